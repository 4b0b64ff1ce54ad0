using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// One entry of the tutorial list: which level offers it, when (game load or race start), the panel
/// it shows and whether it has been done. Done is kept in the key-value store under its name (1 =
/// completed), apart from the save data, so each tutorial is shown once.
/// </summary>
public sealed class Tutorial
{
    /// <summary>The first race's press-and-hold and release lesson; its panel's child 0 is the hold panel, child 1 the release panel.</summary>
    public const string TapTap = "TapTap";

    /// <summary>Points at the speed upgrade; offered only when the player can pay for it.</summary>
    public const string IncreaseSpeed = "IncreaseSpeed";

    /// <summary>Points at the stamina upgrade; offered only when the player can pay for it.</summary>
    public const string IncreaseStamina = "IncreaseStamina";

    /// <summary>Started from the horse selection screen.</summary>
    public const string HorsePurchaseTutorial = "HorsePurchaseTutorial";

    /// <summary>The game runs at this speed while a tutorial that asks for it is open.</summary>
    public const float ReducedTimeScale = 0.2f;

    /// <summary>Name of the upgrade panel animator's open flag.</summary>
    public const string UpgradePanelOpenBool = "isOpen";

    /// <summary>Identity, completion key and suffix of its analytics events.</summary>
    public string Name = string.Empty;

    /// <summary>Shown while the tutorial runs.</summary>
    public GameObject? TutorialPanel;

    /// <summary>Optional: told whether the upgrade panel is open when the tutorial starts.</summary>
    public Animator? upgradeButtonsAnimator;

    /// <summary>The level (<see cref="UserPrefs.levelNo"/>, 0 for the first) at which it is offered.</summary>
    public int levelNo;

    public bool isCompleted;

    /// <summary>Slow the game while it runs.</summary>
    public bool reduceTimeScale = true;

    /// <summary>Offered when the game scene loads (true) or when the race starts (false).</summary>
    public bool showOnGameLoad;

    /// <summary>Reads whether it was completed in an earlier run.</summary>
    public void Init()
    {
        isCompleted = Prefs.GetInt(Name ?? string.Empty, 0) == 1;
    }

    /// <summary>Opens the tutorial, unless it points at an upgrade the player cannot pay for.</summary>
    public void Start()
    {
        if (!IsAffordable())
        {
            return;
        }

        DesignEventsManager.Instance.LogDesignEvent("TutorialShow_" + Name);
        SetActive(TutorialPanel, true);
        if (reduceTimeScale)
        {
            Time.timeScale = ReducedTimeScale;
        }

        // The first race's lesson always begins frozen, whatever the flag above did.
        if (Name == TapTap)
        {
            Time.timeScale = 0f;
        }

        if (upgradeButtonsAnimator.Exists())
        {
            upgradeButtonsAnimator!.SetBool(UpgradePanelOpenBool, ToggleUpgradeButtons.isOpen);
        }

        SetActive(TapToPlayObject(), false);
    }

    public void Complete()
    {
        DesignEventsManager.Instance.LogDesignEvent("TutorialComplete_" + Name);
        isCompleted = true;
        Prefs.SetInt(Name ?? string.Empty, 1);
        SetActive(TutorialPanel, false);
        Time.timeScale = 1f;
        SetActive(TapToPlayObject(), showOnGameLoad);
    }

    public void ShowPanelTouch() => ShowChild(0, true);

    public void HidePanelTouch() => ShowChild(0, false);

    public void ShowPanelRelease() => ShowChild(1, true);

    public void HidePanelRelease() => ShowChild(1, false);

    /// <summary>The upgrade tutorials wait until the player can pay for the upgrade; the others always can.</summary>
    internal bool IsAffordable()
    {
        var data = GameData.Data;
        var horse = UserPrefs.selectedHorseIndex;
        var track = UserPrefs.currentTrack - 1;
        return Name switch
        {
            IncreaseSpeed => UserPrefs.currentCoins >= data.GetSpeedUpdatePrice(horse, track),
            IncreaseStamina => UserPrefs.currentCoins >= data.GetStaminaUpdatePrice(horse, track),
            _ => true,
        };
    }

    /// <summary>A panel step: showing freezes the game until the player acts, hiding lets it run.</summary>
    private void ShowChild(int index, bool show)
    {
        var panel = TutorialPanel;
        if (!panel.Exists() || panel!.transform.childCount <= index)
        {
            Log.Warning($"Tutorial '{Name}': its panel has no child {index} to {(show ? "show" : "hide")}");
        }
        else
        {
            panel.transform.GetChild(index).gameObject.SetActive(show);
        }

        Time.timeScale = show ? 0f : 1f;
    }

    private static GameObject? TapToPlayObject() => References.Instance.Exists() ? References.Instance.tapToPlayObject : null;

    private static void SetActive(GameObject? obj, bool active)
    {
        if (obj.Exists())
        {
            obj!.SetActive(active);
        }
    }
}
