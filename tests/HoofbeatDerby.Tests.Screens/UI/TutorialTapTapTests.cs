/*
 * Checks the press-and-hold lesson frame by frame against stamina and pointer states that the
 * tests set by hand. StartLesson builds a manager with this one lesson, marks the race as started,
 * announces the level start and steps until the lesson opens. Each later host step lets the
 * manager read stamina and pointer, and the tests then compare its phase, panels, time scale and
 * sent events. Time scale, saved preferences and event history outlive a destroyed manager, which
 * the replay tests depend on and have to allow for.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The first race's press-and-hold lesson ("TapTap"): its phases, its freezes, its events and its end.</summary>
public sealed class TutorialTapTapTests : TutorialTestBase
{
    /// <summary>
    /// Set anew whenever a test builds its lesson; the two panel properties read through it, so
    /// after a rebuild they refer to the new panel, not the destroyed scene's.
    /// </summary>
    private Tutorial tapTap = null!;

    private GameObject holdPanel => tapTap.TutorialPanel!.transform.GetChild(0).gameObject;

    private GameObject releasePanel => tapTap.TutorialPanel!.transform.GetChild(1).gameObject;

    /// <summary>One frame of the curve: the stamina share and the pointer, then what the lesson must show.</summary>
    public sealed record Step(string what, float stamina, bool held, int phase, bool holdPanel, bool releasePanel, float timeScale, string? newEvent = null);

    /// <summary>
    /// The rows form one continuous run: each starts from the state the row before it left, so they
    /// cannot be reordered or used alone. The limits depend on the phase. Held at 0.3 in the
    /// release phase freezes the game, held at 0.5 does not, and the hold phase returns only above
    /// 0.8. ReleaseShown belongs to the row after the panel opens, not to the opening row itself.
    /// </summary>
    private static readonly Step[] Curve =
    {
        new("let go at full stamina: the hold panel waits, frozen", 1f, false, TutorialManager.PressAndHold, true, false, 0f, "TapHoldShown"),
        new("still waiting", 1f, false, TutorialManager.PressAndHold, true, false, 0f),
        new("the press answers it", 1f, true, TutorialManager.PressAndHold, false, false, 1f),
        new("running", 0.9f, true, TutorialManager.PressAndHold, false, false, 1f),
        new("stamina under 75 %: holding is learnt", 0.7f, true, TutorialManager.PressAndHold, false, false, 1f, "TapHoldCompleted"),
        new("just over 20 %: still holding", 0.21f, true, TutorialManager.PressAndHold, false, false, 1f),
        new("under 20 %: the release panel, frozen while held", 0.19f, true, TutorialManager.ReleaseTouch, false, true, 0f),
        new("held on the release panel: it is reported", 0.19f, true, TutorialManager.ReleaseTouch, false, true, 0f, "ReleaseShown"),
        new("letting go answers it", 0.19f, false, TutorialManager.ReleaseTouch, false, false, 1f),
        new("recovering", 0.3f, false, TutorialManager.ReleaseTouch, false, false, 1f),
        new("pressing again under 40 % brings it back", 0.3f, true, TutorialManager.ReleaseTouch, false, true, 0f),
        new("and letting go clears it", 0.3f, false, TutorialManager.ReleaseTouch, false, false, 1f),
        new("over 40 %: releasing is learnt", 0.5f, false, TutorialManager.ReleaseTouch, false, false, 1f, "ReleaseCompleted"),
        new("a press over 40 % is allowed", 0.5f, true, TutorialManager.ReleaseTouch, false, false, 1f),
        new("let go again", 0.6f, false, TutorialManager.ReleaseTouch, false, false, 1f),
        new("just under 80 %: still releasing", 0.79f, false, TutorialManager.ReleaseTouch, false, false, 1f),
        new("over 80 %: back to the hold panel, frozen", 0.85f, false, TutorialManager.PressAndHold, true, false, 0f),
        new("the press answers it again", 0.85f, true, TutorialManager.PressAndHold, false, false, 1f),
        new("a second dip under 20 %", 0.1f, true, TutorialManager.ReleaseTouch, false, true, 0f),
        new("the second release panel sends nothing new", 0.1f, true, TutorialManager.ReleaseTouch, false, true, 0f),
    };

    public TutorialTapTapTests()
    {
        // Matches the level number given to the lesson in these tests, and is set before any
        // manager exists.
        UserPrefs.levelNo = 0;
    }

    [Fact]
    public void The_lesson_follows_a_scripted_stamina_curve_panel_by_panel()
    {
        StartLesson();
        var sent = new List<string>();

        foreach (var step in Curve)
        {
            // Stamina and pointer are both set before the step, so the lesson sees them change in
            // the same frame.
            SetStamina(step.stamina);
            Hold(step.held);
            host.Step();

            // The expected list grows along the curve and is compared in full at each row. An
            // event that comes early, late or twice fails at the row where it happens.
            if (step.newEvent is not null)
            {
                sent.Add(step.newEvent);
            }

            Assert.True(step.phase == tutorials.tapTapTutorialPart, $"{step.what}: phase {tutorials.tapTapTutorialPart}");
            Assert.True(step.holdPanel == holdPanel.activeSelf, $"{step.what}: hold panel {holdPanel.activeSelf}");
            Assert.True(step.releasePanel == releasePanel.activeSelf, $"{step.what}: release panel {releasePanel.activeSelf}");
            Assert.True(step.timeScale == Time.timeScale, $"{step.what}: time scale {Time.timeScale}");
            Assert.Equal(sent, touchEvents);
        }

        // Walking through both phases does not complete the lesson, however often; the tests here
        // complete it by entering the finish.
        Assert.False(tapTap.isCompleted);
    }

    [Fact]
    public void The_lesson_opens_a_second_after_the_start_and_freezes_the_game()
    {
        // With showOnGameLoad false the first frame offers nothing, hence the null current
        // tutorial. Only the level start picks the lesson.
        NewManager(tapTap = NewTutorial(Tutorial.TapTap, 0, showOnGameLoad: false));
        host.Step();
        Assert.Null(tutorials.currentTutorial);
        Assert.False(tapTap.TutorialPanel!.activeSelf);

        RaceStarted();
        tutorials.OnLevelStart(0, false);
        // The opening is bracketed: still closed after 50 frames, open after 70. In between the
        // lesson is already current, but time runs and the tap-to-play hint remains until the
        // panel really opens.
        Frames(50);
        Assert.Same(tapTap, tutorials.currentTutorial);
        Assert.False(tapTap.TutorialPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(tapToPlay.activeSelf);

        Frames(20);
        Assert.True(tapTap.TutorialPanel.activeSelf);
        Assert.True(holdPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(tapToPlay.activeSelf);
        Assert.Contains("TutorialShow_TapTap", designEvents);

        // Frozen, the game waits however long the player takes.
        Frames(600);
        Assert.True(holdPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        Hold(true);
        host.Step();
        Assert.False(holdPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The opening frame itself does freeze time, even for a held pointer; the next frame finds the
    /// press already made and lets the game go on. Since the player was not kept waiting, no
    /// TapHoldShown is sent.
    /// </summary>
    [Fact]
    public void A_player_already_holding_at_the_opening_is_never_stopped()
    {
        StartLesson(holding: true);
        Assert.Equal(0f, Time.timeScale);
        host.Step();

        Assert.False(holdPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(touchEvents);
    }

    [Fact]
    public void Acting_in_the_very_frame_of_a_phase_change_does_not_leave_the_game_frozen()
    {
        StartLesson(holding: true);
        host.Step();

        // Let go in the frame stamina dips under 20 %: the release the panel asks for is already done.
        SetStamina(0.19f);
        Hold(false);
        host.Step();
        Assert.Equal(TutorialManager.ReleaseTouch, tutorials.tapTapTutorialPart);
        host.Step();
        Assert.False(releasePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // Press in the frame stamina passes 80 %: the press the hold panel asks for is already done.
        SetStamina(0.85f);
        Hold(true);
        host.Step();
        Assert.Equal(TutorialManager.PressAndHold, tutorials.tapTapTutorialPart);
        host.Step();
        Assert.False(holdPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Entering_the_finish_completes_the_lesson_for_good_and_restores_normal_time()
    {
        StartLesson();
        // Brings the lesson to the release panel, so the finish arrives while time stands still.
        // The next step must notice the finish even at time scale 0.
        SetStamina(0.1f);
        Hold(true);
        Frames(2);
        Assert.Equal(0f, Time.timeScale);

        UserPrefs.isLevelEndTriggerEntered = true;
        host.Step();

        Assert.True(tapTap.isCompleted);
        Assert.Equal(1, Prefs.GetInt(Tutorial.TapTap, 0));
        Assert.False(tapTap.TutorialPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("TutorialComplete_TapTap", designEvents);
        // Completed at the finish, a race start no longer shows it, so the tap-to-play hint stays hidden.
        Assert.False(tapToPlay.activeSelf);

        // The next game scene: the lesson is not offered again.
        GameObject.Destroy(tutorials.gameObject);
        host.Step();
        var again = NewTutorial(Tutorial.TapTap, 0, showOnGameLoad: false);
        NewManager(again);
        host.Step();
        tutorials.OnLevelStart(0, false);
        Frames(120);
        Assert.True(again.isCompleted);
        Assert.Null(tutorials.currentTutorial);
        Assert.False(again.TutorialPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_last_lap_takes_the_open_panel_away_without_touching_time()
    {
        StartLesson();
        Assert.Equal(0f, Time.timeScale);

        // Lap 1 of 2 leaves the panel alone and lap 2 of 2 hides it. Hiding is neither completing
        // nor answering, so the lesson stays open and the time scale remains 0.
        tutorials.OnLapCompleteEvent(1, 2);
        Assert.True(tapTap.TutorialPanel!.activeSelf);

        tutorials.OnLapCompleteEvent(2, 2);
        Assert.False(tapTap.TutorialPanel.activeSelf);
        Assert.False(tapTap.isCompleted);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Each_touch_event_is_sent_once_per_run_even_when_the_race_is_played_again()
    {
        StartLesson();
        RunDipAndRecovery();
        var first = touchEvents;
        Assert.Equal(new[] { "TapHoldShown", "TapHoldCompleted", "ReleaseShown", "ReleaseCompleted" }, first);

        // A restart builds a new game scene; the lesson is still open, so it runs again.
        GameObject.Destroy(tutorials.gameObject);
        host.Step();
        // The first run ends at 0.9 stamina with the pointer up, which brings back the hold panel
        // and its freeze. The time scale does not belong to the destroyed manager, so it is put
        // back by hand before the race is played again.
        Time.timeScale = 1f;
        StartLesson();
        RunDipAndRecovery();

        Assert.Equal(first, touchEvents);
    }

    [Fact]
    public void The_race_flow_the_HUD_and_the_selection_reach_the_manager_through_their_seams_while_it_exists()
    {
        var manager = NewManager(tapTap = NewTutorial(Tutorial.TapTap, 0, showOnGameLoad: false));
        host.Step();
        RaceStarted();

        // Calling the seam must have the same effect as calling OnLevelStart on the manager. The
        // hooks are static and would outlive the scene, so they have to be null again once the
        // manager is destroyed.
        RaceFlowSeams.tutorialLevelStart!.Invoke(0, false);
        Assert.Same(tapTap, manager.currentTutorial);
        Assert.NotNull(TutorialPressHooks.tutorialPointerDown);
        Assert.NotNull(TutorialPressHooks.tutorialPointerUp);
        Assert.NotNull(PlayerSelectionSeams.showHorseUnlockTutorial);

        GameObject.Destroy(manager.gameObject);
        host.Step();
        Assert.Null(RaceFlowSeams.tutorialLevelStart);
        Assert.Null(TutorialPressHooks.tutorialPointerDown);
        Assert.Null(TutorialPressHooks.tutorialPointerUp);
        Assert.Null(PlayerSelectionSeams.showHorseUnlockTutorial);
        Assert.Null(TutorialManager.Instance);
    }

    /// <summary>The lesson, offered at GO and opened a second later; the pointer as given.</summary>
    private void StartLesson(bool holding = false)
    {
        tapTap = NewTutorial(Tutorial.TapTap, 0, showOnGameLoad: false);
        NewManager(tapTap);
        host.Step();
        RaceStarted();
        SetStamina(1f);
        Hold(holding);
        tutorials.OnLevelStart(0, false);
        Assert.True(host.RunUntil(() => tutorials.isTutorialShown, 120));
    }

    /// <summary>Wait on the hold panel, hold, drain under 20 %, let go, recover over 80 %.</summary>
    private void RunDipAndRecovery()
    {
        // Each pair lasts one frame. Held at 0.5 is under 75 % and finishes the hold part; held at
        // 0.1 comes twice because the first frame opens the release panel and the second reports
        // it; free at 0.5 is over 40 % and finishes the release part.
        foreach (var (stamina, held) in new[] { (1f, false), (1f, true), (0.5f, true), (0.1f, true), (0.1f, true), (0.1f, false), (0.5f, false), (0.9f, false) })
        {
            SetStamina(stamina);
            Hold(held);
            host.Step();
        }
    }
}
