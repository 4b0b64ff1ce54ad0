/*
 * Plays spins on the real wheel screen and checks what the player sees from press to payout. A
 * press draws a slice and sets targetAngle, and frames then carry rotationTime forward until the
 * dial stops and isLock holds it. About a second later OnWheelStop shows either a prize, paid at
 * once, or an offer that OnRewardUser pays after a video. Closing the prize or declining the offer
 * frees the dial again. The needle tests instead use a rig whose wheel is inactive, so that one
 * pose can be checked at a time.
 */
using System.Numerics;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>The spin on the game's screen: landing, stop tap, Space, the locked dial, results, offers and the needle.</summary>
public sealed class WheelOfFortuneSpinTests : WheelAndSpecialistsTestBase
{
    /// <summary>Frames of a whole spin at the game's pace, with a little room.</summary>
    private const int SpinFrames = 400;

    [Fact]
    public void Every_spin_lands_the_drawn_slices_middle_under_the_needle()
    {
        var wheel = OpenWheel();
        var needle = (RectTransform)wheel.animator!.transform.Find("Needle")!;
        var landed = new HashSet<int>();
        for (var spin = 0; spin < 12; spin++)
        {
            // The press uses up the day's free spin, so later rounds clear the last result and go
            // in through the extra-spin reward.
            if (spin == 0)
            {
                Click(wheel.StartStopButton!);
            }
            else
            {
                wheel.OnClickCloseCongratsPanel();
                wheel.OnRewardExtraSpin();
            }

            Assert.True(wheel.isRotatingDial);
            Assert.True(host.RunUntil(() => !wheel.isRotatingDial, SpinFrames));
            Assert.True(wheel.isLock);

            var i = wheel.currentSliceIndex;
            landed.Add(i);
            var z = wheel.dial!.localEulerAngles.Z;
            // The dial turns towards negative angles through many full turns, and DeltaAngle
            // compares the two modulo 360. A target of 28912.5 therefore matches a resting angle
            // of -112.5, which is 247.5.
            Assert.InRange(Mathf.DeltaAngle(z, -wheel.targetAngle), -0.05f, 0.05f);

            // On screen: the slice's label stands straight above the dial's centre, under the needle.
            var label = CentreOf(wheel.dial.Find("Label" + i)!.Find("Icon")!);
            var centre = CentreOf(wheel.dial);
            Assert.InRange(label.X - centre.X, -1f, 1f);
            // Screen Y grows downwards, so a smaller Y means above the centre.
            Assert.True(label.Y < centre.Y);
            Assert.InRange(CentreOf(needle).X - centre.X, -1f, 1f);
        }

        // A wheel stuck on one slice would pass the angle checks in the loop; this makes sure the
        // draw varied.
        Assert.True(landed.Count >= 3, $"landed on {string.Join(",", landed)}");
    }

    [Fact]
    public void A_stop_tap_hurries_the_spin_to_its_stopping_time_and_keeps_the_button_hidden()
    {
        var wheel = OpenWheel();
        Click(wheel.StartStopButton!);
        Assert.False(wheel.StartStopButton!.gameObject.activeSelf);
        Assert.False(wheel.closeButton!.activeSelf);

        // The button is hidden when the spin starts and returns as a stop button once rotationTime
        // reaches 0.1. The range up to 0.15 allows for the size of a frame's step.
        Assert.True(host.RunUntil(() => wheel.StartStopButton.gameObject.activeSelf, 60));
        Assert.InRange(wheel.rotationTime, 0.1f, 0.15f);
        Assert.Equal(WheelOfFortune.TapToStopText, wheel.StartStopButton.GetComponentInChildren<Text>(true)!.text);

        Click(wheel.StartStopButton);
        Assert.True(wheel.isDialStopClick);
        // The tap moves rotationTime forward to dialStopingTime instead of halting the dial, so
        // the spin still ends on the slice already drawn.
        Assert.True(wheel.rotationTime >= wheel.dialStopingTime);
        Assert.False(wheel.StartStopButton.gameObject.activeSelf);

        // The last tenth of spin time is left: 0.1 / speed seconds.
        var frames = (int)Math.Ceiling(0.1f / wheel.speed / host.fixedDeltaTime) + 2;
        Assert.True(host.RunUntil(() => !wheel.isRotatingDial, frames));
        Assert.False(wheel.StartStopButton.gameObject.activeSelf);
        Assert.InRange(Mathf.DeltaAngle(wheel.dial!.localEulerAngles.Z, -wheel.targetAngle), -0.05f, 0.05f);
    }

    [Fact]
    public void A_stop_tap_past_the_stopping_time_changes_no_timing()
    {
        var wheel = OpenWheel();
        wheel.OnStartStopButtonClick();
        // At 0.92 the spin is already beyond dialStopingTime, so jumping there would set it back
        // and lengthen the spin.
        Assert.True(host.RunUntil(() => wheel.rotationTime > 0.92f, SpinFrames));
        var before = wheel.rotationTime;

        wheel.OnStartStopButtonClick();

        // Compared before another frame runs, so exact equality is right: the tap alone must leave
        // the time untouched.
        Assert.Equal(before, wheel.rotationTime);
        Assert.True(wheel.isDialStopClick);
        Assert.False(wheel.StartStopButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Space_stops_like_a_tap_but_the_button_comes_back()
    {
        var wheel = OpenWheel();
        wheel.OnStartStopButtonClick();
        Assert.True(host.RunUntil(() => wheel.rotationTime > 0.3f, SpinFrames));

        host.input.PressKey(KeyCode.Space);
        host.Step();

        Assert.True(wheel.rotationTime >= wheel.dialStopingTime);
        // Space shares the jump in time but leaves isDialStopClick false. That is the difference
        // from a tap, after which the button stays hidden.
        Assert.False(wheel.isDialStopClick);
        host.Step();
        Assert.True(wheel.StartStopButton!.gameObject.activeSelf);
    }

    [Fact]
    public void While_the_result_is_pending_a_press_starts_nothing_but_an_extra_spin_frees_the_dial_and_spins()
    {
        var wheel = OpenWheel();
        wheel.OnStartStopButtonClick();
        Assert.True(host.RunUntil(() => !wheel.isRotatingDial, SpinFrames));
        Assert.True(wheel.isLock);
        Assert.False(wheel.StartStopButton!.gameObject.activeSelf);

        // Cleared so that the comparison below sees just the lines from this one press, in order.
        logLines.Clear();
        wheel.OnStartStopButtonClick();
        Assert.False(wheel.isRotatingDial);
        Assert.Equal(new[] { "isGamePlayModeFalse", "QV>> Unlock wheel : Watch Video" }, Lines(LogLevel.Debug));

        // A spin granted now is not lost to the pending result.
        wheel.OnRewardExtraSpin();
        Assert.True(wheel.isRotatingDial);
        Assert.False(wheel.isLock);
        Assert.False(wheel.closeButton!.activeSelf);
    }

    /// <summary>
    /// The amount is shown times one hundred but paid as it stands: 150 reads $15K and adds 150
    /// coins. AutoAnswer is captioned Answers with the hints icon, and Answers is captioned Hints
    /// with the answers icon, so check the pairing here before renaming either.
    /// </summary>
    [Theory]
    [InlineData(DialRewardsType.Coins, 150, "$15K", "Coins", "CoinsIcon", 150)]
    [InlineData(DialRewardsType.AutoAnswer, 2, "2", "Answers", "HintsIcon", 0)]
    [InlineData(DialRewardsType.Answers, 3, "3", "Hints", "AnswersIcon", 0)]
    public void A_prize_slice_shows_its_amount_kind_and_icon_a_second_after_the_stop_and_coins_are_paid(DialRewardsType kind, int amount, string shownAmount, string typeText, string icon, int paid)
    {
        UserPrefs.currentCoins = 70;
        var wheel = OpenWheel();
        // Four identical slices give the same prize whichever index is drawn, so the test does not
        // depend on chance.
        wheel.wheelSlice = Enumerable.Range(0, 4).Select(_ => new WheelSlice(90f, kind, amount, 100f)).ToArray();
        wheel.OnStartStopButtonClick();
        Assert.True(host.RunUntil(() => !wheel.isRotatingDial, SpinFrames));
        // At 0.9 seconds after the stop nothing may be shown or paid; the next 0.2 seconds carry
        // it past the one-second delay.
        host.RunSeconds(0.9f);
        Assert.False(wheel.CongratulationsPanel!.activeSelf);
        Assert.Equal(70, UserPrefs.currentCoins);

        host.RunSeconds(0.2f);

        Assert.True(wheel.CongratulationsPanel.activeSelf);
        Assert.Equal(shownAmount, wheel.CongratulationsAmountText!.text);
        Assert.Equal(typeText, wheel.CongratulationsTypeText!.text);
        Assert.Equal(70 + paid, UserPrefs.currentCoins);
        var shown = new[] { wheel.coinsIcon!, wheel.hintsIcon!, wheel.answersIcon! }.Where(g => g.activeSelf).Select(g => g.name);
        // Comparing the whole list also proves that the other two icons are off.
        Assert.Equal(new[] { icon }, shown);
        Assert.False(wheel.WatchAdPanel!.activeSelf);

        wheel.OnClickCloseCongratsPanel();
        Assert.False(wheel.CongratulationsPanel.activeSelf);
        Assert.True(wheel.closeButton!.activeSelf);
        Assert.False(wheel.isLock);
        Assert.False(wheel.canSpinDial);
        Assert.True(wheel.txtTimeDue!.transform.parent!.gameObject.activeSelf);

        // The day's spin is used: the button offers the bonus spin, and the hint says so.
        Assert.True(wheel.StartStopButton!.gameObject.activeSelf);
        Assert.Equal(WheelOfFortune.BonusSpinHint, wheel.hintText!.text);
        // Closing the panel must not pay a second time.
        Assert.Equal(70 + paid, UserPrefs.currentCoins);
    }

    /// <summary>
    /// The slice's own amount is 0 because an offer takes its amount from the list beside the offer
    /// names, at the same index. The video row expects colour 2 although its single offer has index
    /// 0, so its colour does not follow the offer drawn.
    /// </summary>
    [Theory]
    [InlineData(DialRewardsType.HiddenItem, "Coins", 250, "$25K", 0, 250)]
    [InlineData(DialRewardsType.HiddenItem, "AutoAnswer", 2, "2 Answers", 0, 0)]
    [InlineData(DialRewardsType.HiddenItem, "Answers", 3, "3 Hints", 0, 0)]
    [InlineData(DialRewardsType.RewardAd, "Coins", 200, "$20K", 2, 200)]
    public void Video_and_surprise_slices_show_an_offer_that_only_a_finished_video_pays_once(DialRewardsType kind, string offer, int amount, string shown, int colour, int paid)
    {
        UserPrefs.currentCoins = 10;
        var wheel = OpenWheel();
        wheel.wheelSlice = new[] { new WheelSlice(360f, kind, 0, 100f) };
        // Both kinds of offer get the same single entry, so one body serves the surprise and video
        // rows and the random pick has one outcome.
        wheel.SurpriseBoxRewards = new[] { offer };
        wheel.SurpriseBoxRewardAmount = new[] { amount };
        wheel.videoAdRewards = new[] { offer };
        wheel.videoAdRewardAmount = new[] { amount };
        var colours = WheelOfFortuneSlices.OfferColours();
        if (kind == DialRewardsType.HiddenItem)
        {
            // The colour follows the surprise offer drawn: here the only one, index 0.
            wheel.congratsPanelTextColor = colours;
        }

        // Calling OnWheelStop directly skips the spin and the delay, so the slice index must be
        // set by hand first.
        wheel.currentSliceIndex = 0;
        wheel.OnWheelStop();

        Assert.True(wheel.WatchAdPanel!.activeSelf);
        Assert.True(wheel.closeButton!.activeSelf);
        Assert.False(wheel.CongratulationsPanel!.activeSelf);
        var detail = wheel.watchAddDetailText!;
        Assert.Equal("<color=white><size=48>Watch Video To Get</size></color>\n" + shown, detail.text);
        Assert.Equal(70, detail.fontSize);
        Assert.Equal(colours[colour], detail.color);

        // Another screen's video pays the wheel nothing; the wheel's own pays once.
        wheel.OnRewardUser(RewardType.DOUBLE_REWARD);
        Assert.True(wheel.WatchAdPanel.activeSelf);
        Assert.Equal(10, UserPrefs.currentCoins);
        // The second call stands for a repeated callback. The first has used up the offer, so the
        // coins rise once, for example from 10 to 260 in the first row.
        wheel.OnRewardUser(RewardType.WheelOfFortune);
        wheel.OnRewardUser(RewardType.WheelOfFortune);

        Assert.False(wheel.WatchAdPanel.activeSelf);
        Assert.True(wheel.CongratulationsPanel.activeSelf);
        Assert.Equal(10 + paid, UserPrefs.currentCoins);
    }

    [Fact]
    public void No_thanks_on_an_offer_pays_nothing_and_frees_the_dial()
    {
        UserPrefs.currentCoins = 10;
        var wheel = OpenWheel();
        wheel.wheelSlice = new[] { new WheelSlice(360f, DialRewardsType.RewardAd, 0, 100f) };
        wheel.OnStartStopButtonClick();
        // The extra frames leave room for the pause between the dial stopping and the offer
        // appearing.
        Assert.True(host.RunUntil(() => wheel.WatchAdPanel!.activeSelf, SpinFrames + 90));

        wheel.DeclineOffer();
        // A video reported after the refusal finds no offer to pay, so the coins stay at 10.
        wheel.OnRewardUser(RewardType.WheelOfFortune);

        Assert.Equal(10, UserPrefs.currentCoins);
        Assert.False(wheel.WatchAdPanel!.activeSelf);
        Assert.False(wheel.isLock);
        Assert.True(wheel.StartStopButton!.gameObject.activeSelf);
        Assert.Equal(wheel.spinCaption, wheel.StartStopButton.GetComponentInChildren<Text>(true)!.text);
    }

    [Fact]
    public void The_game_table_holds_only_prizes_the_game_has_and_labels_coins_as_money()
    {
        // AutoAnswer and Answers are left out on purpose: the wheel can still show them, but the
        // game's table must not hold them.
        var kinds = new[] { DialRewardsType.Coins, DialRewardsType.HiddenItem, DialRewardsType.RewardAd, DialRewardsType.ExtraSpin };
        Assert.All(WheelOfFortuneSlices.Slices(), slice => Assert.Contains(slice.rewardType, kinds));
        var offers = new[] { "Coins", WheelOfFortune.PrizeUpgrade, WheelOfFortune.ExtraSpin };
        Assert.All(WheelOfFortuneSlices.SurpriseOffers().Concat(WheelOfFortuneSlices.VideoOffers()), offer => Assert.Contains(offer, offers));

        var wheel = OpenWheel();
        var labels = wheel.dial!.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        foreach (var slice in wheel.wheelSlice.Where(s => s.rewardType == DialRewardsType.Coins))
        {
            Assert.Contains(UtilityClass.MoneyText(slice.rewardAmount), labels);
        }
    }

    [Fact]
    public void The_needle_windows_sit_over_the_slice_edges_and_a_window_past_0_wraps()
    {
        var wheel = OpenWheel();

        // A window runs from 5 degrees before a slice edge to 10 after it. The edge for index i is
        // at 90 + 45i, modulo 360: index 3 gives 225, so 220 to 235, and index 6 gives 0, so -5 to
        // 10.
        Assert.Equal(new Vector2(85f, 100f), wheel.angleLimits[0]);
        Assert.Equal(new Vector2(220f, 235f), wheel.angleLimits[3]);
        Assert.Equal(new Vector2(-5f, 10f), wheel.angleLimits[6]);
        Assert.Equal(new Vector2(40f, 55f), wheel.angleLimits[7]);
    }

    /// <summary>
    /// Needle time is the fraction of the 15-degree window passed: (92.5 - 85) / 15 = 0.5. An angle
    /// of 358 counts as -2 in the window from -5, giving 3 / 15 = 0.2, while 60 and 200 fall
    /// between windows and give 0.
    /// </summary>
    [Theory]
    [InlineData(92.5f, 0.5f)]
    [InlineData(224.5f, 0.3f)]
    [InlineData(358f, 0.2f)]
    [InlineData(4f, 0.6f)]
    [InlineData(60f, 0f)]
    [InlineData(200f, 0f)]
    public void The_needle_plays_at_the_dials_place_inside_a_window_and_rests_outside(float dialAngle, float needleTime)
    {
        // NaN equals none of the expected times, so the test fails if the animator never poses the
        // needle.
        var played = float.NaN;
        var wheel = NeedleRig(time => played = time);
        wheel.dial!.localEulerAngles = new Vector3(0f, 0f, dialAngle);

        wheel.RotateNeedle();
        // RotateNeedle sets the time, and the animator samples the clip during the next frame.
        host.Step();

        Assert.Equal(needleTime, played, 3);
    }

    private WheelOfFortune OpenWheel()
    {
        var wheel = WheelOfFortuneScreen.Build().GetComponent<WheelOfFortune>()!;
        host.Step();
        return wheel;
    }

    /// <summary>A wheel that never updates itself, with the game's slices and an animator that reports the time it poses.</summary>
    private WheelOfFortune NeedleRig(Action<float> sampled)
    {
        var go = new GameObject("Wheel");
        go.SetActive(false);
        var wheel = go.AddComponent<WheelOfFortune>();
        wheel.wheelSlice = WheelOfFortuneSlices.Slices();
        wheel.rotateNeedle = true;
        wheel.dial = new GameObject("Dial").transform;

        var controller = new AnimatorController("Needle");
        controller.AddState(WheelOfFortune.NeedleState, new AnimationClip(WheelOfFortune.NeedleState, 1f, sampled));
        var animator = new GameObject("NeedleAnimator").AddComponent<Animator>();
        animator.controller = controller;
        // At speed 0 the animator does not advance by itself, so the reported time is the one
        // RotateNeedle chose.
        animator.speed = 0f;
        wheel.animator = animator;

        // Before the first frame the wheel builds its windows; run just that step.
        go.SetActive(true);
        host.Step();
        // Switched off again so that the wheel's own update cannot turn the dial or needle during
        // the test. The animator sits on a separate object and keeps running.
        go.SetActive(false);
        return wheel;
    }
}
