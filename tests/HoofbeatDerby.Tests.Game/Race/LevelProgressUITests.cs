/*
 * Checks the race display by putting horses at chosen laps and lap progress, or by calling its
 * methods directly, and reading the texts, colours, fill amounts and positions that result. Place
 * and markers follow the horses' state on the next frame, while stamina, speed and feedback colour
 * reach the display through UpdateSpeedAndStamina, which the tests call in place of the player's
 * horse. Where a test needs a certain level, it chooses it before building the HUD, and the HUD
 * has to exist before the ui property is read.
 */
using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The race display: labels, place badge, progress markers, stamina gauge and speed bar.</summary>
public sealed class LevelProgressUITests : HudTestBase
{
    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    private static readonly Color PureRed = new(1f, 0f, 0f, 1f);

    private LevelProgressUI ui => hud.progressUI;

    /// <summary>
    /// The label is the level index plus one, padded to two digits, so index 8 reads 09 and index 9
    /// reads 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "01")]
    [InlineData(8, 3, "09")]
    [InlineData(9, 3, "10")]
    [InlineData(41, 3, "42")]
    public void Level_data_sets_the_level_and_lap_labels(int levelNo, int laps, string levelText)
    {
        BuildHud();

        ui.OnInitLevelData(new LevelData { levelNumver = levelNo, lapCount = laps });

        Assert.Equal(levelText, ui.LevelNoText!.text);
        Assert.Equal("<size=60>1</size>/" + laps, ui.LapCountText!.text);
        Assert.Equal(0, ui.lapCompletedCount);
        Assert.Equal(laps, ui.lapCount);
    }

    public static TheoryData<int, string?[], string[]> lapMessages => new()
    {
        // Laps of the race, then per completed lap: the message (null: none) and the counter after it.
        { 3, new[] { "Lap 1\n Completed", "Final Lap", null }, new[] { "<size=60>2</size>/3", "<size=60>3</size>/3", "<size=60>3</size>/3" } },
        { 2, new[] { "Final Lap", null }, new[] { "<size=60>2</size>/2", "<size=60>2</size>/2" } },
        { 1, new string?[] { null }, new[] { "<size=60>1</size>/1" } },
    };

    /// <summary>
    /// The final lap is announced when the lap before it ends. With three laps, finishing lap 2
    /// gives the message and moves the counter to 3; finishing lap 3 gives none and leaves the
    /// counter at 3 instead of 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(lapMessages))]
    public void Lap_messages_and_counter_follow_the_laps(int laps, string?[] messages, string[] counters)
    {
        BuildHud();
        ui.OnInitLevelData(new LevelData { levelNumver = 5, lapCount = laps });
        var panel = ui.lapCompleteText!.transform.parent!.gameObject;

        for (var lap = 1; lap <= laps; lap++)
        {
            // Panel and text are reset before each lap, so a message left from the last one cannot
            // pass for a new one.
            panel.SetActive(false);
            ui.lapCompleteText.text = string.Empty;

            ui.OnLapComplete(lap, laps);

            var expected = messages[lap - 1];
            Assert.Equal(expected ?? string.Empty, ui.lapCompleteText.text);
            Assert.Equal(expected is not null, panel.activeSelf);
            Assert.Equal(counters[lap - 1], ui.LapCountText!.text);
        }
    }

    [Fact]
    public void The_lap_message_hides_itself_after_its_pop()
    {
        BuildHud();
        ui.OnLapComplete(1, 3);
        var panel = ui.lapCompleteText!.transform.parent!.gameObject;
        Assert.True(panel.activeSelf);

        Seconds(RaceHudBuilder.LapMessageDuration + 0.1f);
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// Rank is decided on laps plus lap progress. In the third row 1.6 and 2.1 are above the
    /// player's 1.5, so the player is third; a rival needs more than the player, not the same, to
    /// be ahead.
    /// </summary>
    public static TheoryData<float[], string, string, Color> places => new()
    {
        // Computer horses' race progress (laps + lap progress) against the player's 1.5 laps of 3.
        { new[] { 1.2f, 0.9f, 0.4f }, "1", "st", new Color(20f / 255f, 150f / 255f, 50f / 255f, 1f) },
        { new[] { 1.6f, 0.9f, 0.4f }, "2", "nd", new Color(230f / 255f, 150f / 255f, 0f, 1f) },
        { new[] { 1.6f, 2.1f, 0.4f }, "3", "rd", new Color(230f / 255f, 110f / 255f, 0f, 1f) },
        { new[] { 1.6f, 2.1f, 1.7f }, "4", "th", new Color(230f / 255f, 0f, 10f / 255f, 1f) },
        // Dead level with a rival: the player is ahead.
        { new[] { 1.5f, 1.5f, 0.4f }, "1", "st", new Color(20f / 255f, 150f / 255f, 50f / 255f, 1f) },
    };

    [Theory]
    [MemberData(nameof(places))]
    public void The_place_shows_its_number_suffix_and_colour(float[] rivals, string number, string suffix, Color colour)
    {
        UseLevel(7);
        BuildHud();
        StillHorse(isPlayer: true, laps: 1, progress: 0.5f, name: "Player");
        foreach (var r in rivals)
        {
            // The whole part is the laps done and the rest the lap progress: 2.1 becomes 2 laps
            // and 0.1.
            StillHorse(isPlayer: false, laps: (int)MathF.Floor(r), progress: r - MathF.Floor(r));
        }

        Frames(1);

        Assert.Equal(number, ui.playerPositionInRaceText!.text);
        Assert.Equal(suffix, ui.playerPositionStringConvention!.text);
        Assert.Equal(colour, ui.playerPositionInRaceText.color);
        Assert.Equal(int.Parse(number, System.Globalization.CultureInfo.InvariantCulture), UserPrefs.playerPositionInRace);
    }

    [Fact]
    public void A_change_of_place_pops_the_badge_once_and_recolours_it()
    {
        UseLevel(7);
        BuildHud();
        StillHorse(isPlayer: true, laps: 0, progress: 0.5f, name: "Player");
        var rival = StillHorse(isPlayer: false, laps: 0, progress: 0.4f);
        var badge = ui.positionTextAnimation!;

        // The first place shown counts as a change, so the badge pops at the start; half a second
        // is enough for that pop to end.
        Frames(1);
        Assert.True(badge.IsPlaying(LevelProgressUI.PositionChangeClip));
        Seconds(0.5f);
        Assert.False(badge.isPlaying);

        // Same place: no pop.
        Frames(5);
        Assert.False(badge.isPlaying);

        // 0.6 passes the player's 0.5 on the same lap, which makes the player second.
        rival.bezierHandler.progress = 0.6f;
        Frames(1);
        Assert.Equal("2", ui.playerPositionInRaceText!.text);
        Assert.Equal("nd", ui.playerPositionStringConvention!.text);
        Assert.Equal(LevelProgressUI.PositionColor(2), ui.playerPositionInRaceText.color);
        Assert.True(badge.IsPlaying(LevelProgressUI.PositionChangeClip));
    }

    [Fact]
    public void After_the_finish_the_badge_shows_the_finishing_place()
    {
        UseLevel(7);
        BuildHud();
        StillHorse(isPlayer: true, laps: 3, progress: 0.01f, name: "Player");
        StillHorse(isPlayer: false, laps: 3, progress: 0.2f);
        Frames(1);
        Assert.Equal("2", ui.playerPositionInRaceText!.text);

        UserPrefs.isLevelEnd = true;
        // By race progress the player is still second, 3.01 laps against 3.2, so the 3 on the
        // badge has to come from this finish count.
        flow.horseReachedAtEndPointCount = 3;
        Frames(1);

        Assert.Equal("3", ui.playerPositionInRaceText.text);
        Assert.Equal("nd", ui.playerPositionStringConvention!.text);
    }

    [Fact]
    public void The_bar_width_is_measured_from_its_ends()
    {
        BuildHud();

        Assert.Equal(RaceHudBuilder.ProgressTrackLength + 20f, LevelProgressUI.progressBarWidth, 3);
    }

    /// <summary>
    /// The place along the track is not simply laps done over race laps: 0.08 of a one-lap race
    /// still stands at the start post, and 1.5 of 2 laps gives 0.771739, not 0.75.
    /// </summary>
    [Theory]
    // Laps done, lap progress, laps of the race, where the player's marker must be (0 = start post, 1 = finish flag).
    [InlineData(0, 0.08f, 1, 0f)]
    [InlineData(0, 0f, 3, 0f)]
    [InlineData(0, 1f, 1, 1f)]
    [InlineData(1, 0.5f, 2, 0.771739f)]
    public void The_player_marker_travels_from_the_start_post_to_the_finish_flag(int laps, float progress, int raceLaps, float alongTrack)
    {
        // Levels 0, 3 and 7 have one, two and three laps; the next line checks this, so a changed
        // level table fails here and not at the marker.
        UseLevel(raceLaps == 1 ? 0 : raceLaps == 2 ? 3 : 7);
        Assert.Equal(raceLaps, flow.currentLevelData.lapCount);
        BuildHud();
        var player = NewHorse(isPlayer: true);
        // The stats hold the reference to the horse's marker; the test sets it by hand to the
        // panel's first child.
        player.vStatus.targetProgressDot = (RectTransform)hud.levelProgressPanel.transform.GetChild(0);
        // The horse's start-up clears its laps; the race position is set once it runs.
        Frames(1);
        player.vStatus.lapCompleteCount = laps;
        player.bezierHandler.progress = progress;

        Frames(1);

        var start = CentreOf(ui.RaceStartPosition!).X;
        var finish = CentreOf(ui.RaceFinishLine!).X;
        var marker = ((RectTransform)player.vStatus.targetProgressDot.transform).GetWorldRect().center.X;
        // The expected fraction is turned into a position between the centres of the two posts, so
        // the check does not depend on the bar's width.
        Assert.Equal(start + (alongTrack * (finish - start)), marker, 1);
    }

    [Fact]
    public void The_stamina_gauge_rides_above_the_players_horse()
    {
        UseLevel(3);
        BuildHud();
        var player = StillHorse(isPlayer: true, laps: 0, progress: 0f);
        cameraRig.transform.position = new Vector3(0f, 4f, -15f);
        player.transform.position = new Vector3(1f, 0f, 0f);
        var gauge = (RectTransform)ui.staminafillParent!;

        // Before the start the gauge stays hidden (the display takes the horse's anchor a second in).
        Feed(player, 70);
        Assert.False(gauge.gameObject.activeSelf);

        UserPrefs.isLevelStarted = true;
        Feed(player, 30);
        Assert.True(gauge.gameObject.activeSelf);
        AssertGaugeOn(player);

        // It follows the horse across the screen, and climbs with the camera's pull-back.
        player.transform.position = new Vector3(-3f, 0f, 6f);
        // A pull of 0.5 puts the anchor halfway through its height range, which the next check
        // works out as the mean of the two ends.
        Feed(player, 30, pull: 0.5f);
        var range = RaceHudBuilder.GaugeAnchorRange;
        Assert.Equal((range.X + range.Y) * 0.5f, player.progressBarPosition!.localPosition.Y, 3);
        AssertGaugeOn(player);

        UserPrefs.isLevelEndTriggerEntered = true;
        // One frame after the finish trigger the gauge is gone, although the race is still marked
        // as started.
        Feed(player, 1);
        Assert.False(gauge.gameObject.activeSelf);
    }

    [Fact]
    public void The_countdown_fills_the_gauge_with_its_glow_at_the_top()
    {
        BuildHud();
        var fill = ui.newStaminaImage!;
        var glow = ui.staminaFillerEffect_Rect!;
        Assert.Equal(0f, fill.fillAmount);
        Assert.False(glow.gameObject.activeSelf);

        // The flag alone starts the fill; the race has not started, so the gauge is not yet taking
        // its amount from the horse's stamina.
        UserPrefs.isTapToPlayClicked = true;
        Seconds(1f);

        Assert.Equal(0.35f, fill.fillAmount, 2);
        Assert.True(glow.gameObject.activeSelf);
        // The glow's height is the gauge height times the fill, which keeps it on the top edge of
        // the fill: at 0.35 it sits 35 percent of the way up.
        Assert.Equal(RaceHudBuilder.StaminaGaugeHeight * fill.fillAmount, glow.anchoredPosition.Y, 2);
        Assert.Equal(RaceHudBuilder.StaminaGaugeHeight, ui.staminaFillerHeight, 2);

        Seconds(2f);
        Assert.Equal(1f, fill.fillAmount);
    }

    /// <summary>
    /// A red of 0.99 gives no flash, so the feedback has to be the exact colour; the flash works
    /// the same before and after the start.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, 0f, 1f, true)]
    [InlineData(true, 1f, 0f, 0f, 1f, true)]
    [InlineData(true, 0.99f, 0f, 0f, 1f, false)]
    [InlineData(true, 0f, 1f, 1f, 1f, false)]
    [InlineData(true, 0f, 190f / 255f, 0f, 1f, false)]
    public void The_red_flash_is_on_exactly_while_the_feedback_is_pure_red(bool started, float r, float g, float b, float a, bool flash)
    {
        BuildHud();
        UserPrefs.isLevelStarted = started;
        var colour = new Color(r, g, b, a);

        ui.UpdateSpeedAndStamina(0f, 0.08f, 0.6f, colour, colour);

        Assert.Equal(flash, ui.redEffect!.enabled);
        Assert.Equal(colour, ui.newStaminaImage!.color);
        // The gauge takes the stamina only once the race has started; the speed bar always.
        Assert.Equal(started ? 0.08f : 0f, ui.newStaminaImage.fillAmount, 4);
        Assert.Equal(0.6f, ui.newSpeedFillImage!.fillAmount, 4);
    }

    [Fact]
    public void The_speed_bands_are_marked_where_the_horse_reaches_them()
    {
        BuildHud();
        var player = NewHorse(isPlayer: true);
        // The horse's update is off, so the call below is what feeds the display.
        player.enabled = false;

        ui.UpdateSpeedAndStamina(0f, 1f, 0.3f, Cyan, Cyan);

        var bar = ui.newSpeedFillImage!.rectTransform!.GetWorldRect();
        var bands = new[] { player.GetMediumSpeedRange, player.GetFastSpeedRange, player.GetExpressSpeedRange };
        for (var i = 0; i < bands.Length; i++)
        {
            var mark = ((RectTransform)ui.speedBandMarks[i]).GetWorldRect().center.X;
            // A band is a fraction of the full bar and lands at that fraction of its width, so a
            // band of 0.5 would be marked in the middle.
            Assert.Equal(bar.x + (bands[i] * bar.width), mark, 1);
        }

        Assert.True(bands[0] < bands[1] && bands[1] < bands[2] && bands[2] < 1f);
    }

    [Fact]
    public void The_coin_label_refreshes_from_the_horse_feed()
    {
        BuildHud();
        UserPrefs.currentCoins = 50;
        ui.UpdateSpeedAndStamina(0f, 1f, 0.3f, PureRed, PureRed);

        // The HUD's label belongs to its coin counter, which counts the new amount in.
        Frames(60);
        // The label shows coins times 100, so 50 coins read as 5,000.
        Assert.Equal("$5K", ui.cashText!.text);
    }

    [Fact]
    public void The_colour_switch_flips_the_feedback_colours()
    {
        BuildHud();
        // The switch is a static flag that is on at the start; the second flip turns it on again.
        ui.toggleColor();
        Assert.False(HorseController.showColors);
        ui.toggleColor();
        Assert.True(HorseController.showColors);
    }

    /// <summary>Runs frames feeding the display as the player's horse does.</summary>
    private void Feed(HorseController _, int frames, float pull = 0f)
    {
        for (var i = 0; i < frames; i++)
        {
            // The step comes first, because it can change the camera's pull-back; the value is
            // pinned after it, just before the display is fed.
            host.Step();
            // Pin the camera's pull-back so only the display moves.
            follow.fovLerpFactor = pull;
            ui.UpdateSpeedAndStamina(0f, 0.7f, 0.5f, Cyan, Cyan);
        }
    }

    /// <summary>
    /// Projects the horse's anchor to the screen and requires the gauge's foot to lie within one
    /// pixel of it. Corners 0 and 3 are the lower left and lower right.
    /// </summary>
    private void AssertGaugeOn(HorseController player)
    {
        var expected = raceCamera.WorldToScreenPoint(player.progressBarPosition!.position);
        var gauge = (RectTransform)ui.staminafillParent!;
        var corners = new Vector3[4];
        gauge.GetWorldCorners(corners);
        // The gauge stands on its anchor point: the middle of its lower edge.
        var foot = (corners[0] + corners[3]) * 0.5f;
        Assert.InRange(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(foot.X, foot.Y)), 0f, 1f);
    }
}
