/*
 * Checks the in-race booster offers: when they appear, how long they stay, what a watched video
 * starts and how long the booster then runs. Most tests build a panel on a new canvas, step the
 * host frame by frame and read the entries through Offered, while some skip the offer and hand the
 * video's reward straight to the handler. The active boosters are flags in UserPrefs and their
 * remaining time is the one static RewardObject.rewardTimer, so all entries of a panel share it.
 * The base class supplies the host, the video helpers and the recorded events.
 */
using System.Numerics;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Tests.Engine;
using AdReward = HoofbeatDerby.Services.RewardType;
using Kind = HoofbeatDerby.Rewards.DoubleRewardsHandler.RewardType;

namespace HoofbeatDerby.Tests.Rewards;

public sealed class BoostersTests : RewardsTestBase
{
    /// <summary>
    /// One host step in seconds, used as the tolerance for durations that can only be measured in
    /// whole steps.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Sets up a state in which offers can appear: a video is ready, the level is past the first
    /// and the race is on. Tests that want no offers put levelNo back to 0.
    /// </summary>
    public BoostersTests()
    {
        StartAdsAndWaitForVideo();
        UserPrefs.levelNo = 2;
        UserPrefs.isLevelStarted = true;
    }

    private static float boosterSeconds => GameData.Data.doubleRewardTime;

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void No_booster_is_ever_offered_on_the_first_level_nor_before_the_race_starts(int levelNo, bool raceStarted)
    {
        // Each case breaks one condition and keeps the other: level 0 with the race running, then
        // level 2 with the race not started.
        UserPrefs.levelNo = levelNo;
        UserPrefs.isLevelStarted = raceStarted;
        var handler = NewPanel();

        var shown = false;
        for (var i = 0; i < 60 * 90; i++)
        {
            host.Step();
            // Accumulates over all 5,400 steps (90 s), so an offer seen in even a single frame
            // fails the test.
            shown |= Offered(handler).Any();
        }

        Assert.False(shown);
        Assert.False(handler.anyOfferShown);
    }

    [Fact]
    public void Offers_come_one_at_a_time_each_full_for_20_seconds_then_gone_when_not_taken()
    {
        var handler = NewPanel();
        // Holds only offers that have ended. One still on screen when the 240 s run out is not
        // added, so its cut-off length cannot fail the duration check.
        var offers = new List<(RewardObject Entry, float From, float To)>();
        RewardObject? current = null;
        var from = 0f;
        for (var i = 0; i < 60 * 240; i++)
        {
            host.Step();
            var shown = Offered(handler).ToArray();
            Assert.True(shown.Length <= 1, $"{shown.Length} offers at once at {Time.time:F2} s");
            var now = shown.SingleOrDefault();
            // Acts only when the offered entry changes, either to another entry or to and from
            // null. An offer that ends is recorded with the time it began, and the clock restarts
            // for whatever follows, gaps included.
            if (now != current)
            {
                if (current is not null)
                {
                    offers.Add((current, from, Time.time));
                }

                current = now;
                from = Time.time;
                if (now is not null)
                {
                    Assert.Equal(1f, now.timerFill!.fillAmount);
                    Assert.True(now.rewardButton!.interactable);
                    Assert.True(now.videoIcon!.activeSelf && now.Effect!.activeSelf);
                }
            }
        }

        Assert.True(offers.Count >= 4, $"only {offers.Count} offers in 4 minutes");
        // Both ends are sampled after a step, so the measured length may be off by whole frames.
        // For an offer of 20 s the accepted range is about 19.98 to 20.03 s.
        Assert.All(offers, o => Assert.InRange(o.To - o.From, RewardObject.OfferSeconds - Frame, RewardObject.OfferSeconds + (2 * Frame)));
        Assert.True(offers.Select(o => o.Entry.rewardType).Distinct().Count() >= 2);
        Assert.False(UserPrefs.isDoubleReward || UserPrefs.isDoubleSpeed || UserPrefs.isDoubleStamina);
    }

    [Fact]
    public void A_taken_offer_runs_its_booster_with_the_button_in_sight_and_no_other_offer_until_it_ends()
    {
        var handler = NewPanel();
        Assert.True(host.RunUntil(() => Offered(handler).Any(), 60 * 60));
        var entry = Offered(handler).Single();
        var kind = entry.rewardType;
        // Emptied just before the click, so that the exact event list below begins with it.
        logLines.Clear();

        entry.rewardButton!.onClick.Invoke();
        FinishVideo(watchToTheEnd: true);

        Assert.True(DoubleRewardsHandler.IsActive(kind));
        Assert.True(entry.rewardButton.gameObject.activeSelf);
        Assert.False(entry.rewardButton.interactable);
        Assert.True(entry.linkedObject!.activeSelf);
        Assert.False(entry.videoIcon!.activeSelf);
        Assert.False(entry.Effect!.activeSelf);
        var video = DoubleRewardsHandler.VideoKind(kind).ToString();
        // The order matters as well as the names, and the names differ by stage. For
        // Double2XReward the click and the video start say RewardBooster, while the availed and
        // complete events say Double2XReward.
        Assert.Equal(
            new[]
            {
                "Boosters_" + (kind == Kind.Double2XReward ? "RewardBooster" : kind.ToString()) + "_Click",
                "RV Started:PlacementName:" + video,
                "Boosters_" + kind + "_Availed",
                "RV Complete:PlacementName:" + DoubleRewardsHandler.PlacementName(kind),
            },
            BoosterEvents());

        host.RunSeconds(boosterSeconds / 2f);
        Assert.InRange(entry.timerFill!.fillAmount, 0.45f, 0.55f);
        // Counting starts with half the booster's time already gone, so the limit in the loop
        // mainly stops an endless wait. The exact length is checked in
        // A_booster_lasts_its_full_time_of_game_time_however_many_entries_share_the_timer.
        var seen = 0f;
        while (DoubleRewardsHandler.IsActive(kind))
        {
            host.Step();
            seen += Time.deltaTime;
            Assert.True(seen < boosterSeconds, "the booster outlived its time");
            Assert.DoesNotContain(Offered(handler), e => e != entry);
        }

        Assert.False(entry.rewardButton.gameObject.activeSelf);
        Assert.False(entry.linkedObject.activeSelf);
        Assert.Equal(0f, RewardObject.rewardTimer);
        Assert.True(host.RunUntil(() => Offered(handler).Any(), 60 * 80), "no offer came after the booster ended");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_booster_lasts_its_full_time_of_game_time_however_many_entries_share_the_timer(int entries)
    {
        UserPrefs.levelNo = 0; // no offers: only the booster runs
        var handler = NewPanel();
        // The timer is shared, so if each entry counted it down, three entries would use it up in
        // a third of the time. Running with one, two and three entries shows that the length does
        // not depend on their number.
        handler.rewards = handler.rewards.Take(entries).ToArray();
        // A new panel clears boosters left from an earlier race, so the reward is granted only
        // after this step. Granted sooner, it could be wiped by that reset.
        host.Step();

        handler.AdsManager_rewardUser(AdReward.RewardBooster);
        var lasted = 0f;
        // The second condition ends the loop at twice the expected time if the booster never
        // stops, and the range check then fails.
        while (UserPrefs.isDoubleReward && lasted < boosterSeconds * 2f)
        {
            host.Step();
            lasted += Time.deltaTime;
        }

        Assert.InRange(lasted, boosterSeconds - Frame, boosterSeconds + (2 * Frame));
    }

    [Fact]
    public void Frozen_game_time_holds_the_booster_timer()
    {
        UserPrefs.levelNo = 0;
        var handler = NewPanel();
        host.Step();
        handler.AdsManager_rewardUser(AdReward.SpeedBooster);
        host.RunSeconds(10f);
        var left = RewardObject.rewardTimer;

        Time.timeScale = 0f;
        host.RunSeconds(boosterSeconds * 2f);
        // Exact equality is intended: with a time scale of 0 each step adds no game time, so
        // nothing may be taken off the timer.
        Assert.Equal(left, RewardObject.rewardTimer);
        Assert.True(UserPrefs.isDoubleSpeed);
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(AdReward.RewardBooster, Kind.Double2XReward)]
    [InlineData(AdReward.StaminaBooster, Kind.StaminaIncrease)]
    [InlineData(AdReward.SpeedBooster, Kind.DoubleSpeed)]
    [InlineData(AdReward.DOUBLE_REWARD, null)]
    [InlineData(AdReward.HUD_FreeCoins, null)]
    [InlineData(AdReward.SpeedUpgrade, null)]
    public void Each_booster_video_starts_the_first_entry_of_its_kind_and_other_kinds_start_nothing(AdReward video, Kind? started)
    {
        UserPrefs.levelNo = 0;
        // Placed ahead of the panel's own entries, so a handler that picked by position and not by
        // kind would start the wrong one.
        var extra = new RewardObject { rewardType = Kind.ExtraRewardPoint, rewardButton = UIBuilder.Button(Canvas(), "Extra", Anchors.center, new Vector2(80f, 80f), null) };
        var handler = NewPanel();
        handler.rewards = handler.rewards.Prepend(extra).ToArray();
        host.Step();

        handler.AdsManager_rewardUser(video);

        foreach (var entry in handler.rewards)
        {
            // With started null the comparison is false for each entry, so none may be active. For
            // SpeedBooster only the DoubleSpeed entry may be.
            Assert.Equal(entry.rewardType == started && entry != extra, DoubleRewardsHandler.IsActive(entry.rewardType));
        }

        Assert.False(UserPrefs.isDoubleRewardPoint);
    }

    [Fact]
    public void The_extra_reward_point_offer_asks_for_the_reward_booster_and_starts_the_double_reward()
    {
        UserPrefs.levelNo = 0;
        var extra = new RewardObject { rewardType = Kind.ExtraRewardPoint, rewardButton = UIBuilder.Button(Canvas(), "Extra", Anchors.center, new Vector2(80f, 80f), null) };
        var handler = NewPanel();
        handler.rewards = handler.rewards.Append(extra).ToArray();
        host.Step();
        logLines.Clear();

        // There is no video of its own for this kind: it asks for RewardBooster, and that reward
        // starts the Double2XReward entry. The flag isDoubleRewardPoint therefore stays false.
        extra.OnClickRewardButton();
        FinishVideo(watchToTheEnd: true);

        Assert.True(UserPrefs.isDoubleReward);
        Assert.False(UserPrefs.isDoubleRewardPoint);
        Assert.Equal(new[] { "Boosters_RewardBooster_Click", "RV Started:PlacementName:RewardBooster", "Boosters_Double2XReward_Availed", "RV Complete:PlacementName:Double2XReward" }, BoosterEvents());
    }

    [Fact]
    public void A_new_race_starts_without_boosters_but_keeps_the_extra_reward_point_flag()
    {
        // Leftovers of an earlier race, set before the panel exists so that its reset has
        // something to clear.
        UserPrefs.isDoubleReward = UserPrefs.isDoubleSpeed = UserPrefs.isDoubleStamina = UserPrefs.isDoubleRewardPoint = true;
        RewardObject.rewardTimer = 50f;
        var handler = NewPanel();
        host.Step();

        Assert.False(UserPrefs.isDoubleReward || UserPrefs.isDoubleSpeed || UserPrefs.isDoubleStamina);
        Assert.True(UserPrefs.isDoubleRewardPoint);
        Assert.Equal(0f, RewardObject.rewardTimer);
        Assert.All(handler.rewards, e => Assert.False(e.rewardButton!.gameObject.activeSelf));
    }

    [Fact]
    public void The_panel_stacks_its_buttons_inside_the_holder_without_overlap()
    {
        // A fixed screen size makes the world rectangles compared below predictable.
        host.input.screenSize = new Vector2(1280f, 720f);
        var holder = UIBuilder.Rect(Canvas(), "Boosters", Anchors.right, new Vector2(96f, 260f), new Vector2(-16f, -110f));
        var handler = BoostersBuilder.Build(holder);
        host.Step();

        Assert.Same(handler.boosterParent!.parent, holder);
        Assert.Equal(BoostersBuilder.Kinds, handler.rewards.Select(e => e.rewardType));
        var rects = handler.rewards.Select(e => ((RectTransform)e.rewardButton!.transform).GetWorldRect()).ToArray();
        var bounds = holder.GetWorldRect();
        for (var i = 0; i < rects.Length; i++)
        {
            // Only the centre has to lie in the holder; the button's edges are not checked.
            Assert.True(bounds.Contains(rects[i].center));
            Assert.Equal(ImageType.Filled, handler.rewards[i].timerFill!.type);
            Assert.Equal(FillMethod.Radial360, handler.rewards[i].timerFill!.fillMethod);
            // Comparing with earlier buttons only covers each pair once: for three buttons 1-0,
            // 2-0 and 2-1.
            for (var j = 0; j < i; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"booster {i} overlaps booster {j}");
            }
        }
    }

    private IEnumerable<string> BoosterEvents() => events.Where(e => e.StartsWith("Boosters_", StringComparison.Ordinal) || e.StartsWith("RV ", StringComparison.Ordinal));

    /// <summary>
    /// Builds another canvas on every call, so an extra button made by a test does not share one
    /// with the panel.
    /// </summary>
    private static RectTransform Canvas() => (RectTransform)UIBuilder.Canvas("Hud", 10).transform;

    private static DoubleRewardsHandler NewPanel() => BoostersBuilder.Build(Canvas());

    /// <summary>
    /// The query is lazy and reads the buttons each time it is enumerated, so a caller that needs
    /// one frame's answer must copy it, as the offer timing test does with ToArray. A taken
    /// booster's button is visible but not interactable, and so is not counted.
    /// </summary>
    private static IEnumerable<RewardObject> Offered(DoubleRewardsHandler handler) =>
        handler.rewards.Where(e => e.rewardButton.Exists() && e.rewardButton.gameObject.activeInHierarchy && e.rewardButton.interactable);
}
