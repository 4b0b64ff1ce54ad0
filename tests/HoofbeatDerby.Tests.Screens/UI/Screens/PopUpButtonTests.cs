/*
 * Sends button presses and back presses to pop-ups and checks where the game state goes, whether
 * the pop-up is gone, which events were logged and which links were opened. Most tests start from
 * OpenOverGameplay, which leaves GAMEPLAY underneath the pop-up's own state, so a plain close
 * should land back on GAMEPLAY. The pop-up is then pressed directly by method call, without a
 * click on screen, and a frame is run before its existence is checked. The remaining tests set up
 * the state stack by hand to cover an empty stack, a record with its own return state, and a
 * pop-up opened by the switcher.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class PopUpButtonTests : ScreensTestBase
{
    /// <summary>
    /// Row markers rather than addresses: Each_button_id_does_what_its_row_says turns them into the
    /// URLs held in Constants.
    /// </summary>
    private const string RateUs = "rate";
    private const string Policy = "policy";

    /// <summary>
    /// A pop-up of the SHARE state (which has no table row of its own) opened over GAMEPLAY; the
    /// columns: button ID, state afterwards, pop-up removed, events in order, link opened.
    /// </summary>
    public static TheoryData<string, GameState, bool, string[], string?> buttons => new()
    {
        { "Close", GameState.GAMEPLAY, true, new[] { "SHARE_Close" }, null },
        { "Resume", GameState.GAMEPLAY, true, Array.Empty<string>(), null },
        { "Restart", GameState.SHARE, false, Array.Empty<string>(), null },
        { "Enjoying", GameState.RATEUS, true, new[] { "RateUs_Yes" }, null },
        { "EnjoyingClose", GameState.LEVELCOMPLETE, true, new[] { "RateUs_No" }, null },
        { "ReviewLater", GameState.SHARE, true, new[] { "Settings_Review_Later" }, null },
        { "ReviewConfirm", GameState.SHARE, false, new[] { "Settings_RateUs" }, RateUs },
        { "Policy", GameState.SHARE, false, new[] { "Settings_PrivacyPolicy" }, Policy },
        { "feedback", GameState.RATEUS, false, new[] { "Settings_Review" }, null },
        { "Share_More", GameState.GAMEPLAY, true, new[] { "Share_More", "SHARE_Close" }, null },
        { "Settings", GameState.SETTINGS, false, Array.Empty<string>(), null },
        { "FreeCash", GameState.FREECASH, false, Array.Empty<string>(), null },
        { "close", GameState.SHARE, false, Array.Empty<string>(), null },
        { "RESUME", GameState.SHARE, false, Array.Empty<string>(), null },
        { "", GameState.SHARE, false, Array.Empty<string>(), null },
    };

    /// <summary>The back control by the pop-up's state, opened over GAMEPLAY.</summary>
    public static TheoryData<GameState, GameState, bool, string[]> backControls => new()
    {
        { GameState.PAUSED, GameState.GAMEPLAY, true, Array.Empty<string>() },
        { GameState.RATEUS, GameState.RATEUS, true, new[] { "Settings_Review_Later" } },
        { GameState.SETTINGS, GameState.GAMEPLAY, true, new[] { "Settings_CrossButton", "SETTINGS_Close" } },
        { GameState.ENJOYING, GameState.LEVELCOMPLETE, true, new[] { "RateUs_No" } },
        { GameState.LEVELCOMPLETE, GameState.LEVELCOMPLETE, false, Array.Empty<string>() },
        { GameState.STORE, GameState.GAMEPLAY, true, new[] { "STORE_Close" } },
        { GameState.NO_ADS_AVAILABLE, GameState.GAMEPLAY, true, new[] { "NO_ADS_AVAILABLE_Close" } },
        { GameState.CHARACTERSELECT, GameState.GAMEPLAY, true, new[] { "CHARACTERSELECT_Close" } },
    };

    [Theory]
    [MemberData(nameof(buttons))]
    public void Each_button_id_does_what_its_row_says(string id, GameState after, bool removed, string[] events, string? link)
    {
        // The state stack now has GAMEPLAY under SHARE, so the rows that go back expect GAMEPLAY,
        // and the rows whose id does nothing expect SHARE to remain.
        var popUp = OpenOverGameplay(GameState.SHARE);

        popUp.OnButtonPress(id);
        Frame();

        Assert.Equal(after, gm.currentState);
        // The column says "removed", so it is compared with the negated Exists: true means the
        // pop-up must be gone.
        Assert.Equal(removed, !popUp.Exists());
        Assert.Equal(events, EventsAfterOpening());
        // A row with a null link falls through to the empty array, so it also proves that the
        // press opened nothing.
        var expectedLinks = link switch
        {
            RateUs => new[] { Constants.rateUsURL },
            Policy => new[] { Constants.privacyPolicyURL },
            _ => Array.Empty<string>(),
        };
        Assert.Equal(expectedLinks, host.urlOpener.opened);
    }

    [Fact]
    public void Next_advances_the_level_reloads_the_race_and_closes()
    {
        // Next must raise the stored number by exactly one, so 4 becomes 5.
        UserPrefs.levelNo = 4;
        var popUp = OpenOverGameplay(GameState.SHARE);

        popUp.OnButtonPress("Next");
        Frame();

        Assert.Equal(5, UserPrefs.levelNo);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.False(popUp.Exists());
    }

    [Theory]
    [MemberData(nameof(backControls))]
    public void The_back_control_follows_the_pop_ups_state(GameState menuType, GameState after, bool removed, string[] events)
    {
        // The state and the removal are independent here: the RATEUS row loses its pop-up yet
        // stays in RATEUS, while the LEVELCOMPLETE row ignores the back control altogether.
        var popUp = OpenOverGameplay(menuType);

        popUp.BackButton();
        Frame();

        Assert.Equal(after, gm.currentState);
        Assert.Equal(removed, !popUp.Exists());
        // Order counts as well as content: backing out of SETTINGS must log Settings_CrossButton
        // before SETTINGS_Close.
        Assert.Equal(events, EventsAfterOpening());
    }

    [Theory]
    [InlineData("Close")]
    [InlineData("Resume")]
    public void A_record_with_a_configured_return_goes_there_instead_of_down_the_stack(string id)
    {
        var popUp = OpenOverGameplay(GameState.SHARE);
        // The Custom record names PAUSED, a state that was never entered, so arriving there cannot
        // be the result of going down the stack.
        popUp.currentMenu = new SubMenu { type = GameState.SHARE, PreviousStateType = SubMenu.PreviosStateType.Custom, PreviousState = GameState.PAUSED };
        // Taken after the pop-up is opened, so the difference measured below comes from the press
        // alone.
        var depth = gm.previousStateStack.Count;

        popUp.OnButtonPress(id);

        Assert.Equal(GameState.PAUSED, gm.currentState);
        // PAUSED is entered as a new state, which pushes the one being left; going back would have
        // shortened the stack instead.
        Assert.Equal(depth + 1, gm.previousStateStack.Count);
    }

    [Fact]
    public void Close_on_a_pop_up_placed_by_hand_goes_down_the_back_stack()
    {
        // Leaves GAMEPLAY beneath STORE, which is the entry Close has to return to.
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.STORE);
        var byHand = BarePopUp("ByHand", GameState.STORE);

        byHand.OnButtonPress("Close");

        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
    }

    [Fact]
    public void Close_with_an_empty_back_stack_changes_no_state_and_announces_nothing()
    {
        // Two pop-ups are needed: the first uses up the single step of history, and the second
        // then closes with nothing left to go back to.
        var first = BarePopUp("First", GameState.STORE);
        var second = BarePopUp("Second", GameState.STORE);
        // Entered straight from NONE, so one Close returns to NONE and empties the stack.
        gm.SetGameState(GameState.GAMEPLAY);
        first.OnButtonPress("Close");
        Assert.Equal(GameState.NONE, gm.currentState);
        Assert.Empty(gm.previousStateStack);
        // Forgets the announcements made while setting up, so the empty check below covers just
        // the second Close and the back click.
        announced.Clear();

        second.OnButtonPress("Close");
        gm.OnClickBackButton();
        Frame();

        Assert.Equal(GameState.NONE, gm.currentState);
        Assert.Equal(GameState.NONE, gm.previousState);
        Assert.Empty(gm.previousStateStack);
        Assert.Empty(announced);
        // The pop-up still goes away even though there was no state to return to.
        Assert.False(second.Exists());
    }

    [Fact]
    public void Enjoying_close_hands_the_finish_to_the_race_flow_when_there_is_one()
    {
        // Has to exist before the press, because the pop-up's close looks for a race flow to hand
        // over to; the Assert.Same below confirms that this component is the registered instance.
        var race = new GameObject("LevelManager").AddComponent<LevelManager>();
        var popUp = OpenOverGameplay(GameState.ENJOYING);
        Assert.Same(race, LevelManager.Instance);

        popUp.OnButtonPress("EnjoyingClose");

        Assert.Equal(GameState.LEVELCOMPLETE, gm.currentState);
        // The EnjoyingClose row of the table ends in LEVELCOMPLETE too, so the state alone would
        // not show that the race flow was found; the absence of this log line does.
        Assert.False(logLines.Contains("no race flow"));
    }

    [Fact]
    public void Get_free_cash_sets_its_state()
    {
        var popUp = OpenOverGameplay(GameState.SHARE);

        // Calls the click handler itself, whereas the table's FreeCash row reaches the same state
        // through the button id.
        popUp.OnClickGetFreeCash();

        Assert.Equal(GameState.FREECASH, gm.currentState);
    }

    [Fact]
    public void The_rate_us_pop_ups_buttons_rate_and_stay_or_close_and_leave_the_state()
    {
        // The switcher opens pop-ups in answer to state changes, so it has to be there before
        // RATEUS is set.
        var switcher = NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.RATEUS);
        // Assert.Single both returns the pop-up and fails if the state opened none or more than
        // one.
        var rateUs = (RateUsPopUp)Assert.Single(Open(GameState.RATEUS));

        rateUs.OnClickRateUs();
        Frame();
        Assert.True(rateUs.Exists());
        Assert.Equal(new[] { Constants.rateUsURL }, host.urlOpener.opened);

        // This handler removes the pop-up without touching the state stack, so RATEUS stays
        // current and the switcher is left without a live sub-menu.
        rateUs.OnClickClose();
        Frame();
        Assert.False(rateUs.Exists());
        Assert.Equal(GameState.RATEUS, gm.currentState);
        Assert.False(switcher.currentSubMenu.Exists());
    }

    /// <summary>Sets GAMEPLAY then <paramref name="state"/> and places a pop-up of that state; the events so far are forgotten.</summary>
    private PopUp OpenOverGameplay(GameState state)
    {
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(state);
        var popUp = BarePopUp("PopUp", state);
        // Clearing the log is what forgets the events, so EventsAfterOpening returns those caused
        // by the press and not those of the setup.
        logLines.Clear();
        return popUp;
    }

    /// <summary>
    /// Copied to an array to match the tables' column type; the comparison then covers count and
    /// order.
    /// </summary>
    private string[] EventsAfterOpening() => events.ToArray();
}
