/*
 * Checks the toast overlay, which Toast.current makes on first use and then hands out again, even
 * after a scene load. Visibility is read from the canvas group's alpha, 1 for shown and 0 for
 * hidden.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class ToastTests : ScreensTestBase
{
    [Fact]
    public void The_overlay_is_made_once_from_its_resource_hidden_and_kept_across_loads()
    {
        var toast = Toast.current;

        Assert.NotNull(toast);
        Assert.Same(toast, Toast.current);
        Assert.Equal(0f, toast!._canvasGroup!.alpha);
        Assert.False(toast.isActivityIndicatorEnabled);

        SceneManager.LoadScene(1);
        Frame();
        Assert.True(toast.Exists());
        Assert.Same(toast, Toast.current);
    }

    [Fact]
    public void A_message_shows_for_its_delay_and_a_new_one_restarts_the_wait()
    {
        var toast = Toast.current!;

        toast.Show("Not enough coins", 1.5f);
        Assert.Equal("Not enough coins", toast.toast_Text!.text);
        Assert.Equal(1f, toast._canvasGroup!.alpha);

        // The first message would end at 1.5 s. The second call at 1 s starts a new wait, so the
        // text is still up at 2 s and gone at 2.6 s.
        host.RunSeconds(1f);
        toast.Show("Again", 1.5f);
        host.RunSeconds(1f);
        Assert.Equal(1f, toast._canvasGroup.alpha);

        host.RunSeconds(0.6f);
        Assert.Equal(0f, toast._canvasGroup.alpha);
    }

    [Fact]
    public void The_activity_indicator_shows_and_hides()
    {
        var toast = Toast.current!;

        toast.ShowActivityIndicator();
        Assert.True(toast.isActivityIndicatorEnabled);
        toast.HideActivityIndicator();
        Assert.False(toast.isActivityIndicatorEnabled);
    }

    [Fact]
    public void Without_its_resource_there_is_no_overlay_and_no_crash()
    {
        // Registers an object that is no template, before the first read of Toast.current, since
        // an overlay once made is kept.
        Resources.Register(Toast.ResourcePath, new object());

        Assert.Null(Toast.current);
        Assert.True(logLines.Contains("Toast: no template"));
    }
}
