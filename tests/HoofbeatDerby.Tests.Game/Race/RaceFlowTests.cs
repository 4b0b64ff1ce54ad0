/*
 * Runs races through LevelManager, from scene set-up and countdown through laps, rewards and the
 * finish to the result state and the saved progress. A test calls LoadRace for a level, then moves
 * time on with host.RunSeconds or brings horses round with CompleteLap, and reads the outcome from
 * UserPrefs, the level and the recorded events. UserPrefs and the events of LevelManager and
 * GameManager are static, so values and handlers put in place before LoadRace take part in the
 * set-up. Delays are checked from both sides, shortly before and shortly after they fall due.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Race;

public sealed class RaceFlowTests : RaceSceneTestBase
{
    [Fact]
    public void Set_up_resets_the_race_flags_and_announces_the_level()
    {
        // Starting from the opposite values shows that set-up itself clears them; with untouched
        // defaults the assertions could pass without any reset.
        UserPrefs.isLevelStarted = UserPrefs.isLevelEnd = UserPrefs.isTapToPlayClicked = UserPrefs.isLevelEndTriggerEntered = true;
        UserPrefs.currentTrack = 3;
        LevelData? announced = null;
        // Subscribed before LoadRace because the event is raised during set-up.
        LevelManager.OnInitLevelDataEvent += d => announced = d;
        LoadRace(2);

        Assert.False(UserPrefs.isLevelStarted || UserPrefs.isLevelEnd || UserPrefs.isTapToPlayClicked || UserPrefs.isLevelEndTriggerEntered);
        Assert.Equal(1, UserPrefs.currentTrack);
        Assert.Equal(GameState.GAMEPLAY, manager.currentState);
        Assert.Same(level.currentLevelData, announced);
        Assert.Equal(2, level.lapCount);
        // Level 2 has five computer horses, and the player makes six.
        Assert.Equal(6, horses.Count);
        Assert.True(References.Instance.raceStartGates.activeSelf);
        Assert.False(References.Instance.raceEndLine.activeSelf);
        Assert.Same(level, LevelManager.Instance);
    }

    /// <summary>
    /// The label turns to 2 near 1.5 s and to GO near 4.7 s. It is cleared at about 4.7 + 0.5 = 5.2
    /// s on level 0 and 4.7 + 2 = 6.7 s on level 3, so the rows sit 0.05 s either side of those
    /// moments.
    /// </summary>
    [Theory]
    // level, seconds after the tap -> label
    [InlineData(0, 0.1f, "3")]
    [InlineData(0, 1.45f, "3")]
    [InlineData(0, 1.55f, "2")]
    [InlineData(0, 3.05f, "1")]
    [InlineData(0, 4.65f, "1")]
    [InlineData(0, 4.75f, "GO")]
    [InlineData(0, 5.15f, "GO")]
    [InlineData(0, 5.25f, "")] // the first level clears the label 0.5 s after GO
    [InlineData(3, 5.25f, "GO")]
    [InlineData(3, 6.65f, "GO")]
    [InlineData(3, 6.75f, "")] // later levels after 2 s
    public void Countdown_shows_three_two_one_go_on_its_beat(int level, float seconds, string label)
    {
        LoadRace(level);
        // The parameter hides the inherited member, so the level manager has to be reached through
        // this.
        this.level.StartCount();
        host.RunSeconds(seconds);
        Assert.Equal(label, flow.countText.text);
        Assert.Equal(seconds >= 4.7f, UserPrefs.isLevelStarted);
        Assert.True(UserPrefs.isTapToPlayClicked);
    }

    [Fact]
    public void Each_step_pops_the_label_in_again_and_only_the_first_logs_the_tap()
    {
        LoadRace(4);
        level.StartCount();
        host.RunFrames(2);
        Assert.True(flow.countdownLabel.isPopping);
        host.RunSeconds(1f);
        Assert.False(flow.countdownLabel.isPopping);
        // About 1.63 s after the tap, just past the change from 3 to 2, so a new pop is under way.
        host.RunSeconds(0.6f);
        Assert.True(flow.countdownLabel.isPopping);
        // This runs past GO, which logs LevelStart; the steps in between must not log a second
        // TapToPlayClick.
        host.RunSeconds(4f);
        Assert.Equal(new[] { "TapToPlayClick_4", "LevelStart_4" }, designEvents.ToArray());
    }

    [Fact]
    public void Go_opens_the_gates_and_hides_them_for_the_finish_line_three_seconds_later()
    {
        LoadRace(0);
        CountDownToGo();
        Assert.True(raceWorld.gateAnimation.IsPlaying(LevelManager.GateOpenClip));
        // The race clock of all horses starts at GO, not at the tap.
        Assert.All(horses, h => Assert.Equal(Time.time, h.vStatus.raceStartTime, 3));
        // Gates and finish line swap between 2.9 s and 3.1 s after GO, so the two are not swapped
        // while the field is still leaving the stalls.
        host.RunSeconds(2.9f);
        Assert.True(References.Instance.raceStartGates.activeSelf);
        host.RunSeconds(0.2f);
        Assert.False(References.Instance.raceStartGates.activeSelf);
        Assert.True(References.Instance.raceEndLine.activeSelf);
    }

    /// <summary>
    /// Each row gives three rival lap counts because level 0 has three computer horses.
    /// </summary>
    public static TheoryData<int, int, int[], bool> lapRewardCases => new()
    {
        // laps of the race, player's laps after this lap, rivals' laps -> paid
        { 3, 1, new[] { 0, 0, 0 }, true }, // ahead of the field
        { 3, 2, new[] { 1, 0, 1 }, true },
        { 3, 1, new[] { 0, 1, 0 }, false }, // a rival on the same lap count: a tie pays nothing
        { 3, 2, new[] { 2, 2, 1 }, false },
        { 3, 1, new[] { 2, 0, 0 }, false }, // a rival a lap ahead
        { 3, 3, new[] { 0, 0, 0 }, false }, // never on the final lap
        { 2, 1, new[] { 0, 0, 0 }, true },
        { 1, 1, new[] { 0, 0, 0 }, false }, // a one-lap race has only its final lap
    };

    [Theory]
    [MemberData(nameof(lapRewardCases))]
    public void Lap_reward_is_paid_only_for_a_non_final_lap_completed_ahead_of_everyone(int laps, int playerLaps, int[] rivalLaps, bool paid)
    {
        LoadRace(0);
        level.lapCount = laps;
        var rivals = this.rivals.ToArray();
        for (var i = 0; i < rivals.Length; i++)
        {
            SetLaps(rivals[i], rivalLaps[i]);
        }

        // One lap short, since CompleteLap adds the last one. In the row with rivals at 2, 2 and 1
        // the player goes from 1 to 2, only draws level with two of them and is paid nothing.
        SetLaps(player, playerLaps - 1);
        var lapEvents = new List<(int, int)>();
        LevelManager.onLapCompleteEvent += (lap, total) => lapEvents.Add((lap, total));
        CompleteLap(player);

        Assert.Equal(paid ? 50 : 0, UserPrefs.currentCoins);
        // The event carries the level's own count of completed laps, which SetLaps leaves alone,
        // so it reports lap 1 even where the player's horse has three laps.
        Assert.Equal(new[] { (1, laps) }, lapEvents.ToArray());
        Assert.Equal(1, level.lapCompletedCount);
    }

    /// <summary>
    /// Level 0 pays 50 coins, doubled to 100 by the double reward, and level 10 pays 100 undoubled.
    /// The label shows a hundred times the coins: 50 x 100 = 5000, written as $ 5K.
    /// </summary>
    [Theory]
    [InlineData(0, false, 50, "$ 5K")]
    [InlineData(0, true, 100, "$ 10K")]
    [InlineData(10, false, 100, "$ 10K")]
    public void Lap_reward_pays_the_level_amount_and_flies_its_label(int level, bool doubleReward, int coins, string label)
    {
        LoadRace(level);
        // Level 0 is a one-lap race, whose only lap is the final one and pays nothing; three laps
        // make the first one count.
        this.level.lapCount = 3;
        UserPrefs.isDoubleReward = doubleReward;
        CompleteLap(player);
        Assert.Equal(coins, UserPrefs.currentCoins);
        var flying = GameObject.FindObjectOfType<RectTranslate>();
        Assert.NotNull(flying);
        Assert.Equal(label, flying!.coinsLbl!.text);
    }

    /// <summary>
    /// The place is the number of horses already home plus one, and the first three places win.
    /// </summary>
    [Theory]
    // computer horses home before the player -> place, won
    [InlineData(0, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 4, false)]
    public void Finishing_place_decides_win_or_loss(int aheadOfPlayer, int place, bool won)
    {
        LoadRace(1); // five horses, one lap
        var rivals = this.rivals.ToArray();
        for (var i = 0; i < aheadOfPlayer; i++)
        {
            CompleteLap(rivals[i]);
        }

        CompleteLap(player);

        Assert.Equal(place, level.horseReachedAtEndPointCount);
        Assert.True(UserPrefs.isLevelEnd);
        Assert.Equal(won, UserPrefs.isLevelComplete);
        Assert.Contains((won ? "LevelComplete_" : "LevelFail_") + "1", designEvents);
        Assert.Equal(Time.time, player.vStatus.raceEndTime, 3);

        // A rival home after the player changes nothing.
        CompleteLap(rivals[^1]);
        // The count stops at the player's finish, while the late rival still gets its own end
        // time.
        Assert.Equal(place, level.horseReachedAtEndPointCount);
        Assert.Equal(Time.time, rivals[^1].vStatus.raceEndTime, 3);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void A_win_shows_the_win_line_effect_and_a_loss_does_not(int aheadOfPlayer, bool shown)
    {
        LoadRace(1);
        var effect = new GameObject("WinLine");
        // Hidden beforehand, so that only the finish can make it active.
        effect.SetActive(false);
        level.winLineEffect = effect;
        foreach (var rival in rivals.Take(aheadOfPlayer))
        {
            CompleteLap(rival);
        }

        CompleteLap(player);
        Assert.Equal(shown, effect.activeSelf);
    }

    [Fact]
    public void The_result_screen_state_follows_the_finish_by_three_and_a_half_seconds()
    {
        LoadRace(0);
        CountDownToGo();
        var states = new List<GameState>();
        // Subscribed after the countdown, so the list holds only state changes that follow the
        // finish.
        GameManager.onStateChange += states.Add;
        CompleteLap(player);
        host.RunSeconds(3.4f);
        Assert.Empty(states);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { GameState.LEVELCOMPLETE }, states.ToArray());
    }

    [Fact]
    public void Laps_after_the_end_record_finish_times_and_nothing_else()
    {
        LoadRace(0);
        level.lapCount = 2;
        var rival = rivals.First();
        // With one of two laps done, the next CompleteLap ends the race for this horse.
        SetLaps(player, 1);
        CompleteLap(player); // player finishes first
        var coins = UserPrefs.currentCoins;
        SetLaps(rival, 1);
        CompleteLap(rival);
        Assert.Equal(1, level.horseReachedAtEndPointCount);
        Assert.Equal(Time.time, rival.vStatus.raceEndTime, 3);
        CompleteLap(player); // the player's horse runs on; its later laps count for nothing
        Assert.Equal(1, level.lapCompletedCount);
        Assert.Equal(coins, UserPrefs.currentCoins);
    }

    [Fact]
    public void A_scene_without_track_or_registry_logs_it_and_still_counts_down()
    {
        // Replaces the usual scene with a bare level manager, so set-up finds neither a track nor,
        // with the instance cleared below, the References registry. Both gaps must be logged and
        // the countdown must still reach GO without an exception.
        buildScene = index =>
        {
            if (index == 1)
            {
                new GameObject("LevelManager").AddComponent<LevelManager>();
            }
        };
        References.Instance = null!;
        LoadRace(0);
        var flow = LevelManager.Instance!;
        flow.StartCount();
        host.RunSeconds(8f);
        Assert.True(UserPrefs.isLevelStarted);
        Assert.True(logLines.Contains("no track"));
        Assert.True(logLines.Contains("no References"));
        Assert.Equal(0, world.exceptionCount);
    }

    /// <summary>
    /// Only HUD_FreeCoins is handled here; the other reward types must leave the state at GAMEPLAY,
    /// offer no amount and log nothing about free coins. Level 10 offers 100, the same amount as
    /// its lap reward.
    /// </summary>
    [Theory]
    [InlineData(RewardType.HUD_FreeCoins, true)]
    [InlineData(RewardType.DOUBLE_REWARD, false)]
    [InlineData(RewardType.SpeedUpgrade, false)]
    [InlineData(RewardType.NONE, false)]
    public void A_paid_free_coins_video_opens_the_reward_pop_up_with_the_level_amount(RewardType reward, bool handled)
    {
        LoadRace(10);
        new GameObject("AppEvents").AddComponent<AppEventsManager>();
        int? offered = null;
        RaceFlowSeams.freeCoinsRewardAmount = amount => offered = amount;
        level.OnRewardUser(reward);
        Assert.Equal(handled ? GameState.REWARD : GameState.GAMEPLAY, manager.currentState);
        Assert.Equal(handled ? 100 : null, offered);
        Assert.Equal(handled, logLines.Contains("SN::RV Complete:PlacementName:FreeCoin"));
    }

    [Fact]
    public void Tearing_the_race_down_saves_the_progress()
    {
        LoadRace(0);
        UserPrefs.currentCoins = 777;
        UserPrefs.levelNo = 5;
        // Setting the preferences changes them in memory only; the key reaches the disk when the
        // race scene is torn down.
        Assert.False(OnDisk().HasKey("currentCoins"));
        world.scenes.LoadImmediately(1); // next level or restart: the old race is torn down
        Assert.Equal(777, OnDisk().GetInt("currentCoins"));
        Assert.Equal(5, OnDisk().GetInt("levelNo"));
    }

    private PrefsStore OnDisk()
    {
        // A new store loaded from the same folder sees what was really written, not the values
        // UserPrefs holds in memory.
        var store = new PrefsStore(dataDir);
        store.Load();
        return store;
    }
}
