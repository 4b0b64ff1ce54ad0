using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.UI;

/// <summary>
/// The result rows. A row is an object whose first child is a panel with the row's background;
/// the panel's first child is the name label, its second the position label, then the time label
/// and the marker that only the player's row shows.
/// </summary>
public sealed partial class LevelCompletePopUp
{
    /// <summary>Rows the list holds before any are added; from the fifth on, rows are built again like the fourth.</summary>
    public const int TemplateRows = 4;

    public const string NoRivalsName = "Player";

    public const string PlayerName = "You";

    /// <summary>Given to rivals once the name table is empty.</summary>
    public const string FallbackRivalName = "AI Player";

    /// <summary>Colour of the rivals' name and position labels.</summary>
    public static readonly Color32 RivalLabelColour = new(97, 97, 97, 255);

    /// <summary>The panel's children past the two labels.</summary>
    private const int TimeLabelChild = 2;

    private const int MarkerChild = 3;

    /// <summary>
    /// The next rival's name: a random one of those left (and it leaves the pool); the last name
    /// left is given to every further rival; with none at all, <see cref="FallbackRivalName"/>.
    /// </summary>
    public string NextRivalName()
    {
        if (playerNames.Count >= 2)
        {
            var pick = GameRandom.Range(0, playerNames.Count);
            var name = playerNames[pick];
            playerNames.RemoveAt(pick);
            return name;
        }

        return playerNames.Count == 1 ? playerNames[0] : FallbackRivalName;
    }

    /// <summary>The player's race time as the board shows it ("0:48.27"); empty when it is not known.</summary>
    public static string RaceTimeText(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds))
        {
            return string.Empty;
        }

        var minutes = (int)(seconds / 60f);
        var rest = seconds - (minutes * 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.00", CultureInfo.InvariantCulture);
    }

    /// <summary>One row per horse, top to bottom, the player's at their place; rivals get names only.</summary>
    private void SetUpResultRows(int horseCount)
    {
        var content = resultListContent_Trans;
        if (!content.Exists())
        {
            Log.Warning("LevelCompletePopUp: no list for the result rows");
            return;
        }

        if (horseCount + 1 < 2)
        {
            if (content.childCount > 0)
            {
                var alone = content.GetChild(0);
                var label = alone.gameObject.GetComponentInChildren<Text>(true);
                if (label is not null)
                {
                    label.text = NoRivalsName;
                }

                alone.gameObject.SetActive(true);
            }

            content.gameObject.SetActive(true);
            return;
        }

        Transform? last = null;
        var playerTime = RaceTimeText(PlayerRaceTime());
        for (var index = 0; index <= horseCount; index++)
        {
            var row = RowFor(content, index);
            if (row is null)
            {
                continue;
            }

            SetUpRow(row, index, playerTime);
            last = row;
        }

        if (last is not null && last.parent is not null)
        {
            last.parent.gameObject.SetActive(true);
        }
    }

    private Transform? RowFor(Transform content, int index)
    {
        if (index < TemplateRows)
        {
            if (index < content.childCount)
            {
                return content.GetChild(index);
            }

            Log.Warning($"LevelCompletePopUp: the list has no row {index + 1}");
            return null;
        }

        if (rowTemplate is null)
        {
            Log.Warning($"LevelCompletePopUp: no row to copy for row {index + 1}");
            return null;
        }

        var copy = GameObject.Instantiate(rowTemplate, content).transform;
        copy.gameObject.name = "Row" + (index + 1).ToString(CultureInfo.InvariantCulture);
        var position = Label(copy, 1);
        if (position is not null)
        {
            position.text = (index + 1).ToString(CultureInfo.InvariantCulture) + "th";
        }

        return copy;
    }

    private void SetUpRow(Transform row, int index, string playerTime)
    {
        var panel = row.childCount > 0 ? row.GetChild(0) : null;
        var nameLabel = Label(row, 0);
        var positionLabel = Label(row, 1);
        var isPlayer = index + 1 == playerIndex;
        if (isPlayer)
        {
            SetLabel(nameLabel, PlayerName, Color.white);
            SetColour(positionLabel, Color.white);
            SetBackground(panel, PlayerBG);
        }
        else
        {
            SetLabel(nameLabel, NextRivalName(), RivalLabelColour);
            SetBackground(panel, AiPlayerBG);
            SetColour(positionLabel, RivalLabelColour);
        }

        var timeLabel = Label(row, TimeLabelChild);
        if (timeLabel is not null)
        {
            timeLabel.text = isPlayer ? playerTime : string.Empty;
        }

        if (panel is not null && panel.childCount > MarkerChild)
        {
            panel.GetChild(MarkerChild).gameObject.SetActive(isPlayer);
        }

        foreach (var tween in row.gameObject.GetComponentsInChildren<LevelCompletePopUpTween>(true))
        {
            if (tween.enabled)
            {
                tween.scaleDelay = (index * 0.15f) + 0.1f;
            }
            else
            {
                tween.moveDelay = index * 0.05f;
            }
        }

        row.gameObject.SetActive(true);
    }

    private static float PlayerRaceTime()
    {
        var references = References.Instance;
        var player = references.Exists() ? references.playerHorseController : null;
        return player.Exists() ? player.vStatus.GetRaceTime() : 0f;
    }

    /// <summary>The text on child <paramref name="child"/> of the row's panel, if there is one.</summary>
    private static Text? Label(Transform row, int child)
    {
        if (row.childCount == 0)
        {
            return null;
        }

        var panel = row.GetChild(0);
        return panel.childCount > child ? panel.GetChild(child).gameObject.GetComponent<Text>() : null;
    }

    private static void SetLabel(Text? label, string text, Color colour)
    {
        if (label is not null)
        {
            label.text = text;
            label.color = colour;
        }
    }

    private static void SetColour(Text? label, Color colour)
    {
        if (label is not null)
        {
            label.color = colour;
        }
    }

    private static void SetBackground(Transform? panel, Sprite? sprite)
    {
        var image = panel is not null ? panel.gameObject.GetComponent<Image>() : null;
        if (image is not null)
        {
            image.sprite = sprite;
        }
    }
}
