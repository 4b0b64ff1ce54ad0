using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>The list of the field: a framed column of rows, each with a place badge, a name and the player's time.</summary>
public static partial class LevelCompleteTemplate
{
    public static readonly Vector2 RowSize = new(410f, 42f);

    /// <summary>Height a row takes in the list, gap included, before a big field shrinks them.</summary>
    public const float RowPitch = 48f;

    /// <summary>The list's own row, built again for every row from the fifth on (as the fourth starts).</summary>
    public static readonly Template RowTemplate = new("ResultRow", parent => BuildRow(parent, LevelCompletePopUp.TemplateRows - 1));

    /// <summary>
    /// One result row, hidden until the screen fills it: a panel (background, pop-in and slide
    /// tweens) holding the name label (drawn over the place badge), the position label ("1st"...),
    /// the time label and the marker that points at the player's row.
    /// </summary>
    public static GameObject BuildRow(Transform? parent, int index)
    {
        var row = GameObject.CreateUI("Row" + (index + 1).ToString(CultureInfo.InvariantCulture), parent);
        UIBuilder.Place((RectTransform)row.transform, Anchors.top, RowSize);

        var panel = UIBuilder.Panel(row.transform, "Panel", Anchors.stretch, Vector2.Zero, rivalRowSprite);
        panel.raycastTarget = false;
        var pop = panel.gameObject.AddComponent<LevelCompletePopUpTween>();
        pop.scale = true;
        var slide = panel.gameObject.AddComponent<LevelCompletePopUpTween>();
        slide.move = true;
        slide.moveFrom = new Vector2(-560f, 0f);
        slide.enabled = false;

        var name = UIBuilder.Text(panel.transform, "NameLabel", "Horse", 26, Anchors.left, new Vector2(250f, 40f), LevelCompletePopUp.RivalLabelColour, TextAnchor.MiddleLeft, new Vector2(64f, 0f));
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 16;
        name.resizeTextMaxSize = 26;

        // The badge hangs off the name label so it is drawn after the row's background and before the place number.
        UIBuilder.Image(name.transform, "PlaceBadge", Anchors.left, new Vector2(38f, 38f), ArtKit.GetSprite("circle"), new Color(0f, 0f, 0f, 0.2f), new Vector2(-54f, 0f));

        UIBuilder.Text(panel.transform, "PositionLabel", Ordinal(index + 1), 20, Anchors.left, new Vector2(54f, 40f), LevelCompletePopUp.RivalLabelColour, TextAnchor.MiddleCenter, new Vector2(3f, 0f));
        UIBuilder.Text(panel.transform, "TimeLabel", string.Empty, 22, Anchors.right, new Vector2(100f, 40f), Color.white, TextAnchor.MiddleRight, new Vector2(-14f, 0f));

        var marker = UIBuilder.Image(panel.transform, "PlayerMarker", Anchors.left, new Vector2(34f, 34f), ArtKit.GetSprite("arrow_right"), PopUpTemplates.Gold, new Vector2(-40f, 0f));
        PopUpTemplates.AddOutline(marker.gameObject, 2f, PopUpTemplates.TitleInk);
        AddNudge(marker.gameObject);
        marker.gameObject.SetActive(false);

        row.SetActive(false);
        return row;
    }

    /// <summary>"1st", "2nd", "3rd", "4th"...: the list's own place labels.</summary>
    public static string Ordinal(int place)
    {
        var text = place.ToString(CultureInfo.InvariantCulture);
        if (place % 100 is >= 11 and <= 13)
        {
            return text + "th";
        }

        return text + (place % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    /// <summary>The framed list with its column captions and the first four rows, all hidden until the screen shows them.</summary>
    private static void BuildList(LevelCompletePopUp popUp, RectTransform board)
    {
        var frame = UIBuilder.Panel(board, "ResultFrame", Anchors.center, new Vector2(500f, 474f), ArtKit.GetSprite("panel"), PopUpTemplates.PanelInset, new Vector2(-250f, -26f));
        frame.raycastTarget = false;
        UIBuilder.Text(frame.transform, "PlaceCaption", "PLACE", 18, Anchors.topLeft, new Vector2(90f, 30f), PopUpTemplates.Muted, TextAnchor.MiddleLeft, new Vector2(38f, -10f));
        UIBuilder.Text(frame.transform, "HorseCaption", "HORSE", 18, Anchors.topLeft, new Vector2(120f, 30f), PopUpTemplates.Muted, TextAnchor.MiddleLeft, new Vector2(112f, -10f));
        UIBuilder.Text(frame.transform, "TimeCaption", "TIME", 18, Anchors.topRight, new Vector2(90f, 30f), PopUpTemplates.Muted, TextAnchor.MiddleRight, new Vector2(-58f, -10f));

        var list = UIBuilder.Rect(frame.transform, "ResultList", Anchors.stretch, new Vector2(-40f, -64f), new Vector2(16f, -20f));
        list.gameObject.SetActive(false);
        list.gameObject.AddComponent<LevelCompletePopUpRowStack>().rowPitch = RowPitch;
        for (var i = 0; i < LevelCompletePopUp.TemplateRows; i++)
        {
            BuildRow(list, i);
        }

        popUp.resultListContent_Trans = list;
    }

    /// <summary>The player's marker nudges towards the row, on real time like the rest of the board.</summary>
    private static void AddNudge(GameObject marker)
    {
        var rt = (RectTransform)marker.transform;
        var rest = rt.anchoredPosition;
        var animation = marker.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip("Nudge", 0.8f, time => rt.anchoredPosition = rest + new Vector2(MathF.Sin(time / 0.8f * MathF.Tau) * 5f, 0f), loop: true));
        animation.defaultClip = "Nudge";
        animation.playAutomatically = true;
    }
}
