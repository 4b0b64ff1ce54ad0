/*
 * Opens the result board for a chosen field, place and saved state, and checks what it shows and
 * reports. The pattern is the same throughout: set UserPrefs, Constants or scene objects first,
 * then call OpenResult from the base class, because the board works out its reward, rows and texts
 * as it opens. Tests of delayed or animated parts then run the host for some seconds before they
 * look. Expected rewards follow from track reward, share by place, booster and video, in that
 * order.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>What the result screen shows when it opens: reward, place, rows, names, and the review cadence.</summary>
public sealed class LevelCompletePopUpTests : LevelCompleteTestBase
{
    [Theory]
    [InlineData(300, 2, true, 540)] // the worked example: 0.9 × 300, doubled by the booster
    [InlineData(250, 1, false, 250)]
    [InlineData(250, 3, false, 200)]
    [InlineData(250, 4, false, 125)]
    [InlineData(250, 10, false, 50)]
    [InlineData(416, 5, true, 374)] // 0.45 × 416 = 187.2, truncated before the booster doubles it
    [InlineData(250, 17, false, 250)] // past the share table the track's whole reward is paid
    public void The_reward_is_the_track_reward_shared_by_place_and_doubled_by_the_booster(int trackReward, int place, bool booster, int expected)
    {
        // Tracks are numbered from 1 and the array from 0, so this is the reward of track 1.
        UserPrefs.currentVehiclesRewardInTrack[0] = trackReward;
        UserPrefs.isDoubleReward = booster;

        // The field has at least four runners and grows to fit the place: place 2 gets three
        // rivals, place 10 gets nine and comes last.
        var screen = OpenResult(rivals: Math.Max(place, 4) - 1, place: place);

        Assert.Equal(expected, screen.levelReward);
        // The text shows a hundred times the stored reward, abbreviated: a reward of 1080 reads
        // $108K.
        Assert.Equal("$" + UtilityClass.AbbreviateNumber(expected * 100), screen.completionReward_Txt!.text);
    }

    [Fact]
    public void Worked_example_a_completed_video_after_a_win_doubles_the_boosted_reward_again()
    {
        UserPrefs.currentVehiclesRewardInTrack[0] = 300;
        UserPrefs.isDoubleReward = true;
        var screen = OpenResult(rivals: 5, place: 2);

        // Calls the handler directly, so no ad network is needed. 0.9 × 300 = 270, the booster
        // makes it 540 and the video 1080.
        screen.AdsManager_rewardUser(RewardType.DOUBLE_REWARD);

        Assert.Equal(1080, screen.levelReward);
        Assert.Equal("$108K", screen.completionReward_Txt!.text);

        // The paid video's button stays in place, done: no hole, no second ask.
        Assert.True(screen.doubleRewardButton_Obj!.activeSelf);
        Assert.False(screen.doubleRewardButton_Obj.GetComponent<Button>()!.interactable);
        Assert.Equal(LevelCompletePopUp.DoubledCaption, screen.doubleRewardText!.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_track_number_outside_the_save_data_reads_the_first_track_with_a_warning(int track)
    {
        // Only the first entry is 300, so the reward tells which track was read. Valid numbers are
        // 1 to 3; the cases lie just outside at both ends and below zero.
        UserPrefs.currentVehiclesRewardInTrack = new[] { 300, 900, 900 };
        UserPrefs.currentTrack = track;

        var screen = OpenResult(rivals: 3, place: 1);

        Assert.Equal(300, screen.levelReward);
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not one of the 3 tracks"));
    }

    [Fact]
    public void The_track_in_range_is_read_as_it_is()
    {
        UserPrefs.currentVehiclesRewardInTrack = new[] { 300, 600, 900 };
        UserPrefs.currentTrack = 3;

        var screen = OpenResult(rivals: 3, place: 1);

        // Track 3 reads index 2, and first place takes the whole 900.
        Assert.Equal(900, screen.levelReward);
        Assert.DoesNotContain(logLines.lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Cases at the edges: 1 and 3 bound the places that move on, 4 is the first that repeats the
    /// level, and 10 is the first with two digits, which takes the wider line spacing. Winning
    /// places are yellow, losing ones red.
    /// </summary>
    public static TheoryData<int, string, string, float, bool, string> places => new()
    {
        // place, number text, suffix text, line spacing, win header (every place that moves on), video caption
        { 1, "<color=#ffff00ff>1</color>", "<color=#ffff00ff>ST</color>", 0.58f, true, LevelCompletePopUp.DoubleCaption },
        { 3, "<color=#ffff00ff>3</color>", "<color=#ffff00ff>RD</color>", 0.58f, true, LevelCompletePopUp.DoubleCaption },
        { 4, "<color=#ff0000ff>4</color>", "<color=#ff0000ff>TH</color>", 0.58f, false, LevelCompletePopUp.TripleCaption },
        { 10, "<color=#ff0000ff>10</color>", "<color=#ff0000ff>TH</color>", 0.62f, false, LevelCompletePopUp.TripleCaption },
    };

    [Theory]
    [MemberData(nameof(places))]
    public void The_place_shows_in_its_colour_with_its_suffix_header_sound_and_video_caption(int place, string number, string suffix, float spacing, bool winHeader, string caption)
    {
        // The clips and the sound manager must be there before the board opens, since the
        // lost-race sound is looked for in the records of that opening.
        RegisterAllClips();
        NewSoundManager();
        host.Step();

        var screen = OpenResult(rivals: 11, place: place);

        Assert.Equal(number, screen.playerPosition_text!.text);
        Assert.Equal(spacing, screen.playerPosition_text.lineSpacing);
        Assert.Equal(suffix, screen.superscript_text!.text);
        // The total counts the player: 11 rivals and one make 12.
        Assert.Equal("/12", screen.outOf_text!.text);
        Assert.Equal(winHeader, screen.winHeader!.activeSelf);
        Assert.Equal(winHeader, screen.winEffect!.activeSelf);
        Assert.Equal(!winHeader, screen.loseHeader!.activeSelf);
        if (winHeader)
        {
            Assert.Equal(place == 1 ? LevelCompletePopUp.WinnerText : LevelCompletePopUp.PodiumText, screen.winHeaderText!.text);
        }

        // A race run again says so with the round arrow.
        Assert.NotNull(screen.retryIcon);
        // Two nulls would also count as the same reference, so without the null check above a
        // missing icon could pass for a lost race.
        Assert.Equal(!winHeader, ReferenceEquals(screen.retryIcon, screen.continueIcon!.sprite));
        Assert.Equal(caption, screen.doubleRewardText!.text);
        var won = place <= 3;
        Assert.Equal(won ? "NEXT" : "RETRY", screen.continueCaption!.text);
        Assert.Equal(won ? "x2" : "x3", screen.doubleRewardBadge_Txt!.text);
        // The failure sound is expected for a loss and must be absent after a win.
        Assert.Equal(!won, host.audio.records.Any(r => r.clipName == nameof(SoundNames.LEVELFAILED)));
        Assert.True(screen.RewardPanel_Obj!.activeSelf);
    }

    [Fact]
    public void A_field_of_eight_has_rows_five_to_eight_built_like_row_four_and_the_player_marked_at_their_place()
    {
        var screen = OpenResult(rivals: 7, place: 6);
        host.RunSeconds(2f);

        var rows = ShownRows(screen);
        Assert.Equal(8, rows.Count);
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th", "5th", "6th", "7th", "8th" }, rows.Select(r => RowLabel(r, 1).text));
        for (var i = 0; i < rows.Count; i++)
        {
            // Sixth place is index 5.
            var isPlayer = i == 5;
            Assert.Equal(isPlayer, RowLabel(rows[i], 0).text == "You");
            Assert.Same(isPlayer ? screen.PlayerBG : screen.AiPlayerBG, RowBackground(rows[i]));
            Assert.Equal(isPlayer, RowMarked(rows[i]));
            Color expected = isPlayer ? Color.white : LevelCompletePopUp.RivalLabelColour;
            Assert.Equal(expected, RowLabel(rows[i], 0).color);
            Assert.Equal(expected, RowLabel(rows[i], 1).color);

            var tweens = rows[i].gameObject.GetComponentsInChildren<LevelCompletePopUpTween>(true);
            // Single also checks that each row has exactly one enabled and one disabled tween.
            // Scaling starts 0.15 s later per row, from 0.1 s in the first to 1.15 s in the
            // eighth.
            Assert.Equal((i * 0.15f) + 0.1f, tweens.Single(t => t.enabled).scaleDelay, 5);
            // The move is staggered more tightly: 0.05 s per row, so 0.35 s for the eighth.
            Assert.Equal(i * 0.05f, tweens.Single(t => !t.enabled).moveDelay, 5);
        }

        var rivals = rows.Where((_, i) => i != 5).Select(r => RowLabel(r, 0).text).ToList();
        Assert.Equal(7, rivals.Distinct().Count());
        Assert.All(rivals, n => Assert.Contains(n, Constants.horseNames));
        // A drawn name leaves the pool: of 13 names, seven rivals leave six.
        Assert.Equal(13 - 7, screen.playerNames.Count);
    }

    /// <summary>
    /// The codes tell where each rival's name must come from: 0 is a name drawn and removed, 1 is
    /// the one name left in the pool, -1 is the fixed fallback.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { 0, 0, 1, 1, 1 })] // two drawn from three, then the last name again and again
    [InlineData(1, 3, new[] { 1, 1, 1 })]
    [InlineData(0, 3, new[] { -1, -1, -1 })] // -1: "AI Player"
    public void Names_run_out_into_the_last_name_and_only_an_empty_table_gives_AI_Player(int names, int rivals, int[] lastNameOrFallback)
    {
        // Set before the board opens, because the pool of names is built from this table.
        Constants.horseNames = new[] { "Alpha", "Bravo", "Charlie" }.Take(names).ToArray();

        var screen = OpenResult(rivals: rivals, place: 1);

        // The player came first and takes the top row, so the rivals start at the second.
        var given = ShownRows(screen).Skip(1).Select(r => RowLabel(r, 0).text).ToList();
        Assert.Equal(rivals, given.Count);
        // The last name is handed out without being removed. With three names and five rivals, two
        // are drawn and the third fills the remaining three rows.
        var remaining = screen.playerNames.ToList();
        for (var i = 0; i < given.Count; i++)
        {
            switch (lastNameOrFallback[i])
            {
                case -1:
                    Assert.Equal("AI Player", given[i]);
                    break;
                case 1:
                    Assert.Equal(Assert.Single(remaining), given[i]);
                    break;
                default:
                    Assert.Contains(given[i], Constants.horseNames);
                    Assert.DoesNotContain(given[i], remaining);
                    break;
            }
        }

        // The drawn names must differ from one another. Max keeps the expected count at 0 for an
        // empty table, where names - 1 would be -1.
        Assert.Equal(given.Take(Math.Max(0, names - 1)).Distinct().Count(), Math.Max(0, names - 1));
    }

    [Fact]
    public void A_race_without_rivals_shows_one_row_named_Player()
    {
        var screen = OpenResult(rivals: 0, place: 1);

        var row = Assert.Single(ShownRows(screen));
        // Alone on the board the player is called "Player"; with rivals the row says "You".
        Assert.Equal("Player", RowLabel(row, 0).text);
        Assert.True(screen.resultListContent_Trans!.gameObject.activeSelf);
        Assert.Equal("/1", screen.outOf_text!.text);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void The_review_is_asked_for_on_every_third_screen_two_and_a_half_seconds_after_it_opens(int counterBefore, bool asked)
    {
        UserPrefs.reviewCounter = counterBefore;
        var screen = OpenResult(rivals: 3, place: 2);

        // Opening raises the counter, and the new value decides: 3 is a multiple of three and
        // asks, while 4 and 5 are not.
        Assert.Equal(counterBefore + 1, UserPrefs.reviewCounter);
        // The waits end at 2.3 s and 2.7 s, on either side of the 2.5 s delay.
        host.RunSeconds(2.3f);
        Assert.DoesNotContain(logLines.lines, l => l.Message == LevelCompletePopUp.ReviewRequestedLine);
        host.RunSeconds(0.4f);
        Assert.Equal(asked, logLines.lines.Any(l => l.Message == LevelCompletePopUp.ReviewRequestedLine));
        Assert.True(screen.Exists());
    }

    [Fact]
    public void A_rated_game_is_never_asked_and_its_counter_stays()
    {
        UserPrefs.isGameRated = true;
        // At 2 an unrated game would ask on this very screen, so the silence here comes from the
        // rating.
        UserPrefs.reviewCounter = 2;
        OpenResult(rivals: 3, place: 1);

        // Longer than the 2.5 s delay, so a request on its way would have been logged.
        host.RunSeconds(3f);

        Assert.Equal(2, UserPrefs.reviewCounter);
        Assert.DoesNotContain(logLines.lines, l => l.Message == LevelCompletePopUp.ReviewRequestedLine);
    }

    [Fact]
    public void The_first_level_hides_the_video_and_drops_the_reward_sixty_units()
    {
        // Level 1 serves as the reference: its board has the video button and the reward at its
        // usual height.
        var later = OpenResult(rivals: 3, place: 1, levelNo: 1);
        var raised = later.scoreDisplay!.transform.localPosition.Y;
        Assert.True(later.doubleRewardButton_Obj!.activeSelf);
        // Removed, and a frame run, before the next board opens, so the two are not on screen
        // together.
        GameObject.Destroy(later.gameObject);
        host.Step();

        var first = OpenResult(rivals: 3, place: 1, levelNo: 0);

        Assert.False(first.doubleRewardButton_Obj!.activeSelf);
        Assert.Equal(raised - 60f, first.scoreDisplay!.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Opening_silences_the_commentary_and_reports_level_up_and_race_complete()
    {
        var references = new GameObject("References").AddComponent<References>();
        references.commentaryAudioSource = new GameObject("Commentary").AddComponent<AudioSource>();
        // An audible start, so that the 0 below shows a change.
        references.commentaryAudioSource.volume = 0.8f;

        // Third is the last place that counts as a win, so the level-up report is due as well; it
        // carries the level just raced.
        OpenResult(rivals: 5, place: 3, levelNo: 4);

        Assert.Equal(0f, references.commentaryAudioSource.volume);
        Assert.Contains("SN::User Level Up:LevelNumber:4", logLines.lines.Select(l => l.Message));
        Assert.Contains("SN::Race Complete:Position:3", logLines.lines.Select(l => l.Message));
        Assert.Contains("LEVELCOMPLETEPOPUP_Show", events);
    }

    [Fact]
    public void A_lost_race_reports_no_level_up()
    {
        OpenResult(rivals: 5, place: 4, levelNo: 4);

        Assert.DoesNotContain(logLines.lines, l => l.Message.StartsWith("SN::User Level Up", StringComparison.Ordinal));
        // The race itself is reported whether won or lost.
        Assert.Contains("SN::Race Complete:Position:4", logLines.lines.Select(l => l.Message));
    }

    /// <summary>
    /// Fields of 4, 8 and 13 runners, from a short list to a crowded one.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    public void The_board_fits_the_screen_with_every_button_wired_and_the_rows_inside_their_frame(int rivals)
    {
        var screen = OpenResult(rivals: rivals, place: 1);
        // With 13 rows the last one starts to scale at 12 × 0.15 + 0.1 = 1.9 s, so three seconds
        // let the rows arrive before they are measured.
        host.RunSeconds(3f);

        Assert.Equal(0, world.exceptionCount);
        Assert.DoesNotContain(logLines.lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        // Inactive buttons are included, so one that is hidden at first must be wired as well.
        foreach (var button in screen.GetComponentsInChildren<Button>(true))
        {
            Assert.True(button.onClick.listenerCount > 0, $"{button.name} does nothing");
        }

        var screenRect = new Rect(0f, 0f, 1280f, 720f);
        // Measures active parts only, unlike the buttons above; half a unit of slack absorbs
        // rounding.
        foreach (var rt in screen.GetComponentsInChildren<RectTransform>())
        {
            var r = rt.GetWorldRect();
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= screenRect.xMax + 0.5f && r.yMax <= screenRect.yMax + 0.5f, $"{rt.name} leaves the screen: {r}");
        }

        // The frame is the parent of the list content, so the rows are held to the visible window
        // and not to the content, which could grow with them.
        var frame = ((RectTransform)screen.resultListContent_Trans!.parent!).GetWorldRect();
        foreach (var row in ShownRows(screen))
        {
            var r = ((RectTransform)row).GetWorldRect();
            Assert.True(r.yMin >= frame.yMin - 0.5f && r.yMax <= frame.yMax + 0.5f && r.xMin >= frame.xMin && r.xMax <= frame.xMax, $"{row.name} leaves the list: {r} in {frame}");
        }

        Assert.Equal(rivals + 1, ShownRows(screen).Count);
    }

    [Fact]
    public void The_back_control_does_not_leave_the_board()
    {
        var screen = OpenResult(rivals: 3, place: 1);

        // Tries both ways back: the Escape key and, below, a direct call to the handler.
        host.input.PressKey(KeyCode.Escape);
        host.RunFrames(2);
        screen.BackButton();
        host.Step();

        Assert.True(screen.Exists());
        Assert.Equal(GameState.LEVELCOMPLETE, gm.currentState);
    }
}
