/*
 * Drives the HUD with simulated pointer and key input and checks the flags, camera values, labels
 * and game states that follow. The tests build the HUD, some after choosing a level, then press or
 * click and read the result a few frames later. A press on the play area reaches the horse once
 * the tap-to-play cover is gone, so tests of driving dismiss it first. The touch flag and the
 * sprint flag are separate, because sprinting also needs stamina above zero.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The race HUD's input, camera switching, buttons and start-up rules.</summary>
public sealed class HudTests : HudTestBase
{
    public enum Hold
    {
        Nothing,
        PlayArea,
        Space,
        SettingsButton,
    }

    [Theory]
    [InlineData(Hold.Nothing, 0.5f, false, false)]
    [InlineData(Hold.PlayArea, 0.5f, true, true)]
    [InlineData(Hold.Space, 0.5f, true, true)]
    // Held with an empty gauge: the touch counts, the sprint does not, and the camera stays at rest.
    [InlineData(Hold.PlayArea, 0f, true, false)]
    [InlineData(Hold.Space, 0f, true, false)]
    // Before the start the stamina is not yet filled in (negative): no sprint either.
    [InlineData(Hold.PlayArea, -1f, true, false)]
    // A press that lands on a button is the button's, not the horse's.
    [InlineData(Hold.SettingsButton, 0.5f, false, false)]
    public void The_touch_and_sprint_flags_follow_the_play_area_and_space(Hold hold, float staminaFraction, bool pointerDown, bool sprinting)
    {
        BuildHud();
        DismissTapToPlay();
        var player = NewHorse(isPlayer: true);
        // The horse's own update is off, so the stamina set below stays as the case gives it.
        player.enabled = false;
        player.vStatus.currentStamina = staminaFraction * player.vStatus.GetStamina();

        switch (hold)
        {
            case Hold.PlayArea:
                host.input.PointerDown(new Vector2(640f, 360f));
                break;
            case Hold.Space:
                host.input.SetKey(KeyCode.Space, true);
                break;
            case Hold.SettingsButton:
                host.input.PointerDown(CentreOf(hud.settingsButton));
                break;
        }

        Frames(3);

        Assert.Equal(pointerDown, HorseController.isPointerDown);
        Assert.Equal(sprinting, HorseController.isSprinting);
        Assert.Equal(sprinting, follow.isPreviousPressed);
        if (sprinting)
        {
            Assert.True(follow.fovLerpFactor > 0f, "the camera should start pulling back while sprinting");
        }

        // Letting go clears both flags on the next frame.
        host.input.PointerUp();
        host.input.SetKey(KeyCode.Space, false);
        Frames(1);
        Assert.False(HorseController.isPointerDown);
        Assert.False(HorseController.isSprinting);
        Assert.False(follow.isPreviousPressed);
    }

    [Fact]
    public void The_first_tap_lands_on_tap_to_play_and_holding_afterwards_drives()
    {
        BuildHud();
        host.input.PointerDown(new Vector2(640f, 360f));
        Frames(2);
        // The press belongs to the tap-to-play cover, whose click comes on release; the horse
        // needs a new press.
        Assert.False(HorseController.isPointerDown);

        host.input.PointerUp();
        Frames(1);
        Assert.True(UserPrefs.isTapToPlayClicked);

        host.input.PointerDown(new Vector2(640f, 360f));
        Frames(2);
        Assert.True(HorseController.isPointerDown);
    }

    [Fact]
    public void Tap_to_start_runs_the_countdown_and_clears_the_pre_race_controls()
    {
        // Level 2 shows the horse button, which the first level hides, so its disappearance after
        // the tap can be seen.
        UseLevel(2);
        BuildHud();
        // A slowed clock makes it visible that the tap puts the time scale back to 1.
        Time.timeScale = 0.2f;
        Assert.True(hud.horseSelectButton.gameObject.activeSelf);

        Click(CentreOf(hud.tapToPlayButton));

        Assert.True(UserPrefs.isTapToPlayClicked);
        Assert.Equal("3", hud.countText.text);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hud.horseSelectButton.gameObject.activeSelf);
        Assert.False(hud.tapToPlayObject.activeSelf);
        Assert.False(hud.tapToPlayButton.gameObject.activeSelf);
        // The race flow hides the panel itself at GO.
        Assert.True(hud.talToPlayPanel.activeSelf);

        // A second tap during the countdown drives nothing and starts nothing.
        Click(new Vector2(640f, 360f));
        Assert.Equal(2, flow.timerCount);
    }

    [Fact]
    public void The_camera_button_cycles_the_presets_and_sticks_to_one_after_the_finish_trigger()
    {
        BuildHud();
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Click(CentreOf(hud.cameraSwitchButton));
            seen.Add(hud.hUD.camIndex);
            Assert.Equal(CameraPresets[hud.hUD.camIndex].X, follow.distance);
            Assert.Equal(CameraPresets[hud.hUD.camIndex].Y, follow.height);
        }

        // Preset 0 is the opening view: the button leaves it for 1 and then goes round 1, 2 and 3,
        // so five clicks end on 2.
        Assert.Equal(new[] { 1, 2, 3, 1, 2 }, seen);
        // The button uses these damping values; the timed switch has its own, 0.3 and 0.5.
        Assert.Equal(1f, follow.distanceDamp);
        Assert.Equal(2f, follow.heightDamping);
        Assert.True(logLines.Contains("GamePlay_Click_Camera"));

        UserPrefs.isLevelEndTriggerEntered = true;
        for (var i = 0; i < 3; i++)
        {
            // The view was 2 before the first of these clicks, so it moves to 1 and then stays
            // there.
            Click(CentreOf(hud.cameraSwitchButton));
            Assert.Equal(1, hud.hUD.camIndex);
        }
    }

    [Fact]
    public void The_automatic_switch_starts_eight_seconds_after_the_tap_and_keeps_going()
    {
        BuildHud();
        hud.hUD.OnTapToStartButtonClick();

        // Time is counted from the tap: the view must still hold at 7.9 s and have changed by 8.1
        // s.
        Seconds(7.9f);
        Assert.True(UserPrefs.isLevelStarted, "GO comes 4.7 s after the tap");
        Assert.Equal(0, hud.hUD.camIndex);
        Seconds(0.2f);
        Assert.Equal(1, hud.hUD.camIndex);
        Assert.Equal(0.3f, follow.distanceDamp);
        Assert.Equal(0.5f, follow.heightDamping);

        // Each further switch is due a whole 6 to 10 s later.
        Seconds(5.9f);
        Assert.Equal(1, hud.hUD.camIndex);
        // The second switch falls due between 14 and 18 s and a third no earlier than 20 s, so by
        // 18.2 s exactly one has been added.
        Seconds(4.2f);
        Assert.Equal(2, hud.hUD.camIndex);

        // With automatic switching off the timer keeps ticking but the view holds.
        hud.hUD.autoSwitchCam = false;
        // No gap is longer than 10 s, so at least two ticks pass in these 25 s without moving the
        // view.
        Seconds(25f);
        Assert.Equal(2, hud.hUD.camIndex);
        Assert.True(hud.hUD.IsInvoking(hud.hUD.SwitchCamera));
    }

    [Fact]
    public void The_timed_switch_before_the_race_starts_keeps_the_opening_view()
    {
        BuildHud();

        // Called directly, in place of the timer. The view stays at preset 0, but the method still
        // books its next call.
        hud.hUD.SwitchCamera();

        Assert.Equal(0, hud.hUD.camIndex);
        Assert.Equal(CameraPresets[0].X, follow.distance);
        Assert.True(hud.hUD.IsInvoking(hud.hUD.SwitchCamera));
    }

    /// <summary>
    /// The last column is the log line to look for; with null the test looks for none.
    /// </summary>
    public static TheoryData<string, GameState, string?> stateButtons => new()
    {
        { "settings", GameState.SETTINGS, "GamePlay_Click_Settings" },
        { "freeCoins", GameState.FREECASH, "GamePlay_Click_FreeCash" },
        { "horse", GameState.CHARACTERSELECT, "GamePlay_Click_SelectPlayer" },
        { "daily", GameState.DAILYREWARD, null },
    };

    [Theory]
    [MemberData(nameof(stateButtons))]
    public void Screen_buttons_open_their_states(string button, GameState state, string? designEvent)
    {
        // Level 1 is used because the first level hides the horse button, which could then not be
        // clicked.
        UseLevel(1);
        BuildHud();
        var target = button switch
        {
            "settings" => hud.settingsButton,
            "freeCoins" => hud.freeCoinsButton,
            "horse" => hud.horseSelectButton,
            _ => hud.dailyRewardButton,
        };

        Click(CentreOf(target));

        Assert.Equal(state, manager.currentState);
        // The state that was left lies on top of the stack, which shows that the button pushed
        // GAMEPLAY before the new state took over.
        Assert.Equal(GameState.GAMEPLAY, (GameState)manager.previousStateStack.Peek());
        if (designEvent is not null)
        {
            Assert.True(logLines.Contains(designEvent));
        }

        // A button press is not a touch of the race.
        Assert.False(UserPrefs.isTapToPlayClicked);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_first_level_hides_the_upgrades_and_the_horse_button_from_the_start(int levelNo, bool shown)
    {
        UseLevel(levelNo);
        BuildHud();

        Assert.Equal(shown, hud.upgradeButtons.gameObject.activeSelf);
        Assert.Equal(shown, hud.horseSelectButton.gameObject.activeSelf);
    }

    /// <summary>
    /// The label shows coins times 100, shortened: 1234 becomes 123,400 and reads $123.4K.
    /// 30,000,000 becomes 3,000,000,000, above the int limit of 2,147,483,647, so the product needs
    /// a wider type. -500 is short enough to show in full.
    /// </summary>
    [Theory]
    [InlineData(1234, "$123.4K")]
    [InlineData(30_000_000, "$3B")] // × 100 no longer fits an int
    [InlineData(int.MaxValue, "$214.7B")]
    [InlineData(-5, "-$500")]
    public void The_coin_label_shows_the_abbreviated_display_amount(int coins, string label)
    {
        BuildHud();
        UserPrefs.currentCoins = coins;

        // Coins that come with no flying effect count up briskly.
        Frames(60);

        Assert.Equal(label, hud.hUD.totalCoinsLbl!.text);
    }

    [Fact]
    public void A_press_on_the_play_area_leaves_a_ring_there_and_tells_the_tutorial()
    {
        BuildHud();
        DismissTapToPlay();
        var downs = 0;
        var ups = 0;
        // The hooks are static, and they are set before the click so that its press and its
        // release are both counted.
        TutorialPressHooks.tutorialPointerDown = () => downs++;
        TutorialPressHooks.tutorialPointerUp = () => ups++;

        var at = new Vector2(300f, 500f);
        Click(at);

        var ring = hud.gamePlay.GetComponentInChildren<TapEffect>();
        Assert.NotNull(ring);
        var centre = ((RectTransform)ring!.transform).GetWorldRect().center;
        Assert.InRange(Vector2.Distance(at, centre), 0f, 0.5f);
        Assert.Equal(1, downs);
        Assert.Equal(1, ups);

        // The ring goes away by itself once its lifetime is over; the extra tenth of a second
        // carries the test past that moment.
        Seconds(HudEventListener.TapEffectLifetime + 0.1f);
        Assert.Null(hud.gamePlay.GetComponentInChildren<TapEffect>());
    }

    [Fact]
    public void Hiding_the_HUD_lets_go_of_the_horse()
    {
        BuildHud();
        DismissTapToPlay();
        host.input.SetKey(KeyCode.Space, true);
        Frames(2);
        Assert.True(HorseController.isPointerDown);

        // Space is still down here, so the flags fall because the HUD is hidden, not because of a
        // release.
        hud.gamePlay.SetActive(false);
        Frames(1);
        Assert.False(HorseController.isPointerDown);
        Assert.False(HorseController.isSprinting);
    }
}
