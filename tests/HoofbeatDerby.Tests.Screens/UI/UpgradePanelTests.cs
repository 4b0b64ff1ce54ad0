/*
 * Drives the race HUD's upgrade panel through whole frames and checks the cards, the sliding
 * drawer and the coin effect's targets. Most tests call BuildHud, act through a click or a direct
 * call, then step the host until the change has arrived. Whether the panel is open is held in the
 * static ToggleUpgradeButtons.isOpen, and coins and upgrade counts are statics of UserPrefs, so
 * tests set the values they depend on. Checks on the finished slide wait for SlideSeconds plus a
 * tenth of a second.
 */
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.Tests.Race;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The upgrade panel on the race HUD: its three cards, the drawer that opens and closes, and the coin targets it lends.</summary>
public sealed class UpgradePanelTests : HudTestBase
{
    /// <summary>
    /// A new instance is made for each test, so the level is chosen before the test body calls
    /// BuildHud.
    /// </summary>
    public UpgradePanelTests()
    {
        UseLevel(3);
    }

    /// <summary>
    /// Looked up at each use and not stored, so this and the two lookups below can be used only
    /// once BuildHud has run.
    /// </summary>
    private UpgradeButton speedCard => hud.hUD.speedUpgradeButton!;

    private ToggleUpgradeButtons toggle => hud.upgradeButtons.GetComponent<ToggleUpgradeButtons>()!;

    private Animator panelAnimator => hud.upgradeButtons.GetComponent<Animator>()!;

    [Fact]
    public void The_HUD_carries_a_card_of_each_kind_in_its_slots()
    {
        BuildHud();
        var cards = new[] { hud.hUD.staminaUpgradeButton, hud.hUD.rewardUpgradeButton, hud.hUD.speedUpgradeButton };
        // A missing card shows up here as a null type, which gives a readable failure before the
        // loop below dereferences it. The order also matters: stamina, reward and speed belong to
        // slots 0, 1 and 2.
        Assert.Equal(new UpgradeButton.ButtonType?[] { UpgradeButton.ButtonType.Stamina, UpgradeButton.ButtonType.Reward, UpgradeButton.ButtonType.Speed }, cards.Select(c => c?.type));
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(hud.upgradeSlots[i], cards[i]!.transform.parent);
        }
    }

    [Fact]
    public void The_HUD_refreshes_the_cards_every_frame()
    {
        BuildHud();
        UserPrefs.currentCoins = 0;
        // The test never calls the cards itself; a single frame has to carry the new coin balance
        // to their sprites and texts.
        host.Step();
        Assert.Same(speedCard.greyButtonSprite, speedCard.buttonEnableImage!.sprite);
        Assert.Equal("50.4 mph", speedCard.currentUpgradeValueText!.text);
        Assert.Equal("$25K", hud.hUD.rewardUpgradeButton!.currentUpgradeValueText!.text);

        UserPrefs.currentCoins = 50;
        host.Step();
        Assert.Same(speedCard.greenButtonSprite, speedCard.buttonEnableImage.sprite);
    }

    [Fact]
    public void A_click_on_a_card_buys_its_step()
    {
        BuildHud();
        UserPrefs.currentCoins = 50;
        // Gives the cards frames in which to notice the 50 coins before the click lands.
        host.RunFrames(2);

        Click(CentreOf(speedCard));

        Assert.Equal(1, UserPrefs.speedUpgradeCountInTrack[0]);
        Assert.Equal(0, UserPrefs.currentCoins);
        Assert.Equal("$10K", speedCard.buyUpgradeValueText!.text);
    }

    [Fact]
    public void The_panel_opens_with_the_scene_and_closes_when_the_player_taps_to_play()
    {
        // The flag is static and survives a HUD, so starting from false proves that building the
        // HUD opens the panel.
        ToggleUpgradeButtons.isOpen = false; // left closed by the race before
        BuildHud();
        Assert.True(ToggleUpgradeButtons.isOpen);
        Assert.True(panelAnimator.GetBool("isOpen"));
        Assert.True(speedCard.button!.IsInteractable());

        Click(CentreOf(hud.tapToPlayButton));
        host.RunSeconds(UpgradePanelBuilder.SlideSeconds + 0.1f);

        Assert.False(ToggleUpgradeButtons.isOpen);
        Assert.False(panelAnimator.GetBool("isOpen"));
        Assert.False(speedCard.button.IsInteractable());

        // Racing, the whole drawer with its tab is out of the way.
        Assert.False(hud.upgradeButtons.gameObject.activeInHierarchy);
        Assert.True(hud.tapToPlayButton.gameObject.activeSelf == false);
    }

    [Fact]
    public void The_handle_flips_the_panel_and_shows_which_way_it_will_go()
    {
        BuildHud();
        // Passing true includes inactive children, and Single fails if the handle is missing or
        // appears twice.
        var handle = hud.upgradeButtons.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "UpgradeToggle");
        Assert.Same(toggle.enableSprite, toggle.buttonImage!.sprite);
        // This has to leave the panel open, because the first click below is expected to close it.
        DismissTapToPlay();

        Click(CentreOf(handle));
        host.RunSeconds(UpgradePanelBuilder.SlideSeconds + 0.1f);
        Assert.False(ToggleUpgradeButtons.isOpen);
        Assert.Same(toggle.disableSprite, toggle.buttonImage.sprite);
        Assert.Equal(0f, speedCard.GetComponent<CanvasGroup>()!.alpha);
        // Without this, the sprite checks would pass even if both states used the same picture.
        Assert.NotSame(toggle.enableSprite, toggle.disableSprite);

        Click(CentreOf(handle)); // the handle moved down with the panel and is still where the eye finds it
        host.RunSeconds(UpgradePanelBuilder.SlideSeconds + 0.1f);
        Assert.True(ToggleUpgradeButtons.isOpen);
        Assert.Same(toggle.enableSprite, toggle.buttonImage.sprite);
        Assert.Equal(1f, speedCard.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(0f, ((RectTransform)speedCard.transform).anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_quick_second_tap_turns_the_panel_round_from_where_it_is()
    {
        BuildHud();
        toggle.OnClickToggleUI();
        host.RunSeconds(UpgradePanelBuilder.SlideSeconds * 0.5f);
        var halfway = ((RectTransform)speedCard.transform).anchoredPosition.Y;
        // Y is 0 when open and -ClosedDrop when closed. A margin of one unit at each end proves
        // the panel is truly under way.
        Assert.InRange(halfway, -UpgradePanelBuilder.ClosedDrop + 1f, -1f);

        toggle.OnClickToggleUI();
        host.Step();
        var next = ((RectTransform)speedCard.transform).anchoredPosition.Y;
        // One frame after turning back, the card may be at most one unit lower than it was and
        // must not overshoot the open position.
        Assert.InRange(next, halfway - 1f, 0f); // no jump to the closed end first
    }

    [Fact]
    public void A_toggle_without_an_image_or_animator_still_keeps_its_state()
    {
        // A bare object without a HUD; the local name hides the toggle property, which would need
        // one.
        var toggle = new GameObject("Toggle").AddComponent<ToggleUpgradeButtons>();
        host.Step();
        toggle.OnClickToggleUI();
        Assert.False(ToggleUpgradeButtons.isOpen);
        // Tapping to play only ever closes: on a panel already closed it leaves the flag false,
        // where a flip would have opened it.
        toggle.OnClickTapToPlay();
        Assert.False(ToggleUpgradeButtons.isOpen);
    }

    [Fact]
    public void While_the_HUD_is_up_the_coin_effect_aims_at_its_counter_and_cards_and_gets_its_own_anchors_back_after()
    {
        var effect = CoinEffectBuilder.Build();
        // Read before BuildHud, because the HUD replaces these four targets; the final comparison
        // needs the earlier values.
        var own = (effect.coinsTarget, effect.SpeedUpgradeButton_Position, effect.StaminaUpgradeButton_Position, effect.RewardUpgradeButton_Position);
        BuildHud();

        Assert.Same(hud.coinPositionInGamePlay, effect.coinsTarget);
        Assert.Same(speedCard.transform, effect.SpeedUpgradeButton_Position);
        Assert.Same(hud.hUD.staminaUpgradeButton!.transform, effect.StaminaUpgradeButton_Position);
        Assert.Same(hud.hUD.rewardUpgradeButton!.transform, effect.RewardUpgradeButton_Position);

        // The built-in anchors sit where the HUD's pieces are.
        Assert.InRange(System.Numerics.Vector3.Distance(own.coinsTarget!.position, effect.coinsTarget!.position), 0f, 2f);
        Assert.InRange(System.Numerics.Vector3.Distance(own.SpeedUpgradeButton_Position!.position, speedCard.transform.position), 0f, 2f);

        GameObject.Destroy(hud.gamePlay);
        // The targets are compared only after a frame has run, which lets the destruction take
        // effect and the effect's own anchors return.
        host.Step();
        Assert.Equal(own, (effect.coinsTarget, effect.SpeedUpgradeButton_Position, effect.StaminaUpgradeButton_Position, effect.RewardUpgradeButton_Position));
    }
}
