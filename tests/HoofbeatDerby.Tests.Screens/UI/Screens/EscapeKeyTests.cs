/*
 * Checks what the Escape key does to the open pop-ups and to the game state. Each test creates the
 * switcher, drives it through SetGameState so that real pop-ups open, runs a frame, and then
 * presses the key through PressEscape. The results show a press going to the pop-up on top, and
 * being ignored under the activity indicator, on the loading screen and when nothing is open.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class EscapeKeyTests : ScreensTestBase
{
    [Fact]
    public void Escape_works_the_back_control_of_the_open_settings()
    {
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.SETTINGS);
        var settings = Assert.Single(Open(GameState.SETTINGS));
        Frame();

        PressEscape();

        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.False(settings.Exists());
        // SkipWhile drops whatever was logged while the settings opened. From the cross button on,
        // the log must hold exactly these two entries, so a second close would fail here.
        Assert.Equal(new[] { "Settings_CrossButton", "SETTINGS_Close" }, events.SkipWhile(e => e != "Settings_CrossButton").ToArray());
    }

    [Fact]
    public void One_press_goes_back_once_through_the_pop_up_on_top()
    {
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.STORE);
        var store = Assert.Single(Open(GameState.STORE));
        // This pop-up opens between the store and the notice, so a press that closed more than the
        // top one would take it away too.
        var under = BarePopUp("Under", GameState.CHARACTERSELECT);
        gm.SetGameState(GameState.NO_ADS_AVAILABLE);
        var notice = Assert.Single(Open(GameState.NO_ADS_AVAILABLE));
        Frame();

        PressEscape();

        Assert.False(notice.Exists());
        Assert.True(under.Exists());
        Assert.Equal(GameState.STORE, gm.currentState);
        // Going back sets STORE again, which replaces the old store pop-up with a new one; hence
        // the old object is gone while one store is open.
        Assert.False(store.Exists());
        Assert.Single(Open(GameState.STORE));
    }

    [Fact]
    public void Escape_does_nothing_while_the_activity_indicator_shows()
    {
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.PAUSED);
        var paused = Assert.Single(Open(GameState.PAUSED));
        Toast.current!.ShowActivityIndicator();
        Frame();

        PressEscape();
        Assert.True(paused.Exists());
        Assert.Equal(GameState.PAUSED, gm.currentState);

        Toast.current!.HideActivityIndicator();
        // The same key press now works, which shows that the indicator alone was holding it back.
        PressEscape();
        Assert.False(paused.Exists());
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
    }

    [Fact]
    public void Escape_never_leaves_the_loading_screen_or_the_result_screen()
    {
        NewSwitcher();
        gm.SetGameState(GameState.LEVELCOMPLETE);
        var result = BarePopUp("Result", GameState.LEVELCOMPLETE);
        Loading.SceneName = "Game";
        gm.SetGameState(GameState.LOADING);
        var loading = Assert.Single(Open(GameState.LOADING));
        Frame();

        PressEscape();
        // The second press would reach the result screen underneath if the first had wrongly
        // closed the loading screen.
        PressEscape();

        Assert.True(loading.Exists());
        Assert.True(result.Exists());
        Assert.Equal(GameState.LOADING, gm.currentState);
    }

    [Fact]
    public void Without_a_pop_up_escape_changes_nothing()
    {
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        announced.Clear();

        PressEscape();

        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.Empty(announced);
    }

    private void PressEscape()
    {
        host.input.PressKey(KeyCode.Escape);
        // Two steps follow the key press, so its effects have landed before the caller asserts.
        host.Step();
        host.Step();
    }
}
