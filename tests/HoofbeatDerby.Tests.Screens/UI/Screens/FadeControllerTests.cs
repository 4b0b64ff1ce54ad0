/*
 * Checks the full-screen fade: SetFadeIn brings the overlay up to full cover, onFadeEnd fires
 * there, and then the overlay clears again and onBecomeVisible fires. The tests set the callbacks
 * on an overlay from MenuList, start the fade and step the host, reading the image's alpha and
 * raycastTarget as they go. They also cover a restart midway, a frozen time scale and a scene
 * load.
 */
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class FadeControllerTests : ScreensTestBase
{
    [Fact]
    public void The_completion_event_comes_once_at_full_cover_and_the_screen_clears_after()
    {
        var fade = MenuList.CreateFadeOverlay();
        var log = new List<(string What, float Alpha)>();
        // Alpha is read inside the callback, because by the time RunSeconds returns the overlay is
        // already clear again.
        fade.onFadeEnd = () => log.Add(("covered", fade.img!.color.a));
        fade.onBecomeVisible = () => log.Add(("visible", fade.img!.color.a));
        Frame();

        fade.SetFadeIn();
        host.RunSeconds(1.5f);

        Assert.Equal(new[] { "covered", "visible" }, log.Select(l => l.What));
        Assert.Equal(1f, log[0].Alpha);
        Assert.Equal(0f, fade.img!.color.a);
        Assert.False(fade.img.raycastTarget);
    }

    [Fact]
    public void The_screen_is_not_fully_covered_before_the_event_and_presses_are_blocked_while_it_fades()
    {
        var fade = MenuList.CreateFadeOverlay();
        var covered = false;
        fade.onFadeEnd = () => covered = true;
        fade.SetFadeIn();

        var blockedEarly = false;
        // The 60-frame limit makes a fade that never completes fail at the assert below instead of
        // looping for ever.
        for (var i = 0; i < 60 && !covered; i++)
        {
            Frame();
            // The event may arrive during the frame just run, where alpha is allowed to be 1, so
            // that frame is left out of the check.
            if (!covered)
            {
                Assert.True(fade.img!.color.a < 1f);
                blockedEarly |= fade.img.raycastTarget;
            }
        }

        Assert.True(covered);
        Assert.True(blockedEarly);
    }

    [Fact]
    public void A_fade_restarted_midway_reports_full_cover_once_to_the_latest_callback()
    {
        var fade = MenuList.CreateFadeOverlay();
        var calls = new List<string>();
        fade.onFadeEnd = () => calls.Add("first");
        fade.SetFadeIn();
        // At 0.15 seconds the fade is still short of full cover, so the first callback has not run
        // when it is replaced.
        host.RunSeconds(0.15f);

        fade.onFadeEnd = () => calls.Add("second");
        fade.SetFadeIn();
        host.RunSeconds(1.5f);

        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void It_runs_on_real_time_so_a_frozen_game_still_completes_a_fade()
    {
        var fade = MenuList.CreateFadeOverlay();
        var covered = false;
        fade.onFadeEnd = () => covered = true;
        Time.timeScale = 0f;
        try
        {
            fade.SetFadeIn();
            host.RunSeconds(1f);
        }
        finally
        {
            // The time scale is static and would stay at zero for later tests if an exception
            // skipped this reset.
            Time.timeScale = 1f;
        }

        Assert.True(covered);
    }

    [Fact]
    public void The_first_overlay_stays_the_instance_and_survives_a_scene_load()
    {
        var first = MenuList.CreateFadeOverlay();
        var second = MenuList.CreateFadeOverlay();

        SceneManager.LoadScene(1);
        Frame();

        // Creating a second overlay neither replaces the instance nor destroys either object, and
        // both outlive the scene load.
        Assert.Same(first, FadeController.Instance);
        Assert.True(first.Exists());
        Assert.True(second.Exists());
    }
}
