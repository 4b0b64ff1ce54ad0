/*
 * Checks the bonus pop-ups as laid out on a 1280 by 720 screen: that each is listed once, opens
 * without warnings, has its buttons wired, fits the screen and goes back to the race. Another test
 * measures the daily window's slots against each other. The last one checks the hook through which
 * the race flow passes on its free coins amount.
 */
using System.Numerics;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Rewards;

public sealed class RewardPopUpTemplatesTests : RewardsTestBase
{
    [Theory]
    [InlineData(GameState.DAILYREWARD, DailyRewardTemplates.DailyRewardPath)]
    [InlineData(GameState.FREECASH, DailyRewardTemplates.FreeCashPath)]
    [InlineData(GameState.REWARD, DailyRewardTemplates.RewardPath)]
    public void Each_bonus_pop_up_is_listed_and_opens_cleanly_on_screen_with_every_button_wired(GameState state, string path)
    {
        Assert.Single(PopUpTemplates.SubMenuList(), r => r.type == state && r.path == path && r.AutoDestroyOnNext);
        // Set before the pop-up opens, since the rectangles below are measured against this size.
        host.input.screenSize = new Vector2(1280f, 720f);
        NewSwitcher();
        // Entered first so that BackButton has GAMEPLAY to return to.
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(state);
        var popUp = Assert.Single(Open(state));
        host.RunSeconds(0.5f);

        Assert.Equal(0, world.exceptionCount);
        Assert.DoesNotContain(logLines.lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        // Passing true includes inactive children, so buttons hidden at opening are checked too.
        foreach (var button in popUp.GetComponentsInChildren<Button>(true))
        {
            Assert.True(button.onClick.listenerCount > 0, $"{button.name} does nothing");
        }

        var screen = new Rect(0f, 0f, 1280f, 720f);
        foreach (var rt in popUp.GetComponentsInChildren<RectTransform>(true))
        {
            var r = rt.GetWorldRect();
            // Half a pixel of slack absorbs rounding: an edge at -0.4 passes, one at -0.6 fails.
            Assert.True(r.xMin >= screen.xMin - 0.5f && r.yMin >= screen.yMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f, $"{rt.name} leaves the screen: {r}");
        }

        popUp.BackButton();
        host.Step();
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.False(popUp.Exists());
    }

    [Fact]
    public void The_day_slots_do_not_overlap_and_the_today_slot_covers_its_day()
    {
        host.input.screenSize = new Vector2(1280f, 720f);
        NewSwitcher();
        gm.SetGameState(GameState.DAILYREWARD);
        var window = (DailyRewardsInterface)Assert.Single(Open(GameState.DAILYREWARD));
        host.Step();

        var days = Enumerable.Range(0, 7).Select(i => ((RectTransform)window.dailyRewardObjParent!.GetChild(i)).GetWorldRect()).ToArray();
        for (var i = 1; i < days.Length; i++)
        {
            // The comparison is strict, so slots that merely touch fail as well. For i = 1 it
            // compares days 1 and 2, which the message names counted from 1.
            Assert.True(days[i].xMin > days[i - 1].xMax, $"day {i} overlaps day {i + 1}");
        }

        var today = ((RectTransform)window.todayRewardObjParent!.GetChild(0)).GetWorldRect();
        // Only the centre has to be covered, so the two slots may differ in size.
        Assert.True(today.Contains(days[0].center));
        var card = ((RectTransform)window.todayRewardBaseImg!.transform).GetWorldRect();
        Assert.False(card.Overlaps(today), "today's card covers the row of days");
    }

    [Fact]
    public void The_race_flow_hands_its_free_coins_amount_to_the_claim_pop_up()
    {
        // No pop-up is open here: the amount waits in the static field until a claim opens.
        HoofbeatDerby.Race.RaceFlowSeams.freeCoinsRewardAmount!.Invoke(85);
        Assert.Equal(85f, RewardPopUp.rewardAmount);
    }
}
