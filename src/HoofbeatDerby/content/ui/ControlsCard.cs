using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The controls at a glance: what each action is on the mouse, the keyboard and the pad, as a card
/// that any screen can carry (the settings show it behind their CONTROLS button; a pause screen can
/// hold one too).
/// </summary>
public static class ControlsCard
{
    public const float Width = 980f;

    private const float RowHeight = 35f;

    private static readonly float[] ColumnX = [-330f, -120f, 110f, 330f];

    /// <summary>Action, then the mouse, the keyboard and the pad.</summary>
    public static IReadOnlyList<string[]> rows { get; } =
    [
        ["RUN", "hold the left button", "hold Space", "hold A or RT"],
        ["RECOVER", "let go", "let go", "let go"],
        ["START THE RACE", "click", "Space or Enter", "A"],
        ["CHOOSE A BUTTON", "point at it", "Tab, Shift+Tab, arrows", "D-pad, stick, LB/RB"],
        ["PRESS IT", "click", "Enter (Space off the track)", "A"],
        ["BACK", "the close button", "Escape", "B"],
        ["PAUSE", "-", "P or Escape", "Start"],
        ["FULLSCREEN", "-", "F11", "-"],
        ["QUIT", "close the window", "Alt+F4", "-"],
    ];

    /// <summary>The card's height for all its rows.</summary>
    public static float height => (2f * 72f) + (rows.Count * RowHeight);

    /// <summary>A card with the table, centred at <paramref name="position"/> in <paramref name="parent"/>.</summary>
    public static RectTransform Build(Transform parent, Vector2 position)
    {
        var card = UIBuilder.Panel(parent, "ControlsCard", Anchors.center, new Vector2(Width, height), ArtKit.GetSprite("panel"), PopUpTemplates.PanelInset, position);
        card.raycastTarget = false;
        var rect = card.rectTransform!;
        var title = UIBuilder.Text(rect, "Title", "CONTROLS", 34, Anchors.top, new Vector2(Width - 60f, 50f), PopUpTemplates.Gold, position: new Vector2(0f, -14f));
        PopUpTemplates.AddOutline(title.gameObject, 2f, PopUpTemplates.TitleInk);

        var top = (height * 0.5f) - 88f;
        string[] heads = ["", "MOUSE", "KEYBOARD", "GAMEPAD"];
        for (var c = 1; c < heads.Length; c++)
        {
            Cell(rect, "Head" + c, heads[c], c, top, PopUpTemplates.Muted, FontStyle.Bold);
        }

        for (var r = 0; r < rows.Count; r++)
        {
            var y = top - ((r + 1) * RowHeight) - 6f;
            var row = rows[r];
            Cell(rect, row[0] + "Action", row[0], 0, y, PopUpTemplates.Gold, FontStyle.Bold);
            for (var c = 1; c < row.Length; c++)
            {
                Cell(rect, row[0] + c, row[c], c, y, PopUpTemplates.Cream, FontStyle.Normal);
            }
        }

        return rect;
    }

    private static void Cell(RectTransform card, string name, string words, int column, float y, Color colour, FontStyle style)
    {
        var width = column == 0 ? 220f : 230f;
        var text = UIBuilder.Text(card, name, words, 22, Anchors.center, new Vector2(width, RowHeight), colour, column == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, new Vector2(ColumnX[column] + (column == 0 ? 10f : 0f), y), style);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
    }
}
