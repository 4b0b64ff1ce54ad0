using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>The desktop's words beside the lessons and hints: which button does it with the mouse, the keyboard or the pad.</summary>
public static class InputHints
{
    public static readonly string[] Hold = ["Hold the left mouse button (or Space)", "Hold Space", "Hold A or the right trigger"];

    public static readonly string[] Release = ["Let go of the mouse button", "Let go of Space", "Let go of A and the trigger"];

    public static readonly string[] Start = ["Click, or press Space or Enter", "Press Space or Enter", "Press A"];

    public static readonly string[] HoldShort = ["MOUSE BUTTON OR SPACE", "HOLD SPACE", "HOLD A OR RT"];

    /// <summary>A text that follows the input in use, with the words for the mouse, the keyboard and the pad in that order.</summary>
    public static Text Line(Transform parent, string name, string[] words, int size, Anchors anchors, Vector2 box, Color colour, Vector2 position, FontStyle style = FontStyle.Normal)
    {
        var text = UIBuilder.Text(parent, name, words[0], size, anchors, box, colour, position: position, style: style);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = text.gameObject.AddComponent<InputHint>();
        hint.text = text;
        hint.pointerWords = words[0];
        hint.keyboardWords = words[1];
        hint.gamepadWords = words[2];
        return text;
    }
}
