/*
 * Checks what the game manager does to the coin balance, the upgrade counts and the flying effects
 * when it hands out a reward or an upgrade. A test puts values into the static UserPrefs, calls
 * the manager or lets an ad do so, runs the headless host until the effects have appeared, and
 * then reads UserPrefs, the coin pool, the labels, the stored prefs and the logged events.
 * Increase and Count turn an upgrade type into the matching manager call and counter, so that one
 * test body can serve several upgrades.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

/// <summary>The game manager's coin operations: rewards with their effects, and the three upgrades.</summary>
public sealed class GameManagerRewardsTests : UpgradeTestBase
{
    private static readonly Vector3 Target = new(1005f, 46f, 0f);

    // ---- rewards and their effects ----

    [Theory]
    [InlineData(1, 4)]
    [InlineData(50, 5)]
    [InlineData(250, 9)]
    [InlineData(1000, 12)]
    [InlineData(5000, 15)]
    [InlineData(50000, 20)]
    [InlineData(int.MaxValue, 24)]
    public void A_reward_burst_grows_with_the_amount_and_pays_nothing_itself(int reward, int coins)
    {
        // Seven coins beforehand, so that a payment made by the effect would show as a different
        // balance.
        UserPrefs.currentCoins = 7;
        // The last argument of -1 leaves the number of coins to the amount: 250 flies 9 coins, and
        // even int.MaxValue stops at 24.
        gm.ShowRewardEffect(reward, new Vector3(300f, 300f, 0f), Target, false, -1);
        host.RunFrames(30);

        Assert.Equal(coins, effect.itemsPool.Count);
        Assert.Equal(7, UserPrefs.currentCoins);
        Assert.Empty(FlyingLabels());
    }

    [Fact]
    public void A_burst_with_a_given_count_flies_exactly_that_many()
    {
        // By its amount alone 5000 would fly 15 coins, as in the table above; the explicit 3 takes
        // the place of that figure.
        gm.ShowRewardEffect(5000, Vector3.Zero, Target, false, 3);
        host.RunFrames(10);
        Assert.Equal(3, effect.itemsPool.Count);
    }

    [Fact]
    public void A_single_label_reward_flies_its_amount_from_the_start_to_the_target_and_no_coins()
    {
        gm.ShowRewardEffect(250, new Vector3(640f, 360f, 0f), Target, true, -1);
        host.Step();

        var label = Assert.Single(FlyingLabels());
        // The label shows the coins times 100 and abbreviated: 250 becomes 25,000, written 25K.
        Assert.Equal("$ 25K", label.coinsLbl!.text);
        Assert.Empty(effect.itemsPool);
        host.RunSeconds(1.1f);
        Assert.Empty(FlyingLabels()); // arrived and removed itself
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 9, 0)]
    public void The_level_complete_reward_pays_the_given_amount_and_shows_it_as_asked(bool single, int burstCoins, int labels)
    {
        UserPrefs.currentCoins = 40;
        gm.AddLevelCompleteReward(new Vector3(1f, 2f, 3f), 250, Target, single);
        host.RunFrames(10);

        // 40 held plus 250 given. The flag changes only what is seen: the single label, or the 9
        // coins that 250 earns as a burst.
        Assert.Equal(290, UserPrefs.currentCoins);
        Assert.Equal(burstCoins, effect.itemsPool.Count);
        Assert.Equal(labels, FlyingLabels().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_reward_flies_its_label_and_a_burst_sized_by_the_amount(bool single)
    {
        UserPrefs.currentCoins = 10;
        // Unlike the level reward, this one flies label and burst together, so both values of the
        // flag lead to the same expectations.
        gm.AddRewardAmount(60, Target, single);
        host.RunFrames(10);

        Assert.Equal(70, UserPrefs.currentCoins);
        Assert.Equal("$ 6K", Assert.Single(FlyingLabels()).coinsLbl!.text);
        Assert.Equal(GameManager.BurstSize(60), effect.itemsPool.Count);
    }

    [Theory]
    [InlineData(false, 50, "$ 5K")]
    [InlineData(true, 100, "$ 10K")]
    public void A_lap_on_level_0_pays_and_labels_the_lap_reward(bool doubleReward, int paid, string text)
    {
        // The flag turns the 50 coins of a lap into 100. The balance is not set here, so the check
        // below also relies on it starting at 0.
        UserPrefs.isDoubleReward = doubleReward;
        gm.AddLapReward(Vector3.Zero, Target, false);
        host.Step();

        Assert.Equal(paid, UserPrefs.currentCoins);
        Assert.Equal(text, Assert.Single(FlyingLabels()).coinsLbl!.text);
        Assert.Empty(effect.itemsPool);
    }

    [Fact]
    public void Without_a_coin_effect_a_burst_is_skipped_with_a_warning()
    {
        GameObject.Destroy(effect.gameObject);
        // The step completes the destruction, so the manager meets an effect that is gone and not
        // merely marked to go.
        host.Step();
        UserPrefs.currentCoins = 0;
        gm.AddLevelCompleteReward(Vector3.Zero, 500, Target, false);
        host.Step();

        // The coins are paid although nothing can fly; only the burst depends on the effect.
        Assert.Equal(500, UserPrefs.currentCoins);
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("coin effect", StringComparison.Ordinal));
    }

    [Fact]
    public void Free_cash_opens_its_state()
    {
        gm.OnClickGetFreeCash();
        Assert.Equal(GameState.FREECASH, gm.currentState);
    }

    // ---- upgrades ----

    [Theory]
    [InlineData(UpgradeButton.ButtonType.Speed, new[] { 50, 100, 250, 500, 850, 1300 })]
    [InlineData(UpgradeButton.ButtonType.Stamina, new[] { 50, 100, 250, 500, 850, 1300 })]
    public void Each_step_of_horse_0_costs_the_table_price_and_adds_one(UpgradeButton.ButtonType type, int[] costs)
    {
        // Holds the array itself, so the check in the loop sees the new count only as long as an
        // upgrade writes into this array and does not replace it.
        var counts = type == UpgradeButton.ButtonType.Speed ? UserPrefs.speedUpgradeCountInTrack : UserPrefs.staminaUpgradeCountInTrack;
        for (var step = 0; step < costs.Length; step++)
        {
            // Refilled before every step so that one price is measured at a time: step 0 leaves
            // 4950, step 5 leaves 3700. The 5000 covers even the highest price, 1300.
            UserPrefs.currentCoins = 5000;
            Increase(type, false);
            Assert.Equal(5000 - costs[step], UserPrefs.currentCoins);
            Assert.Equal(step + 1, counts[0]);
        }
    }

    [Fact]
    public void The_first_speed_upgrade_with_60_coins_leaves_10_and_raises_the_rated_speed_of_the_horse_in_the_race()
    {
        var horse = NewPlayerHorse();
        UserPrefs.currentCoins = 60;
        var announced = new List<UpgradeButton.ButtonType>();
        GameManager.onUpgradeStatsEvent += announced.Add;

        gm.IncreaseSpeedPerVehicle(false);

        Assert.Equal(10, UserPrefs.currentCoins);
        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);
        // The horse starts at a rated 6 and gains two thirds per speed step, so one step gives
        // 6.6667. The horse already in the race must follow, not just the saved count.
        Assert.Equal(6.6667f, horse.vStatus.originalSpeed, 3);
        Assert.Equal(new[] { UpgradeButton.ButtonType.Speed }, announced);
        Assert.Equal(1, SavedInt("currentSpeedPerVehicleMultiplier0"));
    }

    /// <summary>
    /// The price comes from the count before the step: at 3 it is 3 times 250, which leaves 1250 of
    /// the 2000 coins. The old reward is not prepared here, so the new one must follow from the
    /// count and not from what was there before.
    /// </summary>
    [Theory]
    [InlineData(1, 250, 416)]
    [InlineData(2, 500, 583)]
    [InlineData(3, 750, 749)]
    [InlineData(4, 1000, 916)]
    [InlineData(5, 1250, 1082)]
    [InlineData(6, 1500, 1249)]
    public void A_reward_step_costs_count_times_250_and_sets_the_table_reward(int countBefore, int price, int newReward)
    {
        // Reward steps are counted by track, not by horse; index 0 belongs to track 1.
        UserPrefs.rewardUpgradeCountInTrack[0] = countBefore;
        UserPrefs.currentCoins = 2000;
        var announced = new List<UpgradeButton.ButtonType>();
        GameManager.onUpgradeStatsEvent += announced.Add;

        gm.IncreaseRewardPerVehicle(false);

        Assert.Equal(2000 - price, UserPrefs.currentCoins);
        Assert.Equal(newReward, UserPrefs.currentVehiclesRewardInTrack[0]);
        Assert.Equal(countBefore + 1, UserPrefs.rewardUpgradeCountInTrack[0]);
        Assert.Equal(new[] { UpgradeButton.ButtonType.Reward }, announced);
        Assert.Equal(newReward, SavedInt("currentRewardPerVehicle0"));
    }

    [Theory]
    [InlineData(UpgradeButton.ButtonType.Stamina)]
    [InlineData(UpgradeButton.ButtonType.Speed)]
    [InlineData(UpgradeButton.ButtonType.Reward)]
    public void A_step_won_by_video_costs_nothing_and_adds_exactly_one(UpgradeButton.ButtonType type)
    {
        // Less than the lowest price of 50, so a step that tried to charge could not pass
        // unnoticed.
        UserPrefs.currentCoins = 3;
        // The result is compared with the count before the step, because the reward count need not
        // start at 0.
        var before = Count(type);
        Increase(type, true);
        Assert.Equal(3, UserPrefs.currentCoins);
        Assert.Equal(before + 1, Count(type));
    }

    // ---- upgrades by video ----

    [Fact]
    public void Asking_for_an_upgrade_video_logs_it_remembers_the_button_and_with_no_video_pays_nothing()
    {
        // Ads that never fill, given three seconds to run first, so that the request below meets a
        // service with nothing to show.
        StartAds(AdFillMode.Never);
        host.RunSeconds(3f);
        // Subscribed only now, so the list holds just what the request causes.
        var states = new List<GameState>();
        GameManager.onStateChange += states.Add;

        gm.WatchVideoToUpgrade(RewardType.SpeedUpgrade, speed);
        host.RunSeconds(1f);

        Assert.Contains("Upgrade_SpeedUpgrade_Horse0_WatchVideo", designEvents);
        Assert.Equal("SpeedUpgrade", Assert.Single(Typed("RV Started"))["PlacementName"]);
        Assert.Same(speed, gm.currentButtonToUpgrade);
        Assert.Equal(new[] { GameState.NO_ADS_AVAILABLE }, states);
        Assert.Equal(0, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.Empty(Typed("RV Complete"));
    }

    /// <summary>
    /// The reward kind, the upgrade it must apply and the design event expected. The event carries
    /// the horse number even for the reward upgrade, whose count is kept by track.
    /// </summary>
    public static TheoryData<RewardType, UpgradeButton.ButtonType, string> payingKinds => new()
    {
        { RewardType.RewardUpgrade, UpgradeButton.ButtonType.Reward, "Upgrade_Reward_Horse2_Rewarded" },
        { RewardType.StaminaUpgrade, UpgradeButton.ButtonType.Stamina, "Upgrade_Stamina_Horse2_Rewarded" },
        { RewardType.SpeedUpgrade, UpgradeButton.ButtonType.Speed, "Upgrade_Speed_Horse2_Rewarded" },
    };

    [Theory]
    [MemberData(nameof(payingKinds))]
    public void An_upgrade_video_paid_applies_the_upgrade_free_plays_the_button_effect_and_logs_both_events(RewardType kind, UpgradeButton.ButtonType type, string designEvent)
    {
        UserPrefs.selectedHorseIndex = 2;
        UserPrefs.currentCoins = 0;
        // WatchVideoToUpgrade is what stores the button when a video is asked for. OnRewardUser is
        // called directly here, so the test has to set it first.
        gm.currentButtonToUpgrade = ButtonOf(type);
        var before = Count(type);

        gm.OnRewardUser(kind);

        Assert.Equal(before + 1, Count(type));
        Assert.Equal(0, UserPrefs.currentCoins);
        Assert.True(ButtonOf(type).effectArrow!.activeSelf);
        Assert.Contains(designEvent, designEvents);
        Assert.Equal(kind.ToString(), Assert.Single(Typed("RV Complete"))["PlacementName"]);
        Assert.Single(Typed("Upgrade Purchased"));
    }

    [Fact]
    public void An_upgrade_video_that_pays_after_its_button_is_gone_still_upgrades_without_the_effect()
    {
        gm.currentButtonToUpgrade = speed;
        // The manager keeps its reference to the button, now a destroyed object, and that must not
        // stop the upgrade.
        GameObject.Destroy(speed.gameObject);
        host.Step();

        gm.OnRewardUser(RewardType.SpeedUpgrade);

        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.Contains("Upgrade_Speed_Horse0_Rewarded", designEvents);
        Assert.Single(Typed("RV Complete"));
        Assert.Empty(Typed("Upgrade Purchased")); // the button's effect reports the purchase
    }

    [Theory]
    [InlineData(RewardType.NONE)]
    [InlineData(RewardType.HUD_FreeCoins)]
    [InlineData(RewardType.DOUBLE_REWARD)]
    [InlineData(RewardType.ThreeX_REWARD)]
    [InlineData(RewardType.SpeedBooster)]
    [InlineData(RewardType.StaminaBooster)]
    [InlineData(RewardType.RewardBooster)]
    public void Any_other_reward_kind_changes_nothing_here(RewardType kind)
    {
        UserPrefs.currentCoins = 123;
        gm.currentButtonToUpgrade = speed;
        // Taken after the setup, so the comparison covers only what OnRewardUser does to the
        // coins, counts and rewards.
        var before = Snapshot();

        gm.OnRewardUser(kind);

        Assert.Equal(before, Snapshot());
        Assert.False(speed.effectArrow!.activeSelf);
        Assert.Empty(Typed("RV Complete"));
    }

    [Fact]
    public void The_manager_hears_rewards_only_while_enabled()
    {
        StartAds();
        // A video has to be ready before it can be shown, so this wait precedes each of the three
        // shows.
        WaitForRewarded();
        ads.ShowRewardedVideo(RewardType.StaminaUpgrade);
        RunUntilAdOver();
        Assert.Equal(1, UserPrefs.staminaUpgradeCountInTrack[0]);

        // The next video runs to its end while the manager is off. The count stays at 1, and the
        // final 2 shows that the missed reward is not paid later either.
        gm.enabled = false;
        WaitForRewarded();
        ads.ShowRewardedVideo(RewardType.StaminaUpgrade);
        RunUntilAdOver();
        Assert.Equal(1, UserPrefs.staminaUpgradeCountInTrack[0]);

        gm.enabled = true;
        WaitForRewarded();
        ads.ShowRewardedVideo(RewardType.StaminaUpgrade);
        RunUntilAdOver();
        Assert.Equal(2, UserPrefs.staminaUpgradeCountInTrack[0]);
    }

    /// <summary>
    /// Leaves out labels that are destroyed or about to be, so one that has arrived is not counted
    /// in the frame in which it removes itself.
    /// </summary>
    private List<RectTranslate> FlyingLabels() =>
        GameObject.FindObjectsOfType<RectTranslate>().Where(l => l.Exists() && !l.gameObject.isDestroyPending).ToList();

    /// <summary>
    /// Runs the manager's method for the type; with video true the step was won and costs nothing.
    /// Reward is the default branch, so a new button type would land there too unless it gets its
    /// own case.
    /// </summary>
    private void Increase(UpgradeButton.ButtonType type, bool video)
    {
        switch (type)
        {
            case UpgradeButton.ButtonType.Stamina:
                gm.IncreaseStamina(video);
                break;
            case UpgradeButton.ButtonType.Speed:
                gm.IncreaseSpeedPerVehicle(video);
                break;
            default:
                gm.IncreaseRewardPerVehicle(video);
                break;
        }
    }

    /// <summary>
    /// Speed and stamina are counted per horse, rewards per track, and tracks are numbered from 1.
    /// With horse 2 on track 1 this reads index 2 for speed but index 0 for the reward, so a test
    /// must choose the horse before it takes its first count.
    /// </summary>
    private static int Count(UpgradeButton.ButtonType type) => type switch
    {
        UpgradeButton.ButtonType.Stamina => UserPrefs.staminaUpgradeCountInTrack[UserPrefs.selectedHorseIndex],
        UpgradeButton.ButtonType.Speed => UserPrefs.speedUpgradeCountInTrack[UserPrefs.selectedHorseIndex],
        _ => UserPrefs.rewardUpgradeCountInTrack[UserPrefs.currentTrack - 1],
    };

    /// <summary>
    /// Joins the balance and the four arrays into one string, which freezes their content. Keeping
    /// the arrays themselves would compare the same objects with each other and miss a change made
    /// in place.
    /// </summary>
    private static string Snapshot() => string.Join(
        "|",
        UserPrefs.currentCoins,
        string.Join(",", UserPrefs.speedUpgradeCountInTrack),
        string.Join(",", UserPrefs.staminaUpgradeCountInTrack),
        string.Join(",", UserPrefs.rewardUpgradeCountInTrack),
        string.Join(",", UserPrefs.currentVehiclesRewardInTrack));

    /// <summary>
    /// Reads the prefs and not the UserPrefs fields, which shows that the value was stored. A
    /// missing key gives -1, a number that no test here expects.
    /// </summary>
    private static int SavedInt(string key) => Prefs.GetInt(key, -1);
}
