/*
 * Drives the stamina, speed and reward upgrade buttons through the game's static state and checks
 * what the player would see, hear and pay. A test usually writes coins and step counts into
 * UserPrefs, refreshes or clicks a button supplied by the base class, then reads back the labels,
 * counts, sounds and logged events. Tests that need a video must start the ads and wait for a
 * rewarded one before they refresh or click. Speed and stamina counts start at 0 and stop at 6,
 * while the reward count starts at 1 and has no limit. The helpers at the end turn counts, events,
 * subscriptions and pips into plain numbers and lists.
 */
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

/// <summary>The three upgrade buttons: what they show, what a press buys, and the success effect.</summary>
public sealed class UpgradeButtonTests : UpgradeTestBase
{
    /// <summary>
    /// Green means coins can pay, Video means an ad can pay instead, and Grey means neither can,
    /// either for lack of both or because the limit is reached.
    /// </summary>
    public enum Face
    {
        Green,
        Grey,
        Video,
    }

    // ---- labels ----

    [Theory]
    [InlineData(0, false, "50.4 mph", "$5K")]
    [InlineData(1, false, "52 mph", "$10K")]
    [InlineData(5, false, "58.4 mph", "$130K")]
    [InlineData(0, true, "56.88 mph", "$5K")]
    [InlineData(6, false, "MAX", "$130K")]
    [InlineData(6, true, "MAX x 2", "$130K")]
    public void The_speed_button_shows_mph_or_the_limit_and_the_next_price(int count, bool speedBooster, string value, string price)
    {
        // Price labels show coins times 100, so the first step at 50 coins reads $5K. At count 6
        // there is no next step, and the label keeps the last price, $130K.
        UserPrefs.speedUpgradeCountInTrack[0] = count;
        UserPrefs.isDoubleSpeed = speedBooster;
        speed.UpdateButtonText();
        Assert.Equal(value, speed.currentUpgradeValueText!.text);
        Assert.Equal(price, speed.buyUpgradeValueText!.text);
        Assert.Equal(count >= 6, speed.isMaxLimitReach);
    }

    [Theory]
    [InlineData(0, false, "+0.1 sec", "$5K")]
    [InlineData(1, false, "+0.12 sec", "$10K")]
    [InlineData(5, false, "+0.22 sec", "$130K")]
    [InlineData(0, true, "+0.2 sec", "$5K")]
    [InlineData(6, false, "MAX", "$130K")]
    public void The_stamina_button_shows_seconds_or_the_limit_and_the_next_price(int count, bool staminaBooster, string value, string price)
    {
        UserPrefs.staminaUpgradeCountInTrack[0] = count;
        // The booster doubles the seconds shown, 0.1 to 0.2, and leaves the price alone.
        UserPrefs.isDoubleStamina = staminaBooster;
        stamina.UpdateButtonText();
        Assert.Equal(value, stamina.currentUpgradeValueText!.text);
        Assert.Equal(price, stamina.buyUpgradeValueText!.text);
        Assert.Equal(count >= 6, stamina.isMaxLimitReach);
    }

    [Theory]
    [InlineData(false, 1, 250, "$25K", "$25K")]
    [InlineData(true, 1, 250, "$50K", "$25K")]
    [InlineData(false, 2, 416, "$41.6K", "$50K")]
    public void The_reward_button_shows_the_level_reward_and_the_next_price(bool rewardBooster, int count, int reward, string value, string price)
    {
        UserPrefs.isDoubleReward = rewardBooster;
        UserPrefs.rewardUpgradeCountInTrack[0] = count;
        // The value label follows this reward and the price label follows the count: 416 reads
        // $41.6K, while count 2 costs 2 x 250 = 500 coins and reads $50K. The booster doubles only
        // the value.
        UserPrefs.currentVehiclesRewardInTrack[0] = reward;
        // The qualifier is needed because the int parameter named reward hides the button of the
        // same name.
        this.reward.UpdateButtonText();
        Assert.Equal(value, this.reward.currentUpgradeValueText!.text);
        Assert.Equal(price, this.reward.buyUpgradeValueText!.text);
        Assert.False(this.reward.isMaxLimitReach);
    }

    [Fact]
    public void Labels_follow_a_change_made_between_two_refreshes()
    {
        speed.UpdateButtonText();
        Assert.Equal("50.4 mph", speed.currentUpgradeValueText!.text);
        // The count is changed directly, without telling the button, so a label kept from the
        // first refresh would still read 50.4 mph.
        UserPrefs.speedUpgradeCountInTrack[0] = 5;
        speed.UpdateButtonText();
        Assert.Equal("58.4 mph", speed.currentUpgradeValueText.text);
    }

    [Fact]
    public void Without_a_game_manager_the_labels_stay_as_they_are()
    {
        // No refresh would produce this text, so finding it afterwards proves the label was not
        // written.
        speed.currentUpgradeValueText!.text = "before";
        GameObject.Destroy(gm.gameObject);
        // A frame passes so that the refresh runs after the game manager has gone.
        host.Step();
        speed.UpdateButtonText();
        Assert.Equal("before", speed.currentUpgradeValueText.text);
    }

    // ---- faces ----

    [Theory]
    [InlineData(0, false, 0, Face.Grey)]
    [InlineData(0, true, 0, Face.Video)]
    [InlineData(49, true, 0, Face.Video)]
    [InlineData(50, true, 0, Face.Green)]
    [InlineData(50, false, 0, Face.Green)]
    [InlineData(99999, true, 6, Face.Grey)]
    [InlineData(0, true, 6, Face.Grey)]
    public void The_face_says_coins_video_or_locked(int coins, bool videoReady, int count, Face face)
    {
        // Without this step no video is on offer. The cases around the price of 50 show the order
        // of choice: 49 coins with a video gives Video, 50 gives Green even with a video ready,
        // and count 6 gives Grey whatever else is available.
        if (videoReady)
        {
            StartAds();
            WaitForRewarded();
        }

        UserPrefs.currentCoins = coins;
        UserPrefs.speedUpgradeCountInTrack[0] = count;
        speed.UpdateButtonText();

        Assert.Equal(face == Face.Video, speed.withADButton!.activeSelf);
        Assert.Equal(face != Face.Video, speed.WithCoinButton!.activeSelf);
        // The picture and the lock belong to the coin button, which is hidden while the video face
        // shows, so they are checked only for the other two faces.
        if (face != Face.Video)
        {
            Assert.Same(face == Face.Green ? speed.greenButtonSprite : speed.greyButtonSprite, speed.buttonEnableImage!.sprite);
            Assert.Equal(face == Face.Grey, speed.lockIcon!.activeSelf);
        }
    }

    /// <summary>
    /// Keeps the face test meaningful: if both sprites were null or the same object, its
    /// Assert.Same would pass for either face.
    /// </summary>
    [Fact]
    public void The_green_and_grey_faces_are_different_pictures()
    {
        Assert.NotNull(speed.greenButtonSprite);
        Assert.NotNull(speed.greyButtonSprite);
        Assert.NotSame(speed.greenButtonSprite, speed.greyButtonSprite);
        Assert.Same(speed.greenButtonSprite, stamina.greenButtonSprite); // made once, shared
    }

    // ---- buying with coins ----

    public static TheoryData<UpgradeButton.ButtonType, int> prices => new()
    {
        { UpgradeButton.ButtonType.Stamina, 50 },
        { UpgradeButton.ButtonType.Speed, 50 },
        { UpgradeButton.ButtonType.Reward, 250 },
    };

    [Theory]
    [MemberData(nameof(prices))]
    public void Exactly_the_price_buys_the_step_with_coins(UpgradeButton.ButtonType type, int price)
    {
        // Exactly the price is the boundary case: the purchase must go through and leave 0 coins.
        UserPrefs.currentCoins = price;
        var button = ButtonOf(type);

        button.OnClickUpgradeButton();

        Assert.Equal(0, UserPrefs.currentCoins);
        Assert.Equal(1, StepsTaken(type));
        Assert.Equal(new[] { $"Upgrade_{type}_Horse0_Click", $"Upgrade_{type}_Horse0_Done" }, UpgradeEvents());
        Assert.True(button.effectArrow!.activeSelf);
        Assert.True(button.effectGreenBase!.activeSelf);
        Assert.Equal(1, Heard(SoundNames.UPGRADEBUTTON));
        Assert.Equal(0, Heard(SoundNames.BUTTONLOCK));
        host.RunFrames(CoinMoveEffect.UpgradeStreamCount + 1); // one coin a frame
        Assert.Equal(CoinMoveEffect.UpgradeStreamCount, effect.itemsPool.Count); // the stream to the button
    }

    [Theory]
    [MemberData(nameof(prices))]
    public void One_coin_short_asks_for_a_video_instead_and_with_none_ready_buys_nothing(UpgradeButton.ButtonType type, int price)
    {
        // With ads that never fill, three seconds give loading its chance, so the click meets a
        // running ad service that has nothing to show.
        StartAds(AdFillMode.Never);
        host.RunSeconds(3f);
        UserPrefs.currentCoins = price - 1;
        var states = new List<GameState>();
        GameManager.onStateChange += states.Add;

        ButtonOf(type).OnClickUpgradeButton();
        host.RunSeconds(1f);

        Assert.Equal(price - 1, UserPrefs.currentCoins);
        Assert.Equal(0, StepsTaken(type));
        // The video request is logged under a longer name than the click, for example SpeedUpgrade
        // against Speed. The order matters too: the video is asked for first, and NoCash follows
        // only when none is ready.
        var kind = type + "Upgrade";
        Assert.Equal(new[] { $"Upgrade_{type}_Horse0_Click", $"Upgrade_{kind}_Horse0_WatchVideo", $"Upgrade_{type}_Horse0_NoCash" }, UpgradeEvents());
        Assert.Equal(new[] { GameState.NO_ADS_AVAILABLE }, states);
        Assert.Equal(1, Heard(SoundNames.BUTTONLOCK));
        Assert.False(ButtonOf(type).effectArrow!.activeSelf);
        Assert.Empty(effect.itemsPool);
    }

    [Theory]
    [InlineData(UpgradeButton.ButtonType.Stamina)]
    [InlineData(UpgradeButton.ButtonType.Speed)]
    public void At_the_limit_a_rich_player_is_refused_with_the_lock_sound(UpgradeButton.ButtonType type)
    {
        // This is the saved array itself, so writing counts[0] sets up the button's state and
        // reading it later shows what a press did.
        var counts = type == UpgradeButton.ButtonType.Speed ? UserPrefs.speedUpgradeCountInTrack : UserPrefs.staminaUpgradeCountInTrack;
        counts[0] = 5;
        UserPrefs.currentCoins = 99999;
        ButtonOf(type).OnClickUpgradeButton();
        Assert.Equal(6, counts[0]); // the last step still sells
        // Drops the events and sounds of the step just sold, so the checks below see only the
        // refused press.
        logLines.Clear();

        ButtonOf(type).OnClickUpgradeButton();

        Assert.Equal(6, counts[0]);
        // Only the sixth step was paid for, at 1300 coins, which the label shows as $130K. The
        // refused press takes nothing.
        Assert.Equal(99999 - 1300, UserPrefs.currentCoins);
        Assert.Equal(new[] { $"Upgrade_{type}_Horse0_Click", $"Upgrade_{type}_Horse0_MAXLimit" }, UpgradeEvents());
        Assert.Equal(1, Heard(SoundNames.BUTTONLOCK));
    }

    [Fact]
    public void The_reward_step_has_no_limit()
    {
        // The price is 250 coins times the count, so at 40 the step costs 10000 and leaves half of
        // the 20000.
        UserPrefs.rewardUpgradeCountInTrack[0] = 40;
        UserPrefs.currentCoins = 20000;
        reward.OnClickUpgradeButton();
        Assert.Equal(41, UserPrefs.rewardUpgradeCountInTrack[0]);
        Assert.Equal(10000, UserPrefs.currentCoins);
    }

    // ---- buying by video ----

    [Theory]
    [InlineData(UpgradeButton.ButtonType.Stamina)]
    [InlineData(UpgradeButton.ButtonType.Reward)]
    [InlineData(UpgradeButton.ButtonType.Speed)]
    public void A_video_watched_to_the_end_pays_the_step_and_plays_the_effect(UpgradeButton.ButtonType type)
    {
        StartAds();
        WaitForRewarded();
        var button = ButtonOf(type);
        // The video became ready after the button last drew itself, so a refresh is needed before
        // the video face can show.
        button.UpdateButtonText();
        Assert.True(button.withADButton!.activeSelf);

        button.OnClickUpgradeButton();
        Assert.True(FurlongAds.isShowing);
        RunUntilAdOver();

        Assert.Equal(1, StepsTaken(type));
        Assert.Equal(0, UserPrefs.currentCoins);
        var kind = type + "Upgrade";
        // A step paid by video ends in Rewarded where a coin purchase ends in Done, so the two
        // ways of paying stay apart in the log.
        Assert.Equal(
            new[] { $"Upgrade_{type}_Horse0_Click", $"Upgrade_{kind}_Horse0_WatchVideo", $"Upgrade_{type}_Horse0_Rewarded" },
            UpgradeEvents());
        Assert.Equal(kind, Assert.Single(Typed("RV Started"))["PlacementName"]);
        Assert.Equal(kind, Assert.Single(Typed("RV Complete"))["PlacementName"]);
        Assert.True(button.effectArrow!.activeSelf);
        // Game time must run at normal speed again once the ad has gone.
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(effect.itemsPool); // no coins were spent, so none fly
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_leaves_the_button_as_it_was()
    {
        StartAds();
        WaitForRewarded();
        speed.OnClickUpgradeButton();
        host.RunSeconds(1f);
        Assert.True(session.Close());
        RunUntilAdOver();
        host.RunSeconds(1f);

        Assert.Equal(0, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.DoesNotContain("Upgrade_Speed_Horse0_Rewarded", designEvents);
        // NoCash belongs to the case where no video could be shown, so a video the player closed
        // must not log it.
        Assert.DoesNotContain("Upgrade_Speed_Horse0_NoCash", designEvents);
        Assert.False(speed.effectArrow!.activeSelf);
    }

    // ---- the success effect ----

    [Fact]
    public void Two_upgrades_within_half_a_second_keep_the_effect_until_half_a_second_after_the_second()
    {
        UserPrefs.currentCoins = 5000;
        speed.OnClickUpgradeButton();
        host.RunSeconds(0.3f);
        speed.OnClickUpgradeButton();
        Assert.NotNull(speed.effectGreenBase!.GetComponent<PulseTween>());

        host.RunSeconds(0.4f); // 0.7 s after the first, 0.4 s after the second
        Assert.True(speed.effectArrow!.activeSelf);
        Assert.True(speed.effectGreenBase.activeSelf);

        // This is now 0.85 s after the first purchase and 0.55 s after the second, so the effect
        // must be over. The second purchase restarts the half second and does not add to it.
        host.RunSeconds(0.15f);
        Assert.False(speed.effectArrow.activeSelf);
        Assert.False(speed.effectGreenBase.activeSelf);
        // The pulse is removed along with the effect, so later upgrades do not pile up tweens on
        // the same object.
        Assert.Null(speed.effectGreenBase.GetComponent<PulseTween>());
        Assert.Equal(2, Heard(SoundNames.UPGRADEBUTTON));
    }

    [Theory]
    [InlineData(UpgradeButton.ButtonType.Reward, 1)]
    [InlineData(UpgradeButton.ButtonType.Speed, 4)]
    [InlineData(UpgradeButton.ButtonType.Stamina, 2)]
    public void The_purchase_event_counts_every_step_of_its_kind(UpgradeButton.ButtonType type, int level)
    {
        // The level is a total over all horses: 3 speed steps here plus the one bought make 4, and
        // 1 stamina step plus one makes 2. The reward reports 1 after its first purchase although
        // its saved counts start at 1.
        UserPrefs.speedUpgradeCountInTrack[1] = 3; // another horse's steps count too
        UserPrefs.staminaUpgradeCountInTrack[4] = 1;
        UserPrefs.currentCoins = 5000;

        ButtonOf(type).OnClickUpgradeButton();

        var purchase = Assert.Single(Typed("Upgrade Purchased"));
        Assert.Equal(type.ToString(), purchase["Name"]);
        Assert.Equal(level, purchase["Level"]);
    }

    // ---- pips ----

    [Fact]
    public void A_button_shows_one_pip_per_step_and_fills_one_per_step_taken()
    {
        Assert.Equal(6, speed.upgradeFillerParent!.childCount);
        Assert.Equal(0, FilledPips(speed));
        UserPrefs.currentCoins = 5000;
        speed.OnClickUpgradeButton();
        speed.OnClickUpgradeButton();
        Assert.Equal(2, FilledPips(speed));
        Assert.Equal(0, FilledPips(stamina));
        Assert.Null(reward.upgradeFillerParent); // the reward has no limit, so no pips
    }

    [Fact]
    public void Another_horse_rebuilds_the_pips_for_its_own_steps()
    {
        UserPrefs.speedUpgradeCountInTrack[3] = 4;
        // Changing the index alone redraws nothing; the pips are rebuilt when the game manager
        // announces the change on the next line.
        UserPrefs.selectedHorseIndex = 3;
        gm.OnSelectedHorseChange();
        Assert.Equal(4, FilledPips(speed));

        // Raising the limit checks that pips are added, and lowering it to 3 further down checks
        // that the surplus no longer shows.
        GameData.Data.playerHorseData[3].totalUpgrades = 8;
        gm.OnSelectedHorseChange();
        Assert.Equal(8, speed.upgradeFillerParent!.childCount);
        Assert.All(speed.upgradeFillerParent.children, p => Assert.True(p.gameObject.activeSelf));
        Assert.Equal(4, FilledPips(speed));

        GameData.Data.playerHorseData[3].totalUpgrades = 3;
        gm.OnSelectedHorseChange();
        // Counts active pips and not childCount, so the check holds whether surplus pips are
        // hidden or removed.
        Assert.Equal(3, speed.upgradeFillerParent.children.Count(p => p.gameObject.activeSelf));
    }

    [Fact]
    public void A_button_is_on_the_horse_event_once_however_often_it_is_shown_and_off_it_when_destroyed()
    {
        // Shows the button again twice. Subscribing on every show without a guard would leave more
        // than one handler, and each horse change would then redraw the button several times.
        speed.gameObject.SetActive(false);
        speed.gameObject.SetActive(true);
        speed.gameObject.SetActive(false);
        speed.gameObject.SetActive(true);
        Assert.Equal(1, HorseChangeSubscriptions(speed));

        speed.gameObject.SetActive(false); // hidden, it still follows the horse
        UserPrefs.speedUpgradeCountInTrack[0] = 1;
        gm.OnSelectedHorseChange();
        Assert.Equal(1, FilledPips(speed));

        GameObject.Destroy(speed.gameObject);
        host.Step();
        Assert.Equal(0, HorseChangeSubscriptions(speed));
        // Raising the event after the destroy proves that no handler still reaches the dead
        // button; an exception in the world would show in the count.
        gm.OnSelectedHorseChange();
        Assert.Equal(0, host.world.exceptionCount);
    }

    // ---- pressing like a click ----

    [Fact]
    public void Press_clicks_the_button_only_when_a_player_could()
    {
        UserPrefs.currentCoins = 5000;
        Assert.True(speed.isPayableWithCoins);
        Assert.True(speed.Press());
        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);

        panel.toggle.OnClickTapToPlay(); // the race starts: the cards slide away
        // The wait outlasts the slide by a tenth of a second, so the press is tried with the cards
        // fully away and not halfway.
        host.RunSeconds(UpgradePanelBuilder.SlideSeconds + 0.1f);
        Assert.False(speed.Press());

        panel.toggle.OnClickToggleUI();
        host.RunSeconds(UpgradePanelBuilder.SlideSeconds + 0.1f);
        Assert.True(speed.Press());
        // The count goes from 1 to 2, which also proves that the press refused while the cards
        // were away bought nothing.
        Assert.Equal(2, UserPrefs.speedUpgradeCountInTrack[0]);

        // Plenty of coins remain, 5000 - 50 - 100 = 4850, so only the limit can make the button
        // unpayable.
        UserPrefs.speedUpgradeCountInTrack[0] = 6;
        Assert.False(speed.isPayableWithCoins);
    }

    private List<string> UpgradeEvents() => designEvents.Where(e => e.StartsWith("Upgrade_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Counts steps for the first horse or track only. The reward's saved count starts at 1, so 1
    /// is taken off: a saved 2 means one step bought.
    /// </summary>
    private static int StepsTaken(UpgradeButton.ButtonType type) => type switch
    {
        UpgradeButton.ButtonType.Stamina => UserPrefs.staminaUpgradeCountInTrack[0],
        UpgradeButton.ButtonType.Speed => UserPrefs.speedUpgradeCountInTrack[0],
        _ => UserPrefs.rewardUpgradeCountInTrack[0] - 1,
    };

    private static int HorseChangeSubscriptions(UpgradeButton button)
    {
        // C# keeps a field-like event in a private static field of the same name, which reflection
        // can read. Giving the event custom add and remove accessors would remove that field and
        // break this lookup.
        var field = typeof(GameManager).GetField(nameof(GameManager.onSelectedHorseChangeEvent), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static);
        var handlers = (Delegate?)field!.GetValue(null);
        // An event with no subscribers is null, which counts as 0. Comparing targets by reference
        // leaves out handlers of the other buttons.
        return handlers?.GetInvocationList().Count(d => ReferenceEquals(d.Target, button)) ?? 0;
    }

    /// <summary>
    /// A pip counts as filled when both it and its first child, the fill, are active. Checking the
    /// pip too keeps hidden spares out of the count.
    /// </summary>
    private static int FilledPips(UpgradeButton button) =>
        button.upgradeFillerParent!.children.Count(p => p.gameObject.activeSelf && p.GetChild(0).gameObject.activeSelf);
}
