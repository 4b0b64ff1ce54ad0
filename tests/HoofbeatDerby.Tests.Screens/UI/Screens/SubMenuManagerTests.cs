/*
 * Checks how SubMenuManager swaps pop-ups as the game state changes. A test builds the switcher
 * with NewSwitcher, either with its default records or with records of its own, moves the game
 * with gm.SetGameState and then compares currentSubMenu with the pop-ups that Open finds for a
 * state. A record names a template by path, so a test with its own records registers a pop-up
 * under the same path before it sets the state. Removals are checked only after Frame has run.
 */
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class SubMenuManagerTests : ScreensTestBase
{
    /// <summary>
    /// Four of the states share the plain PopUp type, so the type check alone could not tell a
    /// paused screen from a loading one. The test also compares currentMenu.type with the state for
    /// that reason.
    /// </summary>
    public static TheoryData<GameState, Type> statesWithScreens => new()
    {
        { GameState.SETTINGS, typeof(SettingsPopUp) },
        { GameState.RATEUS, typeof(RateUsPopUp) },
        { GameState.ENJOYING, typeof(PopUp) },
        { GameState.PAUSED, typeof(PopUp) },
        { GameState.LOADING, typeof(PopUp) },
        { GameState.NO_ADS_AVAILABLE, typeof(PopUp) },
        { GameState.STORE, typeof(StorePopUp) },
    };

    [Theory]
    [MemberData(nameof(statesWithScreens))]
    public void Each_state_with_a_screen_opens_its_own_pop_up_and_reports_it(GameState state, Type kind)
    {
        var switcher = NewSwitcher();

        gm.SetGameState(state);

        var popUp = Assert.Single(Open(state));
        // IsType accepts the exact type only, so a subclass of PopUp would fail for the states
        // that expect the plain one.
        Assert.IsType(kind, popUp);
        Assert.Same(popUp.gameObject, switcher.currentSubMenu);
        Assert.NotNull(popUp.currentMenu);
        Assert.Equal(state, popUp.currentMenu!.type);
        Assert.NotNull(popUp.canvas);
        // The event name is the state's name plus a suffix, for example SETTINGS_Show.
        Assert.Contains(state + "_Show", events);
    }

    [Theory]
    [InlineData(GameState.GAMEPLAY)]
    [InlineData(GameState.INTRO)]
    [InlineData(GameState.SHARE)]
    public void A_state_without_a_pop_up_keeps_the_open_one(GameState next)
    {
        var switcher = NewSwitcher();
        gm.SetGameState(GameState.SETTINGS);
        var settings = switcher.currentSubMenu;

        gm.SetGameState(next);
        // The frame gives a removal that waits for the end of the frame time to happen. Without it
        // the Exists check could pass too early.
        Frame();

        Assert.True(settings.Exists());
        Assert.Same(settings, switcher.currentSubMenu);
    }

    /// <summary>
    /// Only the record of the pop-up being left varies here. With true, the PAUSED pop-up is gone
    /// after the frame. With false it stays in the scene, yet currentSubMenu still moves on to the
    /// SETTINGS one.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_open_pop_up_gives_way_to_the_next_only_when_its_record_says_so(bool firstAutoDestroys, bool firstSurvives)
    {
        RegisterBarePopUp("Test/First", GameState.PAUSED);
        RegisterBarePopUp("Test/Second", GameState.SETTINGS);
        var switcher = NewSwitcher(Record(GameState.PAUSED, "Test/First", firstAutoDestroys), Record(GameState.SETTINGS, "Test/Second"));
        gm.SetGameState(GameState.PAUSED);
        var first = switcher.currentSubMenu;

        gm.SetGameState(GameState.SETTINGS);
        Frame();

        Assert.Equal(firstSurvives, first.Exists());
        Assert.Single(Open(GameState.SETTINGS));
        Assert.Same(Open(GameState.SETTINGS)[0].gameObject, switcher.currentSubMenu);
    }

    [Fact]
    public void A_pop_up_placed_by_hand_gives_way_to_the_next()
    {
        var switcher = NewSwitcher();
        var byHand = BarePopUp("ByHand", GameState.STORE);
        // Assigned directly, so no state change opened this pop-up. The switcher must still treat
        // whatever currentSubMenu holds as the one to clear away.
        switcher.currentSubMenu = byHand.gameObject;

        gm.SetGameState(GameState.PAUSED);
        Frame();

        Assert.False(byHand.Exists());
    }

    [Fact]
    public void A_record_that_stays_open_reuses_the_first_copy_and_removes_the_others()
    {
        RegisterBarePopUp("Test/Kept", GameState.LEVELCOMPLETE);
        // With autoDestroyOnNext false the switcher looks for a copy already in the scene before
        // it makes one. Three are placed below, and the first one created is expected to win.
        var switcher = NewSwitcher(Record(GameState.LEVELCOMPLETE, "Test/Kept", autoDestroyOnNext: false));
        var first = BarePopUp("Copy1", GameState.LEVELCOMPLETE);
        var second = BarePopUp("Copy2", GameState.LEVELCOMPLETE);
        var third = BarePopUp("Copy3", GameState.LEVELCOMPLETE);
        // This record differs from the switcher's own in its path. Finding the same object on the
        // pop-up afterwards shows that reuse leaves an existing currentMenu in place.
        var own = new SubMenu { type = GameState.LEVELCOMPLETE, path = "elsewhere" };
        first.currentMenu = own;

        gm.SetGameState(GameState.LEVELCOMPLETE);
        Frame();

        Assert.Same(first.gameObject, switcher.currentSubMenu);
        Assert.Same(own, first.currentMenu);
        Assert.False(second.Exists());
        Assert.False(third.Exists());
        Assert.Single(Open(GameState.LEVELCOMPLETE));
    }

    [Fact]
    public void A_copy_already_on_its_way_out_is_not_taken_up_again()
    {
        RegisterBarePopUp("Test/Kept", GameState.CHARACTERSELECT);
        // The record has to be one that stays open, because that is the kind whose existing copies
        // are reused. Only then could the leaving copy be picked by mistake.
        var switcher = NewSwitcher(Record(GameState.CHARACTERSELECT, "Test/Kept", autoDestroyOnNext: false));
        gm.SetGameState(GameState.CHARACTERSELECT);
        var leaving = Assert.Single(Open(GameState.CHARACTERSELECT));

        // Removed and asked for again within one frame: a fresh copy must open, not the leaving one.
        switcher.DestoryPreviousMenu();
        // The state is already CHARACTERSELECT, so the test also relies on a repeated state
        // reaching the switcher.
        gm.SetGameState(GameState.CHARACTERSELECT);
        Frame();

        Assert.False(leaving.Exists());
        var fresh = Assert.Single(Open(GameState.CHARACTERSELECT));
        Assert.Same(fresh.gameObject, switcher.currentSubMenu);
    }

    [Fact]
    public void A_screen_left_open_underneath_is_taken_up_again_when_the_state_comes_back()
    {
        // The result screen stays under the no-video notice; closing the notice returns to it.
        RegisterBarePopUp("Test/Result", GameState.LEVELCOMPLETE);
        var records = PopUpTemplates.SubMenuList();
        // Placed at the front so that this record comes before any other for LEVELCOMPLETE, as the
        // first record of a state is the one used.
        records.Insert(0, Record(GameState.LEVELCOMPLETE, "Test/Result", autoDestroyOnNext: false));
        var switcher = NewSwitcher(records.ToArray());
        gm.SetGameState(GameState.LEVELCOMPLETE);
        var result = switcher.currentSubMenu;

        gm.SetGameState(GameState.NO_ADS_AVAILABLE);
        var notice = Assert.Single(Open(GameState.NO_ADS_AVAILABLE));
        // Closing the notice is what sends the game back to LEVELCOMPLETE; the test sets no state
        // itself. The result screen must then become current again without a second copy being
        // made.
        notice.OnButtonPress("Close");
        Frame();

        Assert.Equal(GameState.LEVELCOMPLETE, gm.currentState);
        Assert.True(result.Exists());
        Assert.Same(result, switcher.currentSubMenu);
        Assert.Single(Open(GameState.LEVELCOMPLETE));
        Assert.Empty(Open(GameState.NO_ADS_AVAILABLE));
    }

    [Fact]
    public void Of_two_records_for_one_state_only_the_first_ever_opens()
    {
        RegisterBarePopUp("Test/FirstPause", GameState.PAUSED);
        RegisterBarePopUp("Test/SecondPause", GameState.PAUSED);
        var switcher = NewSwitcher(Record(GameState.PAUSED, "Test/FirstPause"), Record(GameState.PAUSED, "Test/SecondPause"));

        // Repeated three times so that the second record gets no turn later either, once the first
        // pop-up has been opened and replaced.
        for (var i = 0; i < 3; i++)
        {
            gm.SetGameState(GameState.PAUSED);
            Frame();
            Assert.Equal("Test/FirstPause", switcher.currentSubMenu!.name);
        }

        // The names list has one entry per record, so the duplicate state appears twice although
        // its second record stays unused.
        Assert.Equal(new[] { "PAUSED", "PAUSED" }, switcher.subMenuNames);
        Assert.DoesNotContain(logLines.lines, l => l.Message == "Ins: Test/SecondPause");
    }

    [Fact]
    public void A_missing_template_is_reported_and_the_open_pop_up_stays()
    {
        // No template is registered under the second path. The failed lookup must leave the
        // SETTINGS pop-up alone, even though the state has already moved on.
        var switcher = NewSwitcher(Record(GameState.SETTINGS, PopUpTemplates.SettingsPath), Record(GameState.PAUSED, "Nowhere/Paused"));
        gm.SetGameState(GameState.SETTINGS);
        var settings = switcher.currentSubMenu;

        gm.SetGameState(GameState.PAUSED);
        Frame();

        Assert.True(logLines.Contains("SubmenuNotFount at path Nowhere/Paused"));
        Assert.True(settings.Exists());
        Assert.Same(settings, switcher.currentSubMenu);
    }

    [Fact]
    public void A_second_switcher_removes_itself_and_opens_nothing()
    {
        var first = NewSwitcher();
        var second = NewSwitcher();

        // No Frame call comes between making the second switcher and this change. A single PAUSED
        // pop-up therefore means the second one did not react while its removal was still to be
        // checked.
        gm.SetGameState(GameState.PAUSED);
        Frame();

        Assert.Same(first, SubMenuManager.Instance);
        Assert.False(second.Exists());
        Assert.Single(Open(GameState.PAUSED));
    }

    [Fact]
    public void The_switcher_follows_the_state_only_while_enabled_and_survives_a_scene_load()
    {
        var switcher = NewSwitcher();
        switcher.enabled = false;
        // This change arrives while the switcher is disabled and is missed. PAUSED is set again
        // further down, after the switcher is enabled and the scene loaded, to show that it
        // listens once more.
        gm.SetGameState(GameState.PAUSED);
        Assert.Empty(Open(GameState.PAUSED));

        switcher.enabled = true;
        SceneManager.LoadScene(1);
        Frame();
        gm.SetGameState(GameState.PAUSED);

        Assert.True(switcher.Exists());
        Assert.Single(Open(GameState.PAUSED));
    }

    [Fact]
    public void Destroying_the_previous_menu_removes_the_open_pop_up()
    {
        var switcher = NewSwitcher();
        gm.SetGameState(GameState.SETTINGS);
        var settings = switcher.currentSubMenu;

        // Called directly, with no change of state, so the removal cannot be owed to another
        // pop-up opening.
        switcher.DestoryPreviousMenu();
        Frame();

        Assert.False(settings.Exists());
    }
}
