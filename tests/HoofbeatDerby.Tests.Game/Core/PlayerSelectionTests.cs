/*
 * Exercises the horse selection screen: browsing, the speed and stamina bars, buying, riding,
 * closing, and opening with a bad save or without a showroom. A test usually prepares coins,
 * upgrades or the selected horse in UserPrefs and then calls OpenSelection, which goes through the
 * manager's CHARACTERSELECT state. It drives the screen mostly by calling its click methods, and
 * lets frames or seconds pass because the camera, bars and toast change over time. Results are
 * read from the screen, the stage, the HUD, UserPrefs, the save on disk and the logged events.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

public sealed class PlayerSelectionTests : PlayerSelectionTestBase
{
    [Fact]
    public void A_new_save_opens_on_horse_0_ready_to_start_with_the_left_arrow_off_and_the_hud_hidden()
    {
        var screen = OpenSelection();

        Assert.Equal(0, screen.currentSelectedHorse);
        Assert.Equal(PlayerSelection.OfferedHorseCount, screen.totalHorse);
        // Start marks the horse already ridden; an owned horse that is not ridden says Select
        // instead.
        Assert.Equal("Start", screen.selectText!.text);
        Assert.True(Shown(screen.selectButton));
        Assert.False(Shown(screen.purchaseButton));
        Assert.False(screen.leftButton!.interactable);
        Assert.True(screen.rightButton!.interactable);
        Assert.Equal("$0", screen.totalCoins!.text);
        Assert.True(Shown(screen.ridingBadge));
        Assert.False(Shown(screen.lockedBadge));

        Assert.False(hud.activeSelf);
        Assert.True(stage.isOpen);
        Assert.True(stage.selectionCamera!.isActiveAndEnabled);
        // For the ridden horse the camera target stands on playerSelectedPositions, whereas
        // browsing to horse 1 aims at playerPositions.
        Assert.Equal(stage.playerSelectedPositions[0].position, stage.cameraTarget!.position);
        Assert.Contains("CHARACTERSELECT_Show", events);
    }

    [Fact]
    public void Browsing_right_from_the_new_save_shows_horse_1_with_its_price_and_the_buy_face()
    {
        var screen = OpenSelection();

        screen.OnClickNextHorse(1);
        Frame();

        Assert.Equal(1, screen.currentSelectedHorse);
        Assert.True(Shown(screen.purchaseButton));
        Assert.False(Shown(screen.selectButton));
        Assert.Equal(UtilityClass.MoneyText(data.playerHorseData[1].purchaseCost), screen.purchasePrice!.text);
        Assert.True(Shown(screen.lockedBadge));
        Assert.False(Shown(screen.ridingBadge));
        Assert.Same(stage.playerPositions[1], screen.currentTarget);
        Assert.Contains("HorseSelect_NextHorse", events);
    }

    [Fact]
    public void The_arrows_stop_at_both_ends_of_the_row()
    {
        var screen = OpenSelection();
        var seen = new List<(int Horse, bool Left, bool Right)>();

        // Seven horses need six presses from end to end, so the last two go past the end and must
        // not move the selection.
        for (var press = 0; press < 8; press++)
        {
            screen.OnClickNextHorse(1);
            seen.Add((screen.currentSelectedHorse, screen.leftButton!.interactable, screen.rightButton!.interactable));
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 6, 6 }, seen.Select(s => s.Horse));
        Assert.All(seen, s => Assert.True(s.Left));
        // The right arrow goes off with the sixth press, on arrival at horse 6, and not only when
        // a press fails to move.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false }, seen.Select(s => s.Right));

        for (var press = 0; press < 8; press++)
        {
            screen.OnClickNextHorse(-1);
        }

        Assert.Equal(0, screen.currentSelectedHorse);
        Assert.False(screen.leftButton!.interactable);
        Assert.True(screen.rightButton!.interactable);
        // Two of these eight presses do not move, yet they are logged too: the event counts
        // presses, not moves. The click method is called directly, so the disabled arrow does not
        // hold it back.
        Assert.Equal(8, events.Count(e => e == "HorseSelect_PreviousHorse"));

        // The disabled arrow also fades: the end of the row reads without its colour.
        Assert.Equal(0.35f, screen.leftButton.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1f, screen.rightButton.GetComponent<CanvasGroup>()!.alpha);
    }

    /// <summary>
    /// A bar's fill is the value divided by a common scale, 34.1 for speed and 0.6325 for stamina.
    /// Three speed steps take horse 0 from 6 to 8, and six take horse 1 to its top of 13.5. Six
    /// stamina steps bring horse 0 to 0.225, still short of its top of 0.25.
    /// </summary>
    public static TheoryData<int, int, int, float, float, float, float> bars => new()
    {
        // horse, speed upgrades, stamina upgrades, top speed, current speed, top stamina, current stamina
        { 0, 0, 0, 10f / 34.1f, 6f / 34.1f, 0.25f / 0.6325f, 0.1f / 0.6325f },
        { 0, 3, 6, 10f / 34.1f, 8f / 34.1f, 0.25f / 0.6325f, 0.225f / 0.6325f },
        { 1, 6, 2, 13.5f / 34.1f, 13.5f / 34.1f, 0.3f / 0.6325f, 0.2f / 0.6325f },
        { 6, 0, 0, 31f / 34.1f, 27.75f / 34.1f, 0.55f / 0.6325f, 0.4f / 0.6325f },
    };

    [Theory]
    [MemberData(nameof(bars))]
    public void The_bars_settle_on_the_horses_top_and_current_values(int horse, int speedUps, int staminaUps, float topSpeed, float speed, float topStamina, float stamina)
    {
        // Upgrades are stored per horse, so they go to the index of the horse that will be browsed
        // to.
        UserPrefs.speedUpgradeCountInTrack[horse] = speedUps;
        UserPrefs.staminaUpgradeCountInTrack[horse] = staminaUps;
        var screen = OpenSelection();

        // For horse 0 nothing is pressed, as the screen already shows it; the call then only
        // waits.
        BrowseTo(screen, horse);

        Assert.Equal(topSpeed, screen.speedFill!.fillAmount, 4);
        Assert.Equal(speed, screen.currentSpeedFill!.fillAmount, 4);
        Assert.Equal(topStamina, screen.staminaFill!.fillAmount, 4);
        Assert.Equal(stamina, screen.currentStaminaFill!.fillAmount, 4);
    }

    [Fact]
    public void On_opening_the_bars_are_at_their_targets_after_one_frame()
    {
        var screen = OpenSelection();

        // A time past 1 means that the glide is over, so the opening shows the final values at
        // once instead of filling the bars up.
        Assert.True(screen.time > 1f);
        Assert.Equal(10f / 34.1f, screen.speedFill!.fillAmount, 4);
        Assert.Equal(6f / 34.1f, screen.currentSpeedFill!.fillAmount, 4);
    }

    [Fact]
    public void A_browse_glides_the_camera_and_the_top_bars_arrive_in_half_the_time()
    {
        var screen = OpenSelection();
        var from = stage.cameraTarget!.position;
        var to = stage.playerPositions[1].position;

        screen.OnClickNextHorse(1);
        // About half of the glide, the moment at which the top bars must have arrived and the rest
        // must not.
        host.RunSeconds(0.5f);

        var mid = stage.cameraTarget.position;
        // The row of horses runs along Z. The margin of 0.2 at both ends makes sure that the
        // target has clearly left one place and not yet reached the other.
        Assert.True(mid.Z > from.Z + 0.2f && mid.Z < to.Z - 0.2f, $"camera target at {mid}, between {from} and {to}");
        Assert.Equal(13.5f / 34.1f, screen.speedFill!.fillAmount, 3);
        // The current-value bar is slower than the top bar: it is still between horse 0's 6 and
        // horse 1's 10.25 while the top bar already stands at 13.5.
        Assert.True(screen.currentSpeedFill!.fillAmount > 6f / 34.1f && screen.currentSpeedFill.fillAmount < 10.25f / 34.1f);

        // Makes 1.1 seconds in total, after which the target must stand exactly on the new
        // position.
        host.RunSeconds(0.6f);
        Assert.Equal(to, stage.cameraTarget.position);
        Assert.Equal(10.25f / 34.1f, screen.currentSpeedFill.fillAmount, 4);
    }

    /// <summary>
    /// Coins relative to the price, and whether the purchase goes through: 0 is the lowest balance
    /// that buys, -1 the highest that does not.
    /// </summary>
    public static TheoryData<int, bool> purchases => new()
    {
        { 0, true },
        { -1, false },
    };

    [Theory]
    [MemberData(nameof(purchases))]
    public void Buying_horse_1_works_with_exactly_its_price_and_not_with_one_coin_less(int coinsOverPrice, bool bought)
    {
        var price = data.playerHorseData[1].purchaseCost;
        UserPrefs.currentCoins = price + coinsOverPrice;
        var screen = OpenSelection();
        // A purchase applies to the horse on show, so the screen has to stand at horse 1 first.
        BrowseTo(screen, 1);

        screen.OnClickPurchaseHorse();
        Frame();

        // The toast object is there in both cases; its alpha tells whether it is showing.
        var toast = Toast.current!;
        Assert.Equal(bought, UserPrefs.horseUnLock[1] == 1);
        Assert.Equal(bought ? 0 : price - 1, UserPrefs.currentCoins);
        Assert.Equal(bought, Shown(screen.selectButton));
        Assert.Equal(!bought, Shown(screen.purchaseButton));
        // The screen shows coins times 100, so the expected text is built from the multiplied
        // balance.
        Assert.Equal("$" + UtilityClass.AbbreviateNumber(UserPrefs.currentCoins * 100), screen.totalCoins!.text);
        // Buying does not change the ridden horse; that takes a separate click on select.
        Assert.Equal(0, UserPrefs.selectedHorseIndex);
        Assert.Contains("HorseSelect_PurchaseClick_1", events);
        Assert.Equal(bought, events.Contains("HorseSelect_Purchased_1"));
        Assert.Equal(bought, logLines.Contains("Content Unlock:{Name: Horse1},{Level: 0}"));
        if (bought)
        {
            Assert.Equal("Select", screen.selectText!.text);
            Assert.True(Shown(screen.ownedBadge));
            Assert.Equal(0f, toast._canvasGroup!.alpha);
        }
        else
        {
            Assert.Equal("Not enough coins", toast.toast_Text!.text);
            Assert.Equal(1f, toast._canvasGroup!.alpha);
            // The message has to fade by itself within this time, without another click.
            host.RunSeconds(1.6f);
            Assert.Equal(0f, toast._canvasGroup.alpha);
        }
    }

    [Fact]
    public void A_purchase_is_saved_at_once_and_a_failed_one_writes_nothing()
    {
        var price = data.playerHorseData[2].purchaseCost;
        // Seven coins are left over, a balance that differs both from 0 and from the -1 read for a
        // missing key. It is then too little for horse 3.
        UserPrefs.currentCoins = price + 7;
        var screen = OpenSelection();
        BrowseTo(screen, 2);

        screen.OnClickPurchaseHorse();

        // No frame runs between the click and this read, so the write has to happen within the
        // click itself.
        var disk = OnDisk();
        Assert.Equal(1, disk.GetInt("horseUnLock2", -1));
        Assert.Equal(7, disk.GetInt("currentCoins", -1));
        Assert.Equal(0, disk.GetInt("selectedHorseIndex", -1));

        BrowseTo(screen, 3);
        screen.OnClickPurchaseHorse();
        Assert.Equal(0, OnDisk().GetInt("horseUnLock3", -1));
        Assert.Equal(0, UserPrefs.horseUnLock[3]);
    }

    [Fact]
    public void Selecting_the_ridden_horse_raises_no_change_but_closes_back_to_the_race_with_the_hud()
    {
        var changes = 0;
        GameManager.onSelectedHorseChangeEvent += () => changes++;
        var screen = OpenSelection();

        screen.OnClickSelectHorse();
        Frame();

        Assert.Equal(0, changes);
        Assert.Equal(0, UserPrefs.selectedHorseIndex);
        // OpenSelection entered from GAMEPLAY, so that is the state to return to.
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.False(screen.Exists());
        Assert.True(hud.activeSelf);
        Assert.False(stage.isOpen);
        Assert.False(stage.selectionCamera!.isActiveAndEnabled);
        Assert.Contains("HorseSelect_Select_0", events);
        Assert.Contains("CHARACTERSELECT_Close", events);
    }

    [Fact]
    public void Selecting_a_bought_horse_rides_it_raises_the_change_once_and_leaves_the_saving_to_the_next_save()
    {
        var changes = 0;
        GameManager.onSelectedHorseChangeEvent += () => changes++;
        UserPrefs.currentCoins = data.playerHorseData[1].purchaseCost;
        var screen = OpenSelection();
        BrowseTo(screen, 1);
        // This purchase writes the save while horse 0 is still ridden. The selection that follows
        // changes only memory, which is why the disk still reads 0 below.
        screen.OnClickPurchaseHorse();

        screen.OnClickSelectHorse();
        Frame();

        Assert.Equal(1, UserPrefs.selectedHorseIndex);
        Assert.Equal(1, changes);
        Assert.False(screen.Exists());
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.Equal(0, OnDisk().GetInt("selectedHorseIndex", -1));

        // Opened again, it shows the new horse as the ridden one, with the marker over its stand.
        var again = OpenSelection();
        Assert.Equal(1, again.currentSelectedHorse);
        Assert.Equal("Start", again.selectText!.text);
        Assert.True(again.leftButton!.interactable);
        var marker = stage.Gem_SelectPlayer!.position;
        var stand = stage.stands[1].position;
        // The stands are lined up along Z, so an equal Z ties the marker to stand 1.
        Assert.Equal(stand.Z, marker.Z, 3);
        Assert.True(marker.Y > stand.Y + 2.5f);
    }

    [Fact]
    public void A_locked_horse_cannot_be_ridden_and_an_owned_one_not_bought_again()
    {
        UserPrefs.currentCoins = 1_000_000;
        var screen = OpenSelection();

        // The click methods are called directly, whichever button is showing, so the screen itself
        // has to refuse: first buying the owned horse 0, then riding the locked horse 4.
        screen.OnClickPurchaseHorse();
        BrowseTo(screen, 4);
        screen.OnClickSelectHorse();

        Assert.Equal(1_000_000, UserPrefs.currentCoins);
        Assert.Equal(0, UserPrefs.selectedHorseIndex);
        Assert.True(screen.Exists());
        Assert.Equal(GameState.CHARACTERSELECT, gm.currentState);
    }

    [Fact]
    public void Closing_by_the_close_control_or_escape_gives_the_hud_and_the_race_lighting_back()
    {
        // Created before the screen opens, so that there is a race light to switch off and on
        // again.
        var sun = new GameObject("Sun").AddComponent<Light>();
        // RenderSettings is global, so the race would keep the showroom's ambient light if closing
        // did not put the old value back.
        var ambient = RenderSettings.ambientLight;

        var screen = OpenSelection();
        Assert.False(sun.enabled);
        Assert.True(stage.keyLight!.isActiveAndEnabled);
        screen.BackButton();
        Frame();
        Assert.True(sun.enabled);
        Assert.Equal(ambient, RenderSettings.ambientLight);
        Assert.True(hud.activeSelf);

        // The second round leaves by the Escape key, from a newly opened screen.
        OpenSelection();
        Assert.False(hud.activeSelf);
        host.input.PressKey(KeyCode.Escape);
        Frame();
        Frame();
        Assert.True(hud.activeSelf);
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.Empty(Open(GameState.CHARACTERSELECT));
    }

    [Fact]
    public void Settings_and_free_coins_open_over_the_screen_which_is_taken_up_again_on_return()
    {
        var screen = OpenSelection();

        screen.onClickSettings();
        Frame();
        Assert.Equal(GameState.SETTINGS, gm.currentState);
        Assert.True(screen.Exists());
        // Settings returns to the selection and not to the race, so the HUD must stay hidden.
        Assert.False(hud.activeSelf);

        GameObject.FindObjectOfType<SettingsPopUp>()!.OnClickClose();
        Frame();
        Assert.Equal(GameState.CHARACTERSELECT, gm.currentState);
        // The same object as before and the only one open: returning takes up the old screen and
        // does not build a second one.
        Assert.Same(screen.gameObject, switcher.currentSubMenu);
        Assert.Single(Open(GameState.CHARACTERSELECT));

        screen.OnClickStore();
        Assert.Equal(GameState.FREECASH, gm.currentState);
        Assert.Contains("HorseSelect_FreeCash_Click", events);
    }

    [Fact]
    public void The_purchase_tutorial_is_offered_once_when_an_affordable_horse_is_shown()
    {
        var calls = 0;
        RectTransform? pointedAt = null;
        // Puts a counter in place of the tutorial, before the screen opens, so that a call made on
        // opening would be counted too.
        PlayerSelectionSeams.showHorseUnlockTutorial = target =>
        {
            calls++;
            pointedAt = target;
        };
        UserPrefs.currentCoins = data.playerHorseData[1].purchaseCost;
        var screen = OpenSelection();

        // Right, left, right shows horse 1 twice, but only the first showing may call the
        // tutorial.
        screen.OnClickNextHorse(1);
        screen.OnClickNextHorse(-1);
        screen.OnClickNextHorse(1);
        Assert.Equal(1, calls);

        screen.OnClickNextHorse(1);
        Assert.Equal(1, calls);
        Assert.Same(screen.purchaseButton!.transform, pointedAt);
    }

    [Fact]
    public void A_save_with_a_horse_out_of_range_opens_on_the_last_offered_horse_with_a_warning()
    {
        // Offered horses run from 0 to 6, so 9 has to be pulled back to 6. That horse is unlocked
        // as well, which makes it one the player owns.
        UserPrefs.selectedHorseIndex = 9;
        UserPrefs.horseUnLock[6] = 1;

        var screen = OpenSelection();

        Assert.Equal(6, screen.currentSelectedHorse);
        Assert.True(logLines.Contains("not on offer"));
        Assert.Equal(0, host.world.exceptionCount);
    }

    [Fact]
    public void Without_a_showroom_the_screen_still_buys_and_closes()
    {
        // The frame that follows lets the removal finish before the screen looks for a showroom.
        GameObject.Destroy(stage.gameObject);
        Frame();
        UserPrefs.currentCoins = data.playerHorseData[1].purchaseCost;

        var screen = OpenSelection();
        screen.OnClickNextHorse(1);
        // Lets the timed updates of a browse run although there is no camera target to move.
        host.RunSeconds(1.1f);
        screen.OnClickPurchaseHorse();
        screen.OnClickSelectHorse();
        Frame();

        Assert.Equal(1, UserPrefs.selectedHorseIndex);
        Assert.True(logLines.Contains("no horse showroom"));
        // Exceptions inside the world are counted, so a missing showroom that was handled only by
        // luck of timing would still show here.
        Assert.Equal(0, host.world.exceptionCount);
    }
}
