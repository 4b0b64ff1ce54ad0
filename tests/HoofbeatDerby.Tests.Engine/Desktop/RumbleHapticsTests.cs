/*
 * Checks how haptic patterns become rumble steps and when the game lets them through to a pad.
 * Each test puts a RumbleHaptics over a StandInMotor, which records the steps or throws on demand.
 * Haptics.device and UserPrefs.isVibration are static, so the tests that go through the game first
 * make a GameSession and then install their device.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Desktop.Rumble;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>The haptics patterns as pad rumble, on a stand-in motor.</summary>
public sealed class RumbleHapticsTests
{
    [Fact]
    public void Every_pattern_rumbles_and_heavier_ones_rumble_harder_and_longer()
    {
        var motor = new StandInMotor();
        var device = new RumbleHaptics(motor);
        var patterns = Enum.GetValues<HapticPattern>();

        foreach (var pattern in patterns)
        {
            device.Play(pattern);
        }

        Assert.Equal(patterns.Length, motor.steps.Count);
        // The strong motor may stay at 0, but the weak one and the duration must be above 0, so
        // that each pattern can be felt.
        Assert.All(motor.steps, s => Assert.True(s.milliseconds > 0 && s.strong is >= 0f and <= 1f && s.weak is > 0f and <= 1f));
        var tick = RumblePatterns.For(HapticPattern.Selection);
        var knock = RumblePatterns.For(HapticPattern.HeavyImpact);
        var empty = RumblePatterns.For(HapticPattern.DeviceVibrate);
        Assert.True(tick.strong < knock.strong && tick.milliseconds < knock.milliseconds && knock.milliseconds < empty.milliseconds);
        // A value outside the enum must give the default step and not throw.
        Assert.Equal(default, RumblePatterns.For((HapticPattern)99));
    }

    [Fact]
    public void The_horse_buzzes_the_pad_only_while_vibration_is_on_and_a_pad_can_rumble()
    {
        using var session = new GameSession();
        var motor = new StandInMotor();
        Haptics.device = new RumbleHaptics(motor);

        // Only this first call may reach the motor. The second is stopped by the switched-off
        // setting and the third by the unplugged pad, with the setting on again so that the two
        // causes stay apart.
        HapticsFeedback.Instance.HapticsOnStaminaReachRedZone();
        UserPrefs.isVibration = false;
        HapticsFeedback.Instance.HapticsOnStaminaReachRedZone();
        UserPrefs.isVibration = true;
        motor.isConnected = false;
        HapticsFeedback.Instance.HapticsOnSingleHorseRun();

        Assert.Equal(new[] { RumblePatterns.For(HapticPattern.HeavyImpact) }, motor.steps);
        Assert.False(Haptics.canVibrate);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_settings_show_the_vibration_switch_only_where_something_can_buzz(bool padThere, bool shown)
    {
        using var session = new GameSession();
        Haptics.device = new RumbleHaptics(new StandInMotor { isConnected = padThere });
        var opener = new ScreenOpener(GameState.SETTINGS);
        // The condition also drives the opener, once per check, and the limit of 900 makes the
        // test fail instead of hanging if the screen doesn't open.
        Assert.True(session.host.RunUntil(() =>
        {
            opener.Update();
            return opener.opened;
        }, 900));
        session.host.RunFrames(5);

        var settings = GameObject.FindObjectOfType<SettingsPopUp>()!;
        // Reads the row's own flag. The music switch is then checked through the whole hierarchy,
        // which shows that the pop-up itself is visible and a missing row isn't just a hidden
        // screen.
        Assert.Equal(shown, settings.vibrationRow!.activeSelf);
        Assert.True(settings.musicOnObj!.activeInHierarchy);
    }

    [Fact]
    public void A_device_that_throws_is_told_once_and_the_game_goes_on()
    {
        using var session = new GameSession();
        Haptics.device = new RumbleHaptics(new StandInMotor { fails = true });

        HapticsFeedback.Instance.HapticsOnSingleHorseRun();
        HapticsFeedback.Instance.HapticsOnSingleHorseRun();

        // Both calls are still recorded although the motor threw each time, but only the first
        // failure may add a warning to the log.
        Assert.Equal(2, Haptics.recordCount);
        Assert.Equal(1, session.log.Count(LogLevel.Warning));
    }

    private sealed class StandInMotor : IRumbleMotor
    {
        public readonly List<RumbleStep> steps = new();

        public bool fails;

        public bool isConnected { get; set; } = true;

        public void Rumble(RumbleStep step)
        {
            // Throws before the step is stored, so a failed rumble leaves no trace in steps.
            if (fails)
            {
                throw new IOException("the pad was pulled out");
            }

            steps.Add(step);
        }
    }
}
