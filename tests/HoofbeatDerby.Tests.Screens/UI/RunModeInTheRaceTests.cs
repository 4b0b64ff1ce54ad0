/*
 * Checks how pointer input on the play area reaches the static running flags of HorseController,
 * with the pointer mode set to hold or to toggle. Each test calls Ready first, which picks the
 * mode, builds the HUD and adds a player horse. It then sends input through the host or the click
 * helper, steps some frames and reads the flags.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Race;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The race HUD's touch flag under both ways of running: the same flag, fed by holds or by taps.</summary>
public sealed class RunModeInTheRaceTests : HudTestBase
{
    private static readonly Vector2 PlayArea = new(640f, 420f);

    private void Ready(PointerHoldMode mode)
    {
        // The mode is set before the HUD is built and before any input, so the whole test runs
        // under a single mode.
        Input.holdMode = mode;
        BuildHud();
        DismissTapToPlay();
        var player = NewHorse(isPlayer: true);
        player.enabled = false;
        // Stamina starts at the value GetStamina returns, so a sprint has something to draw on
        // from the first frame.
        player.vStatus.currentStamina = player.vStatus.GetStamina();
    }

    [Theory]
    [InlineData(PointerHoldMode.Hold)]
    [InlineData(PointerHoldMode.Toggle)]
    public void Holding_or_tapping_on_and_off_drives_the_same_touch_and_sprint_flags(PointerHoldMode mode)
    {
        Ready(mode);
        var flags = new List<bool>();

        if (mode == PointerHoldMode.Hold)
        {
            host.input.PointerDown(PlayArea);
        }
        else
        {
            host.input.Tap(PlayArea);
        }

        for (var i = 0; i < 30; i++)
        {
            // Sampling after every step catches a flag that drops for a single frame; a check at
            // the end of the 30 frames would miss it.
            host.Step();
            flags.Add(HorseController.isPointerDown && HorseController.isSprinting);
        }

        if (mode == PointerHoldMode.Hold)
        {
            host.input.PointerUp();
        }
        else
        {
            host.input.Tap(PlayArea);
        }

        Frames(3);

        Assert.All(flags, Assert.True);
        Assert.False(HorseController.isPointerDown);
        Assert.False(HorseController.isSprinting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_tap_to_toggle_run_a_race_button_is_clicked_and_the_run_is_left_as_it_was(bool running)
    {
        Ready(PointerHoldMode.Toggle);
        if (running)
        {
            Click(PlayArea);
        }

        Click(CentreOf(hud.settingsButton));
        Frames(2);

        Assert.Equal(GameState.SETTINGS, manager.currentState);
        // The click on the button must not count as a toggle tap: a run that was on stays on, and
        // one that was off stays off.
        Assert.Equal(running, HorseController.isPointerDown);
    }

    [Fact]
    public void A_run_toggled_on_stops_when_the_race_scene_goes_away()
    {
        Ready(PointerHoldMode.Toggle);
        Click(PlayArea);
        Assert.True(HorseController.isPointerDown);

        // The flag is static, so it does not vanish with the objects of the old scene and has to
        // be cleared for the next race.
        world.scenes.LoadImmediately(1);
        BuildHud();
        DismissTapToPlay();
        Frames(2);

        Assert.False(HorseController.isPointerDown);
    }
}
