/*
 * Checks the table that ties each game key to one or more raylib keys. One test looks at the table
 * as a whole, for gaps, repeats and codes out of range; the other looks up single pairs, since a
 * complete table could still have two keys swapped.
 */
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Inputs;
using Raylib_cs;

namespace HoofbeatDerby.Tests.Desktop;

// The key map's table is written in raylib's key codes: plain enum values, read here without calling
// into the native library.
#pragma warning disable RS0030

public class KeyMapTests
{
    [Fact]
    public void EveryGameKeyIsMappedOnceToKeysOfItsOwn()
    {
        var mapped = KeyMap.all.Select(k => k.Code).ToList();
        var expected = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToList();

        // Both lists are sorted but repeats are kept, so a missing, extra or doubly mapped code
        // fails.
        Assert.Equal(expected.OrderBy(k => k), mapped.OrderBy(k => k));
        var raylibKeys = KeyMap.all.SelectMany(k => k.Keys).ToList();
        // The counts differ as soon as one raylib key is listed twice, whether under one game key
        // or two.
        Assert.Equal(raylibKeys.Count, raylibKeys.Distinct().Count());
        // InRange includes both ends, so the highest code allowed is the last index of an array
        // with KeySlots entries.
        Assert.All(KeyMap.all, k => Assert.InRange((int)k.Code, 1, InputSnapshot.KeySlots - 1));
    }

    [Theory]
    [InlineData(KeyCode.Space, KeyboardKey.Space)]
    [InlineData(KeyCode.Escape, KeyboardKey.Escape)]
    [InlineData(KeyCode.Return, KeyboardKey.Enter)]
    [InlineData(KeyCode.Return, KeyboardKey.KpEnter)]
    [InlineData(KeyCode.A, KeyboardKey.A)]
    [InlineData(KeyCode.Z, KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha0, KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, KeyboardKey.Nine)]
    [InlineData(KeyCode.Alpha9, KeyboardKey.Kp9)]
    [InlineData(KeyCode.F1, KeyboardKey.F1)]
    [InlineData(KeyCode.F12, KeyboardKey.F12)]
    [InlineData(KeyCode.LeftArrow, KeyboardKey.Left)]
    [InlineData(KeyCode.UpArrow, KeyboardKey.Up)]
    [InlineData(KeyCode.LeftAlt, KeyboardKey.LeftAlt)]
    [InlineData(KeyCode.RightControl, KeyboardKey.RightControl)]
    public void KeysMeanWhatTheySay(KeyCode code, KeyboardKey key)
    {
        // Single throws if the code is missing or mapped twice. Contains is used because a game
        // key may have several raylib keys, as Return has Enter and KpEnter.
        Assert.Contains(key, KeyMap.all.Single(k => k.Code == code).Keys);
    }
}
#pragma warning restore RS0030
