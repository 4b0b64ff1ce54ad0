/*
 * Checks the loading screen from opening to removal. The constructor puts every test at the same
 * point: the intro scene is active, a fade overlay exists and the LOADING pop-up has just opened
 * with "Game" as its target. From there the screen waits, starts the load, fills its bar, and
 * hands its own callback to the shared fade, which removes the screen at full cover. Tests follow
 * these stages by stepping the host and watching loadOperation, fillTimer and the fade.
 */
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class LoadingTests : ScreensTestBase
{
    private readonly FadeController fade;
    private readonly Loading loading;

    public LoadingTests()
    {
        world.scenes.LoadImmediately(0);
        NewSwitcher();
        fade = MenuList.CreateFadeOverlay();
        // The target is a static field, set before the state change opens the screen that will
        // read it.
        Loading.SceneName = "Game";
        gm.SetGameState(GameState.LOADING);
        loading = Assert.Single(Open(GameState.LOADING)).GetComponent<Loading>()!;
        // Log lines from the setup are dropped, so a test finds only what the load itself writes.
        logLines.Clear();
    }

    [Fact]
    public void The_load_starts_a_second_after_the_screen_opens()
    {
        host.RunSeconds(0.9f);
        Assert.Null(loading.loadOperation);
        Assert.DoesNotContain("Loading", events);

        // This brings the total to about 1.1 seconds, just past the one-second wait, while 0.9 was
        // just short of it.
        host.RunSeconds(0.2f);
        Assert.NotNull(loading.loadOperation);
        Assert.Contains("Loading", events);
    }

    [Fact]
    public void The_bar_holds_at_80_percent_until_the_scene_is_active_then_fills_before_the_fade()
    {
        Assert.True(host.RunUntil(() => loading.loadOperation is not null, 120));
        // Holding back activation freezes the load at its last stage, so the bar's stop at 80 can
        // be observed for as long as the test likes.
        loading.loadOperation!.allowSceneActivation = false;

        var framesTo80 = 0;
        for (var i = 0; i < 180; i++)
        {
            host.Step();
            Assert.True(loading.fillTimer <= 80f, $"bar at {loading.fillTimer} % before the scene is active");
            Assert.False(FadeBelongsToLoading());
            if (loading.fillTimer < 80f)
            {
                framesTo80++;
            }
        }

        // 150 % a second: about half a second to 80 %.
        Assert.InRange(framesTo80 * host.fixedDeltaTime, 0.45f, 0.6f);
        Assert.Equal(0.8f, loading.loadingFill!.fillAmount, 3);
        Assert.Equal("Intro", SceneManager.activeSceneName);

        loading.loadOperation.allowSceneActivation = true;
        var sawFull = false;
        for (var i = 0; i < 60 && !FadeBelongsToLoading(); i++)
        {
            host.Step();
            sawFull |= loading.fillTimer >= 100f;
            if (FadeBelongsToLoading())
            {
                // The fade is asked for in the very frame the bar completes, and not before.
                Assert.Equal(100f, loading.fillTimer);
                Assert.Equal(1f, loading.loadingFill.fillAmount);
            }
            else
            {
                Assert.True(loading.fillTimer < 100f);
            }
        }

        Assert.True(sawFull);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.True(loading.Exists());
    }

    [Fact]
    public void The_screen_outlives_the_scene_switch_and_goes_when_the_fade_covers_the_screen()
    {
        // Despite its name, this turns true when the loading screen is already gone by the time
        // the fade has cleared.
        var coveredWhileShown = false;
        Assert.True(host.RunUntil(() => FadeBelongsToLoading(), 300));
        fade.onBecomeVisible = () => coveredWhileShown = !loading.Exists();

        Assert.True(host.RunUntil(() => !loading.Exists(), 120));
        Assert.Equal(1f, fade.img!.color.a);
        host.RunSeconds(1f);

        Assert.True(coveredWhileShown);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.Empty(Open(GameState.LOADING));
    }

    [Fact]
    public void A_scene_outside_the_build_does_not_hold_the_player_on_the_loading_screen()
    {
        // The constructor has already opened the screen, but the load begins only after its
        // one-second wait, so this late change still takes effect.
        Loading.SceneName = "Nowhere";

        Assert.True(host.RunUntil(() => !loading.Exists(), 600));

        Assert.True(logLines.Contains("Loading: scene 'Nowhere' is not in the build"));
    }

    /// <summary>
    /// A delegate's Target is the object its method runs on, so this is true only once the loading
    /// screen has put its own callback on the shared fade. Callbacks set by anyone else, or none at
    /// all, give false.
    /// </summary>
    private bool FadeBelongsToLoading() => fade.onFadeEnd is { } callback && ReferenceEquals(callback.Target, loading);
}
