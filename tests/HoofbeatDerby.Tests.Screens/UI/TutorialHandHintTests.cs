/*
 * Tests the hand hint by running race time frame by frame and reading whether its object is
 * active. Each test makes the manager, steps once, starts the race and only then lets time pass
 * with Seconds. A touch arrives either through the static HorseController.isPointerDown or through
 * TapOnPointerDown, and CurrentIs puts a lesson in place where a test needs one.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The hand hint: shown after more than 7 s of race (game time) without a touch, and only when no tutorial is open.</summary>
public sealed class TutorialHandHintTests : TutorialTestBase
{
    /// <summary>
    /// Looked up at each read, since tutorials is ready only after NewManager has run.
    /// </summary>
    private GameObject hint => tutorials.handTapTutorial!;

    public TutorialHandHintTests()
    {
        UserPrefs.levelNo = 2;
    }

    [Fact]
    public void Seven_seconds_without_a_touch_show_the_hand_and_a_press_hides_it_and_starts_again()
    {
        NewManager();
        host.Step();
        RaceStarted();

        // The checks at 6.9 s and 7.1 s stay six frames away from the limit on both sides, so
        // rounding cannot tip them.
        Seconds(6.9f);
        Assert.False(hint.activeSelf);
        Seconds(0.2f);
        Assert.True(hint.activeSelf);

        // The HUD writes the touch flag; one held frame is enough.
        HorseController.isPointerDown = true;
        host.Step();
        Assert.False(hint.activeSelf);
        // Cleared so that the count can run again. The hand then needs the full time once more,
        // which shows that the count restarted and did not just pause.
        HorseController.isPointerDown = false;

        Seconds(6.9f);
        Assert.False(hint.activeSelf);
        Seconds(0.2f);
        Assert.True(hint.activeSelf);
    }

    /// <summary>
    /// An unfinished current lesson blocks the hand even with its panel closed, while a finished
    /// one does not.
    /// </summary>
    public static TheoryData<string, Action<TutorialHandHintTests>, bool> situations => new()
    {
        { "a race with no tutorial", _ => { }, true },
        { "a race whose tutorial is done", t => t.CurrentIs(Tutorial.IncreaseSpeed, completed: true), true },
        { "before the start", _ => UserPrefs.isLevelStarted = false, false },
        { "after the finish", _ => UserPrefs.isLevelEnd = true, false },
        { "a screen over the race", t => t.manager.SetGameState(GameState.SETTINGS), false },
        { "an upgrade lesson picked but never shown for want of coins", t => t.CurrentIs(Tutorial.IncreaseSpeed, completed: false), false },
        { "a frozen game (game time stands still)", _ => Time.timeScale = 0f, false },
    };

    [Theory]
    [MemberData(nameof(situations))]
    public void The_hand_shows_after_ten_quiet_seconds_only_in_a_running_race_with_nothing_open(string situation, Action<TutorialHandHintTests> arrange, bool shown)
    {
        NewManager();
        host.Step();
        RaceStarted();
        // Runs after RaceStarted because several situations take away part of the running race
        // that it sets up.
        arrange(this);

        Seconds(10f);

        Assert.True(shown == hint.activeSelf, situation);
    }

    [Fact]
    public void An_unaffordable_upgrade_lesson_keeps_the_hand_away_for_the_whole_race()
    {
        UserPrefs.levelNo = 1;
        // Without coins the lesson is still picked as current, but its panel stays closed. Being
        // unfinished is enough to hold the hand back.
        UserPrefs.currentCoins = 0;
        var speed = NewTutorial(Tutorial.IncreaseSpeed, 1, showOnGameLoad: true);
        NewManager(speed);
        host.Step();
        Assert.Same(speed, tutorials.currentTutorial);
        Assert.False(speed.TutorialPanel!.activeSelf);

        RaceStarted();
        Seconds(30f);

        Assert.False(hint.activeSelf);
        Assert.False(speed.isCompleted);
    }

    [Fact]
    public void A_screen_over_the_race_takes_a_showing_hand_away()
    {
        NewManager();
        host.Step();
        RaceStarted();
        Seconds(7.5f);
        Assert.True(hint.activeSelf);

        manager.SetGameState(GameState.PAUSED);
        host.Step();

        Assert.False(hint.activeSelf);
    }

    /// <summary>
    /// Without a restart the count reaches 5 + 2.5 = 7.5 s and the hand shows; with one it is only
    /// at 2.5 s. The lesson is marked completed so that it does not block the hand itself.
    /// </summary>
    [Theory]
    [InlineData(Tutorial.IncreaseSpeed, false)]
    [InlineData(Tutorial.TapTap, true)]
    public void The_HUD_press_restarts_the_count_unless_the_current_lesson_is_the_first_race(string current, bool shownAtSevenSeconds)
    {
        NewManager();
        host.Step();
        CurrentIs(current, completed: true);
        RaceStarted();

        Seconds(5f);
        tutorials.TapOnPointerDown();
        Seconds(2.5f);

        Assert.Equal(shownAtSevenSeconds, hint.activeSelf);
    }

    /// <summary>
    /// Sets the current lesson directly, without a level start picking it, and marks completion on
    /// the object only, not in Prefs.
    /// </summary>
    private void CurrentIs(string name, bool completed)
    {
        var tutorial = NewTutorial(name, UserPrefs.levelNo, showOnGameLoad: true);
        tutorial.isCompleted = completed;
        tutorials.currentTutorial = tutorial;
    }

    /// <summary>
    /// Time passes in whole frames at 60 a second, so 6.9 s is 414 frames. Rounding matters because
    /// a product just under 414 would lose a frame in the cast.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));
}
