using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// The screen's ties to the showroom of the race scene, and the horse card: the shown horse's name,
/// its state (riding, owned or locked, each with its own icon and word) and where it sits in the row.
/// </summary>
public sealed partial class PlayerSelection
{
    /// <summary>The showroom this screen drives; taken from the race scene when the screen is made.</summary>
    public PlayerSelectionStage? stage;

    /// <summary>The shown horse's name.</summary>
    public Text? horseNameText;

    /// <summary>Shown on the ridden horse (check and "RIDING").</summary>
    public GameObject? ridingBadge;

    /// <summary>Shown on an owned horse that is not ridden.</summary>
    public GameObject? ownedBadge;

    /// <summary>Shown on a horse still to buy (lock).</summary>
    public GameObject? lockedBadge;

    /// <summary>One dot per offered horse; the shown one is bigger and gold, the locked ones dim.</summary>
    public Image[] pageDots = Array.Empty<Image>();

    private static readonly Color DotShown = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color DotOwned = new(1f, 1f, 1f, 0.95f);
    private static readonly Color DotLocked = new(1f, 1f, 1f, 0.3f);

    private const float DotShownScale = 1.45f;

    /// <summary>Fills the scene references this screen was not given from the race scene's showroom.</summary>
    private void TakeStage()
    {
        if (!stage.Exists())
        {
            stage = PlayerSelectionStage.current;
        }

        if (!stage.Exists())
        {
            Log.Warning("PlayerSelection: the scene has no horse showroom; the screen works without the horses");
            return;
        }

        if (playerPositions.Length == 0)
        {
            playerPositions = stage.playerPositions;
        }

        if (playerSelectedPositions.Length == 0)
        {
            playerSelectedPositions = stage.playerSelectedPositions;
        }

        GemPositions ??= stage.GemPositions;
        cameraTarget ??= stage.cameraTarget;
        Gem_SelectPlayer ??= stage.Gem_SelectPlayer;
    }

    private void ShowHorseCard(int index)
    {
        var data = GameData.Data;
        if (horseNameText.Exists() && index >= 0 && index < data.playerHorseData.Length)
        {
            var name = data.playerHorseData[index].horseName;
            horseNameText.text = string.IsNullOrWhiteSpace(name)
                ? "HORSE " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : name.ToUpperInvariant();
        }

        var owned = IsOwned(index);
        var riding = owned && index == UserPrefs.selectedHorseIndex;
        SetActive(ridingBadge, riding);
        SetActive(ownedBadge, owned && !riding);
        SetActive(lockedBadge, !owned);

        for (var i = 0; i < pageDots.Length; i++)
        {
            var dot = pageDots[i];
            if (!dot.Exists())
            {
                continue;
            }

            var shown = i == index;
            dot.color = shown ? DotShown : IsOwned(i) ? DotOwned : DotLocked;
            var s = shown ? DotShownScale : 1f;
            dot.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
