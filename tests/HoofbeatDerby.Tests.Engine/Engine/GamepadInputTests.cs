/*
 * Drives GamepadInput with a pad whose readings the tests set by hand. GamepadInput wraps another
 * input source and writes both into one InputSnapshot, with pad controls appearing as keyboard
 * keys. The first tests poll it directly to check the key mapping, the stick thresholds and the
 * loss of the pad. The last one puts it under a HoldModeFilter in a full headless game session and
 * plays from the settings screen into a race.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>The pad through the input layer, with a stand-in pad in place of a device.</summary>
public sealed class GamepadInputTests
{
    /// <summary>
    /// Each row gives the buttons, right trigger, vertical stick and expected key. A positive
    /// vertical stick means down: 0.8 gives DownArrow and -0.8 gives UpArrow.
    /// </summary>
    public static TheoryData<GamepadButtons, float, float, KeyCode> mappings => new()
    {
        { GamepadButtons.A, 0f, 0f, KeyCode.Space },
        { GamepadButtons.None, 0.9f, 0f, KeyCode.Space },
        { GamepadButtons.B, 0f, 0f, KeyCode.Escape },
        { GamepadButtons.Start, 0f, 0f, KeyCode.P },
        { GamepadButtons.DpadUp, 0f, 0f, KeyCode.UpArrow },
        { GamepadButtons.DpadLeft, 0f, 0f, KeyCode.LeftArrow },
        { GamepadButtons.None, 0f, 0.8f, KeyCode.DownArrow },
        { GamepadButtons.None, 0f, -0.8f, KeyCode.UpArrow },
        { GamepadButtons.RightBumper, 0f, 0f, KeyCode.Tab },
    };

    [Theory]
    [MemberData(nameof(mappings))]
    public void Each_pad_control_reads_as_the_key_the_game_answers_to(GamepadButtons buttons, float trigger, float stickY, KeyCode key)
    {
        var pad = new StandInPad();
        var input = new GamepadInput(new ScriptedInput(), pad);
        var snapshot = new InputSnapshot();

        pad.reading = new GamepadReading { connected = true, buttons = buttons, rightTrigger = trigger, leftStick = new Vector2(0f, stickY) };
        input.Poll(snapshot);

        Assert.True(snapshot.keys[(int)key]);
        Assert.True(snapshot.gamepadUsed);
        // Exactly one key may be down, so a control that also pressed a second key would fail
        // here.
        Assert.Equal(1, snapshot.keys.Count(k => k));
    }

    [Fact]
    public void The_stick_needs_a_firm_push_and_lets_go_nearer_the_middle()
    {
        var pad = new StandInPad();
        // One GamepadInput serves the whole series because whether the stick counts as pushed
        // depends on the poll before.
        var input = new GamepadInput(new ScriptedInput(), pad);
        // From rest 0.5 is too weak and 0.6 presses; once pressed, 0.4 still holds and 0.3 lets
        // go. The second 0.5 then fails to press, though it lies above the 0.4 that held. NaN
        // counts as no push.
        var pushes = new[] { 0.5f, 0.6f, 0.4f, 0.3f, 0.5f, float.NaN };
        var held = new List<bool>();
        foreach (var x in pushes)
        {
            var snapshot = new InputSnapshot();
            pad.reading = new GamepadReading { connected = true, leftStick = new Vector2(x, 0f) };
            input.Poll(snapshot);
            held.Add(snapshot.keys[(int)KeyCode.RightArrow]);
        }

        Assert.Equal(new[] { false, true, true, false, false, false }, held);
    }

    [Fact]
    public void A_pad_that_is_unplugged_or_fails_holds_nothing_and_the_keyboard_still_works()
    {
        var keys = new ScriptedInput();
        var pad = new StandInPad { reading = new GamepadReading { connected = true, buttons = GamepadButtons.A } };
        var input = new GamepadInput(keys, pad);
        var log = new MemoryLogSink();
        // The log sink is shared by the whole process, so the old one is put back in the finally
        // block even if an assert fails.
        var before = Log.sink;
        Log.sink = log;
        try
        {
            var snapshot = new InputSnapshot();
            input.Poll(snapshot);
            Assert.True(snapshot.keys[(int)KeyCode.Space]);

            // A default reading has connected set to false, which is how an unplugged pad looks.
            pad.reading = default;
            keys.SetKey(KeyCode.Return, true);
            // Cleared so that Space from the first poll can't be mistaken for a key still held.
            snapshot.Clear();
            input.Poll(snapshot);
            Assert.False(snapshot.keys[(int)KeyCode.Space]);
            Assert.True(snapshot.keys[(int)KeyCode.Return]);
            Assert.False(snapshot.gamepadConnected);

            pad.fails = true;
            snapshot.Clear();
            input.Poll(snapshot);
            // Polled twice on a failing pad to show that the warning is logged once, not on every
            // poll.
            input.Poll(snapshot);
            Assert.False(snapshot.gamepadConnected);
            Assert.Equal(1, log.Count(LogLevel.Warning));
        }
        finally
        {
            Log.sink = before;
        }
    }

    [Fact]
    public void A_race_starts_and_runs_on_the_pad_and_its_screens_answer_to_it()
    {
        using var session = new GameSession(seed: 5);
        var host = session.host;
        var pad = new StandInPad();
        // The filter sits outermost so that it sees Space from the pad as well as from the
        // keyboard, and can turn it into a held pointer.
        host.inputSource = new HoldModeFilter(new GamepadInput(host.input, pad), spaceHoldsPointer: true);
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        host.RunFrames(30);

        // The pad is plugged in mid-game; Start reaches the game as P; B backs out of the settings.
        pad.reading = new GamepadReading { connected = true };
        host.Step();
        Hold(host, pad, GamepadButtons.Start, frames: 1);
        // Hold ends with one released frame, so the frame with Start down is now the previous
        // snapshot.
        Assert.True(host.world.input.previous.keys[(int)KeyCode.P]);
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunFrames(20);
        Hold(host, pad, GamepadButtons.DpadDown, frames: 1);
        // Moving with the pad makes the focus ring visible, which a player without a pointer
        // needs.
        Assert.True(EventSystem.current.focus.isRingVisible);
        Assert.Equal(InputDevice.Gamepad, host.world.input.lastDevice);
        Hold(host, pad, GamepadButtons.B, frames: 1);
        host.RunFrames(5);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);

        // A presses tap to play, then holds the run; pulling the pad out lets go.
        Hold(host, pad, GamepadButtons.A, frames: 1);
        Assert.True(UserPrefs.isTapToPlayClicked);
        Assert.True(host.RunUntil(() => UserPrefs.isLevelStarted, 600));
        // A full trigger reads as Space, and the filter turns that into the held screen checked
        // below.
        pad.reading = new GamepadReading { connected = true, rightTrigger = 1f };
        host.RunFrames(3);
        Assert.True(HudEventListener.Instance!.IsScreenHeld());
        // Unplugged while the trigger is still down: the hold must end without a release ever
        // being read.
        pad.reading = default;
        host.RunFrames(2);
        Assert.False(HudEventListener.Instance!.IsScreenHeld());
        Assert.Equal(0, host.world.exceptionCount);
    }

    /// <summary>
    /// Presses one button for the given number of frames, then runs one more frame with the pad
    /// connected but idle. Without that last frame, two holds in a row would leave no release
    /// between them.
    /// </summary>
    private static void Hold(HeadlessHost host, StandInPad pad, GamepadButtons button, int frames)
    {
        pad.reading = new GamepadReading { connected = true, buttons = button };
        host.RunFrames(frames);
        pad.reading = new GamepadReading { connected = true };
        host.Step();
    }

    private sealed class StandInPad : IGamepadSource
    {
        public GamepadReading reading;

        /// <summary>
        /// When set, Read throws as a device lost in the middle of a read would.
        /// </summary>
        public bool fails;

        public GamepadReading Read() => fails ? throw new IOException("the pad went away mid-read") : reading;
    }
}
