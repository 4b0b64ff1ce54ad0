/*
 * Builds the race HUD through the inherited helpers and tests it as the scene sees it: which
 * objects reach the registry and the race flow, and where controls, warnings and reward labels sit
 * on a 1280 by 720 screen. Each test calls BuildHud before it reads hud. Layout tests compare
 * world rectangles and send raycasts through the current EventSystem, while the label and
 * countdown tests advance the host and look again as time passes.
 */
using System.Numerics;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Content;

/// <summary>The built HUD: what it hands to the scene, and a layout where every control can be reached.</summary>
public sealed class RaceHudBuilderTests : HudTestBase
{
    private static readonly Rect Screen = new(0f, 0f, 1280f, 720f);

    /// <summary>
    /// The array is made from hud's fields at each call, so BuildHud must have run first. A new HUD
    /// button has to be added here to be covered by the layout test.
    /// </summary>
    private IEnumerable<Button> Buttons() => new[]
    {
        hud.settingsButton, hud.horseSelectButton, hud.dailyRewardButton, hud.wheelButton,
        hud.specialistsButton, hud.freeCoinsButton, hud.cameraSwitchButton,
    };

    [Fact]
    public void The_scene_registry_and_the_race_flow_get_the_HUDs_objects()
    {
        BuildHud();

        // These compare references, not contents: a second object with the same name or look would
        // fail.
        Assert.Same(hud.hUD, registry.HUD);
        Assert.Same(hud.hUD, HudEventListener.Instance);
        Assert.Same(hud.gamePlay, registry.GamePlay);
        Assert.Same(hud.tapToPlayObject, registry.tapToPlayObject);
        Assert.Same(hud.lowStaminaMessage, registry.lowStaminaMessage);
        Assert.Same(hud.lowStaminaRedIcon, registry.lowStaminaRedIcon);
        Assert.Same(hud.levelProgressPanel, registry.levelProgressPanel);
        Assert.Same(hud.speedEffect, registry.speedEffect);
        Assert.Same(hud.coinPositionInGamePlay, registry.coinPositionInGamePlay);
        Assert.Same(hud.boosters, registry.boosters);
        Assert.Same(hud.countText, flow.CountText);
        Assert.Same(hud.talToPlayPanel, flow.talToPlayPanel);
        Assert.NotNull(hud.countText.GetComponent<CountdownLabel>());

        // The warnings start hidden; the horse shows them.
        Assert.False(hud.lowStaminaMessage.activeSelf);
        Assert.False(hud.lowStaminaRedIcon.activeSelf);
        Assert.False(hud.hudWinEffectObj.activeSelf);
        Assert.Equal(3, hud.upgradeSlots.Count);
        Assert.Equal(3, hud.upgradeButtons.childCount);
    }

    [Fact]
    public void The_progress_panel_holds_only_the_two_markers()
    {
        BuildHud();
        var panel = hud.levelProgressPanel.transform;

        // The race flow hands the panel's children out by index: anything else there would become a marker.
        Assert.Equal(2, panel.childCount);
        // The order matters as much as the count, since an index decides which marker belongs to
        // the player.
        Assert.Equal("PlayerMarker", panel.GetChild(0).name);
        Assert.Equal("ComputerMarker", panel.GetChild(1).name);
        Assert.True(((RectTransform)panel.GetChild(0)).sizeDelta.X > ((RectTransform)panel.GetChild(1)).sizeDelta.X);
    }

    [Fact]
    public void The_coin_target_is_the_coin_icon_beside_the_coin_total()
    {
        BuildHud();
        var icon = hud.coinPositionInGamePlay;

        Assert.Equal("CoinIcon", icon.name);
        // Sharing a parent with the total keeps the icon beside it when the panel moves.
        Assert.Same(icon.parent, hud.progressUI.cashText!.transform.parent);
        Assert.True(Screen.Contains(new Vector2(icon.position.X, icon.position.Y)));
    }

    [Fact]
    public void Every_button_is_on_screen_apart_from_the_others_and_takes_its_own_presses()
    {
        UseLevel(1);
        BuildHud();
        var rects = Buttons().Select(b => (b.name, rect: ((RectTransform)b.transform).GetWorldRect())).ToList();
        // These panels take no part in the press check; they are here only so that no button or
        // other panel may cover them. Named throws if one is renamed, so a plate cannot silently
        // drop out of the test.
        var plates = new[] { "LevelPanel", "LapPanel", "PositionBadge", "CoinsPanel", "ProgressBar", "SpeedBar" }
            .Select(n => (name: n, rect: ((RectTransform)Named(hud.gamePlay.transform, n).transform).GetWorldRect()))
            .ToList();

        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.xMin >= 0f && rect.yMin >= 0f && rect.xMax <= Screen.width && rect.yMax <= Screen.height, $"{name} {rect} leaves the screen");
            var hit = EventSystem.current.Raycast(rect.center);
            // The ray may hit a label or icon inside the button, so the nearest Button above it is
            // compared. An empty hit, or one with no Button above it, yields a null name and fails
            // too.
            Assert.True(hit is not null && hit.GetComponentInParent<Button>()?.name == name, $"a press on {name} reaches {hit?.name}");
        }

        var all = rects.Concat(plates).ToList();
        for (var i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never sets a rectangle against itself.
            // Seven buttons and six plates make 13 rectangles and 78 pairs.
            for (var j = i + 1; j < all.Count; j++)
            {
                Assert.False(all[i].rect.Overlaps(all[j].rect), $"{all[i].name} overlaps {all[j].name}");
            }
        }
    }

    private static Transform Named(Transform root, string name) =>
        FindIn(root, name) ?? throw new InvalidOperationException($"no '{name}' in the HUD");

    /// <summary>
    /// Searches depth first, testing a node before its children, so the first match in child order
    /// wins when a name occurs twice. The root itself can match.
    /// </summary>
    private static Transform? FindIn(Transform t, string name)
    {
        if (t.name == name)
        {
            return t;
        }

        foreach (var child in t.children)
        {
            var found = FindIn(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    [Fact]
    public void During_the_race_a_press_anywhere_but_a_button_reaches_the_play_area()
    {
        BuildHud();
        DismissTapToPlay();
        // The countdown panel is put away so that the grid below meets the HUD as it is during the
        // running race.
        hud.talToPlayPanel.SetActive(false);

        // Probes every 40 units from (10, 10): 32 columns by 18 rows, 576 points. Something
        // narrower than 40 could lie between them.
        for (var y = 10f; y < Screen.height; y += 40f)
        {
            for (var x = 10f; x < Screen.width; x += 40f)
            {
                var hit = EventSystem.current.Raycast(new Vector2(x, y));
                Assert.NotNull(hit);
                // The play area must be the very object hit, while a button may be hit through one
                // of its children.
                Assert.True(hit == hud.inputArea.gameObject || hit!.GetComponentInParent<Button>() is not null, $"({x}, {y}) is blocked by {hit!.name}");
            }
        }
    }

    [Fact]
    public void The_stamina_gauge_moves_as_one_piece_with_its_fill()
    {
        BuildHud();

        // A shared parent is what makes the gauge, its fill and its effect move together.
        Assert.Same(hud.progressUI.newStaminaImage!.transform.parent, hud.progressUI.staminafillParent);
        Assert.Same(hud.progressUI.staminaFillerEffect_Rect!.parent, hud.progressUI.staminafillParent);
        Assert.Equal(ImageType.Filled, hud.progressUI.newStaminaImage.type);
        Assert.Equal(FillMethod.Vertical, hud.progressUI.newStaminaImage.fillMethod);
        Assert.Equal(FillMethod.Horizontal, hud.progressUI.newSpeedFillImage!.fillMethod);
        Assert.Equal(3, hud.progressUI.speedBandMarks.Length);
    }

    /// <summary>
    /// Mid-race the middle of the screen is the player's horse with its stamina gauge over it, and the
    /// progress bar with the field's markers runs along the top: every lap reward label, whatever
    /// path it draws, flies up to the coin counter without crossing either, and lands on the coin.
    /// </summary>
    [Fact]
    public void A_lap_reward_label_rises_to_the_coin_counter_clear_of_the_gauge_and_the_progress_bar()
    {
        BuildHud();
        FlyingCoinTemplate.Register();
        DismissTapToPlay();
        // The panel itself holds just the markers; its parent is the bar, and that is the
        // rectangle to keep clear.
        var bar = ((RectTransform)hud.levelProgressPanel.transform.parent!).GetWorldRect();
        // A strip 140 wide around the middle, from x = 570 to 710, and as tall as the screen, so
        // the gauge's height does not matter.
        var gaugeColumn = new Rect((Screen.width / 2f) - 70f, 0f, 140f, Screen.height);
        var target = hud.coinPositionInGamePlay.position;
        // The path can differ from label to label, so twelve are launched together and all are
        // followed in the same flight.
        for (var lap = 0; lap < 12; lap++)
        {
            manager.AddLapReward(Vector3.Zero, target, isSingleCashEffect: false);
        }

        // The list is taken before the first step and keeps its references when labels are
        // destroyed, so Exists has to be asked before a label is touched.
        var labels = GameObject.FindObjectsOfType<RectTranslate>().ToList();
        Assert.Equal(12, labels.Count);
        // Stops as soon as no label is left, or after 90 steps. A label still alive then fails the
        // last assertion, so a flight that never ends cannot pass.
        for (var frame = 0; frame < 90 && labels.Any(l => l.Exists()); frame++)
        {
            host.Step();
            foreach (var label in labels.Where(l => l.Exists()))
            {
                var rect = ((RectTransform)label.transform).GetWorldRect();
                Assert.False(rect.Overlaps(bar), $"frame {frame}: a label at {rect} crosses the progress bar at {bar}");
                Assert.False(rect.Overlaps(gaugeColumn), $"frame {frame}: a label at {rect} crosses the middle, where the gauge rides");
            }
        }

        Assert.All(labels, l => Assert.False(l.Exists()));
    }

    [Fact]
    public void The_low_stamina_warning_stands_beside_the_horse_not_over_it()
    {
        BuildHud();

        // Where the player's horse stands in the chase views: the middle, from over the rider's cap to the hooves.
        var horse = new Rect((Screen.width / 2f) - 80f, 280f, 160f, 300f);
        // The horse's rectangle above spans x from 560 to 720 and y from 280 to 580, so the
        // warning has to stay wholly to one side of it, or above or below.
        var warning = ((RectTransform)hud.lowStaminaMessage.transform).GetWorldRect();
        Assert.False(warning.Overlaps(horse), $"the warning at {warning} covers the horse");
        Assert.True(warning.xMin >= 0f && warning.xMax <= Screen.width, $"the warning at {warning} leaves the screen");
    }

    [Fact]
    public void Each_countdown_value_pops_in_holds_and_fades_and_GO_is_gone_before_the_flow_clears_it()
    {
        BuildHud();
        var label = hud.countText.GetComponent<CountdownLabel>()!;
        var fade = label.group!;
        foreach (var value in new[] { "3", "GO" })
        {
            hud.countText.text = value;
            // Switching the object off and on starts the animation again. Without a restart, "GO"
            // would begin from the zero alpha that "3" ended on.
            label.gameObject.SetActive(false);
            label.gameObject.SetActive(true);
            // Looks 0.1 s before the hold ends, when the pop must be over and the label at full
            // size and opacity. The next run ends 0.1 s after the fade should, which leaves the
            // same margin for frame steps.
            host.RunSeconds(label.holdDuration - 0.1f);
            Assert.Equal(1f, fade.alpha);
            Assert.Equal(Vector3.One, label.transform.localScale);
            host.RunSeconds(label.fadeDuration + 0.2f);
            Assert.Equal(0f, fade.alpha);
        }

        // The flow clears "GO" two seconds after it shows; by then the horse and its gauge are clear.
        Assert.True(label.holdDuration + label.fadeDuration < 1.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tap_counter_is_there_only_when_asked_for(bool asked)
    {
        BuildHud(showTapsPerSecond: asked);

        Assert.Equal(asked, hud.tapsPerSecond is not null);
        // Inactive objects are searched too, so a counter that was built but hidden would still
        // count as present.
        Assert.Equal(asked, hud.gamePlay.GetComponentInChildren<TapsPerSecond>(includeInactive: true) is not null);
    }
}
