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
        Gm.SetGameState(GameState.GAMEPLAY);
        Gm.SetGameState(GameState.SETTINGS);
        var settings = Assert.Single(Open(GameState.SETTINGS));
        Frame();

        PressEscape();

        Assert.Equal(GameState.GAMEPLAY, Gm.currentState);
        Assert.False(settings.Exists());
        Assert.Equal(new[] { "Settings_CrossButton", "SETTINGS_Close" }, Events.SkipWhile(e => e != "Settings_CrossButton").ToArray());
    }

    [Fact]
    public void One_press_goes_back_once_through_the_pop_up_on_top()
    {
        NewSwitcher();
        Gm.SetGameState(GameState.GAMEPLAY);
        Gm.SetGameState(GameState.STORE);
        var store = Assert.Single(Open(GameState.STORE));
        var under = BarePopUp("Under", GameState.CHARACTERSELECT);
        Gm.SetGameState(GameState.NO_ADS_AVAILABLE);
        var notice = Assert.Single(Open(GameState.NO_ADS_AVAILABLE));
        Frame();

        PressEscape();

        Assert.False(notice.Exists());
        Assert.True(under.Exists());
        Assert.Equal(GameState.STORE, Gm.currentState);
        Assert.False(store.Exists());
        Assert.Single(Open(GameState.STORE));
    }

    [Fact]
    public void Escape_does_nothing_while_the_activity_indicator_shows()
    {
        NewSwitcher();
        Gm.SetGameState(GameState.GAMEPLAY);
        Gm.SetGameState(GameState.PAUSED);
        var paused = Assert.Single(Open(GameState.PAUSED));
        Toast.current!.ShowActivityIndicator();
        Frame();

        PressEscape();
        Assert.True(paused.Exists());
        Assert.Equal(GameState.PAUSED, Gm.currentState);

        Toast.current!.HideActivityIndicator();
        PressEscape();
        Assert.False(paused.Exists());
        Assert.Equal(GameState.GAMEPLAY, Gm.currentState);
    }

    [Fact]
    public void Escape_never_leaves_the_loading_screen_or_the_result_screen()
    {
        NewSwitcher();
        Gm.SetGameState(GameState.LEVELCOMPLETE);
        var result = BarePopUp("Result", GameState.LEVELCOMPLETE);
        Loading.SceneName = "Game";
        Gm.SetGameState(GameState.LOADING);
        var loading = Assert.Single(Open(GameState.LOADING));
        Frame();

        PressEscape();
        PressEscape();

        Assert.True(loading.Exists());
        Assert.True(result.Exists());
        Assert.Equal(GameState.LOADING, Gm.currentState);
    }

    [Fact]
    public void Without_a_pop_up_escape_changes_nothing()
    {
        NewSwitcher();
        Gm.SetGameState(GameState.GAMEPLAY);
        Announced.Clear();

        PressEscape();

        Assert.Equal(GameState.GAMEPLAY, Gm.currentState);
        Assert.Empty(Announced);
    }

    private void PressEscape()
    {
        Host.Input.PressKey(KeyCode.Escape);
        Host.Step();
        Host.Step();
    }
}
