using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The hand hint: shown after more than 7 s of race (game time) without a touch, and only when no tutorial is open.</summary>
public sealed class TutorialHandHintTests : TutorialTestBase
{
    private GameObject Hint => Tutorials.handTapTutorial!;

    public TutorialHandHintTests()
    {
        UserPrefs.levelNo = 2;
    }

    [Fact]
    public void Seven_seconds_without_a_touch_show_the_hand_and_a_press_hides_it_and_starts_again()
    {
        NewManager();
        Host.Step();
        RaceStarted();

        Seconds(6.9f);
        Assert.False(Hint.activeSelf);
        Seconds(0.2f);
        Assert.True(Hint.activeSelf);

        // The HUD writes the touch flag; one held frame is enough.
        HorseController.isPointerDown = true;
        Host.Step();
        Assert.False(Hint.activeSelf);
        HorseController.isPointerDown = false;

        Seconds(6.9f);
        Assert.False(Hint.activeSelf);
        Seconds(0.2f);
        Assert.True(Hint.activeSelf);
    }

    public static TheoryData<string, Action<TutorialHandHintTests>, bool> Situations => new()
    {
        { "a race with no tutorial", _ => { }, true },
        { "a race whose tutorial is done", t => t.CurrentIs(Tutorial.IncreaseSpeed, completed: true), true },
        { "before the start", _ => UserPrefs.isLevelStarted = false, false },
        { "after the finish", _ => UserPrefs.isLevelEnd = true, false },
        { "a screen over the race", t => t.Manager.SetGameState(GameState.SETTINGS), false },
        { "an upgrade lesson picked but never shown for want of coins", t => t.CurrentIs(Tutorial.IncreaseSpeed, completed: false), false },
        { "a frozen game (game time stands still)", _ => Time.timeScale = 0f, false },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void The_hand_shows_after_ten_quiet_seconds_only_in_a_running_race_with_nothing_open(string situation, Action<TutorialHandHintTests> arrange, bool shown)
    {
        NewManager();
        Host.Step();
        RaceStarted();
        arrange(this);

        Seconds(10f);

        Assert.True(shown == Hint.activeSelf, situation);
    }

    [Fact]
    public void An_unaffordable_upgrade_lesson_keeps_the_hand_away_for_the_whole_race()
    {
        UserPrefs.levelNo = 1;
        UserPrefs.currentCoins = 0;
        var speed = NewTutorial(Tutorial.IncreaseSpeed, 1, showOnGameLoad: true);
        NewManager(speed);
        Host.Step();
        Assert.Same(speed, Tutorials.currentTutorial);
        Assert.False(speed.TutorialPanel!.activeSelf);

        RaceStarted();
        Seconds(30f);

        Assert.False(Hint.activeSelf);
        Assert.False(speed.isCompleted);
    }

    [Fact]
    public void A_screen_over_the_race_takes_a_showing_hand_away()
    {
        NewManager();
        Host.Step();
        RaceStarted();
        Seconds(7.5f);
        Assert.True(Hint.activeSelf);

        Manager.SetGameState(GameState.PAUSED);
        Host.Step();

        Assert.False(Hint.activeSelf);
    }

    [Theory]
    [InlineData(Tutorial.IncreaseSpeed, false)]
    [InlineData(Tutorial.TapTap, true)]
    public void The_HUD_press_restarts_the_count_unless_the_current_lesson_is_the_first_race(string current, bool shownAtSevenSeconds)
    {
        NewManager();
        Host.Step();
        CurrentIs(current, completed: true);
        RaceStarted();

        Seconds(5f);
        Tutorials.TapOnPointerDown();
        Seconds(2.5f);

        Assert.Equal(shownAtSevenSeconds, Hint.activeSelf);
    }

    private void CurrentIs(string name, bool completed)
    {
        var tutorial = NewTutorial(name, UserPrefs.levelNo, showOnGameLoad: true);
        tutorial.isCompleted = completed;
        Tutorials.currentTutorial = tutorial;
    }

    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));
}
