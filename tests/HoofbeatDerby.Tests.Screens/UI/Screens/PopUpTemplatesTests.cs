/*
 * Checks the pop-ups built from the registered templates: that the records resolve, that the
 * pop-ups open without errors and inside the screen, and that they can be left by clicking. The
 * tests create a switcher, set a game state and take the one pop-up that the switcher opens for
 * it. Those that measure or click then run half a second, so that the layout is settled before
 * positions are read. The last tests check wording and the amounts shown in the store.
 */
using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class PopUpTemplatesTests : ScreensTestBase
{
    /// <summary>
    /// LEVELCOMPLETE and CHARACTERSELECT are left out because their records have no template to
    /// open, as the first test asserts; a state that gains a template belongs in this list.
    /// </summary>
    public static TheoryData<GameState> statesWithScreens => new()
    {
        GameState.SETTINGS, GameState.RATEUS, GameState.ENJOYING, GameState.PAUSED, GameState.LOADING, GameState.NO_ADS_AVAILABLE, GameState.STORE,
    };

    [Fact]
    public void Every_record_names_a_registered_template_except_the_screens_still_to_come()
    {
        // A record counts as missing when its path loads no Template. The result keeps the order
        // of the list, so the expected array below depends on that order.
        var missing = PopUpTemplates.SubMenuList().Where(r => Resources.Load<Template>(r.path) is null).Select(r => r.type);

        Assert.Equal(new[] { GameState.LEVELCOMPLETE, GameState.CHARACTERSELECT }, missing);
        // Equal counts mean that no two records share a state, so a state leads to one record at
        // most.
        Assert.Equal(PopUpTemplates.SubMenuList().Count, PopUpTemplates.SubMenuList().Select(r => r.type).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(statesWithScreens))]
    public void Each_pop_up_opens_cleanly_on_screen_with_every_button_wired(GameState state)
    {
        // Must agree with the rectangle that the bounds are compared with below.
        SetScreen(1280, 720);

        // The store prices its offers from the horse table.
        Resources.Register(GameData.ResourceName, GameData.CreateDefault());
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(state);
        var popUp = Assert.Single(Open(state));
        host.RunSeconds(0.5f);

        // Exceptions are counted by the world, so a broken script is looked for here instead of
        // being expected to stop the test.
        Assert.Equal(0, world.exceptionCount);
        Assert.DoesNotContain(logLines.lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        Assert.True(popUp.canvas!.sortingOrder >= PopUpTemplates.SortingOrder);
        // Passing true takes in inactive children as well, so a button that is hidden at first
        // must be wired too.
        foreach (var button in popUp.GetComponentsInChildren<Button>(true))
        {
            Assert.True(button.onClick.listenerCount > 0, $"{button.name} does nothing");
        }

        var screen = new Rect(0f, 0f, 1280f, 720f);
        foreach (var rt in popUp.GetComponentsInChildren<RectTransform>(true))
        {
            var r = rt.GetWorldRect();
            // Half a pixel of slack absorbs rounding: a left edge at -0.4 passes and one at -0.6
            // fails.
            Assert.True(r.xMin >= screen.xMin - 0.5f && r.yMin >= screen.yMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f, $"{rt.name} leaves the screen: {r}");
        }
    }

    [Theory]
    [InlineData(GameState.STORE, "CloseButton")]
    [InlineData(GameState.NO_ADS_AVAILABLE, "CloseButton")]
    [InlineData(GameState.PAUSED, "ResumeButton")]
    [InlineData(GameState.SETTINGS, "CloseButton")]
    public void The_way_out_of_a_pop_up_works_with_a_click(GameState state, string buttonName)
    {
        SetScreen(1280, 720);
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(state);
        var popUp = Assert.Single(Open(state));
        // The button's position is read next and clicked, so the panel has to be at rest first.
        host.RunSeconds(0.5f);

        // Single fails the test if the name is absent or used twice, rather than clicking some
        // other button.
        var button = popUp.GetComponentsInChildren<Button>().Single(b => b.name == buttonName);
        Click(((RectTransform)button.transform).GetWorldRect().center);

        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.False(popUp.Exists());
    }

    [Fact]
    public void The_backdrop_keeps_presses_off_the_screen_behind()
    {
        SetScreen(1280, 720);
        // The HUD canvas and its button stand in for the screen behind; they are made before the
        // pop-up opens over them.
        var hud = UIBuilder.Canvas("HUD", 10);
        var pressed = 0;
        UIBuilder.Button(hud.transform, "HudButton", Anchors.topLeft, new Vector2(120f, 80f), null, null, () => pressed++, new Vector2(10f, -10f));
        NewSwitcher();
        gm.SetGameState(GameState.PAUSED);
        host.RunSeconds(0.5f);

        // The button's centre, counted from the top-left corner: 10 + 120 / 2 = 70 and 10 + 80 / 2
        // = 50. A press that got past the backdrop would therefore raise the counter.
        Click(new Vector2(70f, 50f));

        Assert.Equal(0, pressed);
    }

    [Fact]
    public void The_enjoying_question_asks_in_the_games_words()
    {
        NewSwitcher();
        gm.SetGameState(GameState.ENJOYING);
        var popUp = Assert.Single(Open(GameState.ENJOYING));

        Assert.Contains(popUp.GetComponentsInChildren<Text>(), t => t.text == "Enjoying the game?");
    }

    [Fact]
    public void The_store_shows_the_balance_and_what_the_video_pays()
    {
        // The store shows a hundred times the stored coins, so 12 must appear as 1200 in its
        // abbreviated form.
        UserPrefs.currentCoins = 12;
        UserPrefs.levelNo = 10;
        NewSwitcher();
        gm.SetGameState(GameState.STORE);
        var store = (StorePopUp)Assert.Single(Open(GameState.STORE));
        Frame();

        Assert.Equal("$" + UtilityClass.AbbreviateNumber(1200), store.coinsText!.text);
        // The reward is worked out from the multiplier in force when the check runs, so the test
        // holds no fixed amount that would break when the economy is tuned.
        Assert.Equal("+$" + UtilityClass.AbbreviateNumber(100 * Constants.econemyMultiplier), store.rewardText!.text);
    }
}
