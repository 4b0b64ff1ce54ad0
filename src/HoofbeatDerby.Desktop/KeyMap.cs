/*
 * Pairs the game's key codes with the raylib keys that press them, in a list that Build makes once
 * when the class is initialised: the named keys are written out, while digits, letters and
 * function keys come from loops.
 */
using HoofbeatDerby.Platform.Engine.Inputs;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>Which raylib key (or keys) stands for each of the game's key codes.</summary>
public static class KeyMap
{
    /// <summary>Every game key with the raylib keys that press it (Return also answers to the keypad's Enter).</summary>
    public static IReadOnlyList<(KeyCode Code, KeyboardKey[] Keys)> all { get; } = Build();

    private static (KeyCode, KeyboardKey[])[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey[])>
        {
            (KeyCode.Backspace, [KeyboardKey.Backspace]),
            (KeyCode.Tab, [KeyboardKey.Tab]),
            (KeyCode.Return, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
            (KeyCode.Escape, [KeyboardKey.Escape]),
            (KeyCode.Space, [KeyboardKey.Space]),
            (KeyCode.Delete, [KeyboardKey.Delete]),
            (KeyCode.UpArrow, [KeyboardKey.Up]),
            (KeyCode.DownArrow, [KeyboardKey.Down]),
            (KeyCode.RightArrow, [KeyboardKey.Right]),
            (KeyCode.LeftArrow, [KeyboardKey.Left]),
            (KeyCode.RightShift, [KeyboardKey.RightShift]),
            (KeyCode.LeftShift, [KeyboardKey.LeftShift]),
            (KeyCode.RightControl, [KeyboardKey.RightControl]),
            (KeyCode.LeftControl, [KeyboardKey.LeftControl]),
            (KeyCode.RightAlt, [KeyboardKey.RightAlt]),
            (KeyCode.LeftAlt, [KeyboardKey.LeftAlt]),
        };

        // Adding i to the first member relies on both enums numbering their digits in a row,
        // keypad included: i = 3 pairs Alpha3 with the top row's 3 and the keypad's 3.
        for (var i = 0; i <= 9; i++)
        {
            list.Add((KeyCode.Alpha0 + i, [KeyboardKey.Zero + i, KeyboardKey.Kp0 + i]));
        }

        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, [KeyboardKey.A + i]));
        }

        // Covers F1 to F12, as i = 11 gives F12 on both sides; like the letters, it needs
        // consecutive enum values.
        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, [KeyboardKey.F1 + i]));
        }

        return list.ToArray();
    }
}
