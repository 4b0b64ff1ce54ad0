/*
 * Measures the bytes that the HUD's updates allocate on the current thread, with thirteen horses,
 * a held key, speed lines and a visible gauge. The test first runs frames until the display has
 * settled, then calls the update methods directly, so the rest of the frame's work is not counted.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The HUD runs every race frame: once racing, its per-frame work must not allocate.</summary>
public sealed class HudAllocationTests : HudTestBase
{
    [Fact]
    public void A_racing_frame_of_the_HUD_allocates_nothing()
    {
        UseLevel(9);
        BuildHud();
        DismissTapToPlay();
        var player = StillHorse(isPlayer: true, laps: 1, progress: 0.4f, name: "Player");
        player.vStatus.currentStamina = player.vStatus.GetStamina();
        for (var i = 0; i < 12; i++)
        {
            StillHorse(isPlayer: false, laps: 1, progress: i * 0.07f);
        }

        UserPrefs.isLevelStarted = true;
        UserPrefs.currentCoins = 4321;
        host.input.SetKey(KeyCode.Space, true);
        hud.speedEffect.SetBool(SpeedLinesEffect.BoostParameter, true);
        // Long enough for the display to take the horse's anchor, about a second in, and for the
        // coin label to count up to the new amount.
        Seconds(1.5f);

        var colour = new Color(0f, 1f, 1f, 1f);
        long fewest = long.MaxValue;
        // The runtime may allocate once while it recompiles a hot method; our own allocations show in every round.
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                hud.hUD.Update();
                hud.progressUI.Update();
                hud.progressUI.UpdateSpeedAndStamina(0f, 0.5f + (i * 0.001f), 0.7f, colour, colour);
                hud.speedLines.LateUpdate();
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        // These two checks show that the HUD was in its racing state, so the zero does not come
        // from updates that had nothing to do.
        Assert.True(HorseController.isSprinting);
        Assert.True(hud.progressUI.staminafillParent!.gameObject.activeSelf);
    }
}
