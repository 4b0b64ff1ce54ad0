/*
 * Tests that a tutorial's progress is a number in Prefs under its name, read by Init and written
 * by Complete, and that the tutorial manager passes over finished entries when it picks one.
 * Stored values and UserPrefs.levelNo are set before the manager is made and stepped, because the
 * scene's own load can already pick a tutorial. The result of a pick is read from currentTutorial.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>Completion keys in the store, and which tutorial a level start picks.</summary>
public sealed class TutorialCompletionTests : TutorialTestBase
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_under_the_name_counts_as_completed(int? stored, bool completed)
    {
        // Null stands for a key that was never written. The rows with 2 and -1 show that the value
        // must be exactly one, not just other than zero.
        if (stored is { } value)
        {
            Prefs.SetInt(Tutorial.IncreaseStamina, value);
        }

        var tutorial = new Tutorial { Name = Tutorial.IncreaseStamina };
        tutorial.Init();

        Assert.Equal(completed, tutorial.isCompleted);
    }

    [Fact]
    public void Completing_writes_one_under_the_name_and_survives_a_restart_of_the_game()
    {
        var tutorial = new Tutorial { Name = Tutorial.HorsePurchaseTutorial };
        tutorial.Complete();
        Prefs.Save();

        Assert.Equal(1, Prefs.GetInt(Tutorial.HorsePurchaseTutorial, 0));
        // A second store on the same folder plays the next launch. Reading Prefs again would only
        // show the value still held in memory, and without the Save above there might be nothing
        // to load.
        var nextLaunch = new PrefsStore(Prefs.current.folder);
        nextLaunch.Load();
        Assert.Equal(1, nextLaunch.GetInt(Tutorial.HorsePurchaseTutorial, 0));
    }

    /// <summary>
    /// The last number is the expected index in the test's list, or -1 for no pick. Completion goes
    /// by name and not by level: with speed done, level 1 moves on to entry 2, and level 2, whose
    /// only entry is also speed, has nothing left.
    /// </summary>
    public static TheoryData<string, int, bool, string[], int> picks => new()
    {
        { "the first race's lesson at the start", 0, false, Array.Empty<string>(), 0 },
        { "nothing on the first level's load", 0, true, Array.Empty<string>(), -1 },
        { "speed first on level 1", 1, true, Array.Empty<string>(), 1 },
        { "then stamina once speed is done", 1, true, new[] { Tutorial.IncreaseSpeed }, 2 },
        { "load-time lessons never at the start", 1, false, Array.Empty<string>(), -1 },
        { "a name done on one level is done on every level", 2, true, new[] { Tutorial.IncreaseSpeed }, -1 },
        { "the level's own entry", 2, true, Array.Empty<string>(), 3 },
        { "a level without entries", 7, true, Array.Empty<string>(), -1 },
    };

    [Theory]
    [MemberData(nameof(picks))]
    public void A_level_start_picks_the_first_open_entry_of_that_level_and_moment(string what, int level, bool isGameLaunch, string[] done, int expected)
    {
        foreach (var name in done)
        {
            Prefs.SetInt(name, 1);
        }

        // Nothing matches the scene's own load, so only the call under test picks.
        UserPrefs.levelNo = 99;
        var list = new[]
        {
            NewTutorial(Tutorial.TapTap, 0, showOnGameLoad: false),
            NewTutorial(Tutorial.IncreaseSpeed, 1, showOnGameLoad: true),
            NewTutorial(Tutorial.IncreaseStamina, 1, showOnGameLoad: true),
            NewTutorial(Tutorial.IncreaseSpeed, 2, showOnGameLoad: true),
        };
        var manager = NewManager(list);
        host.Step();
        Assert.Null(manager.currentTutorial);

        manager.OnLevelStart(level, isGameLaunch);

        // Compared by reference because entries 1 and 3 have the same name. The description is
        // shown when the check fails.
        Assert.True(expected < 0 ? manager.currentTutorial is null : ReferenceEquals(list[expected], manager.currentTutorial), what);
    }

    [Fact]
    public void The_horse_selection_opens_the_purchase_lesson_on_any_level_until_it_is_done()
    {
        UserPrefs.levelNo = 4;
        // Level -1 matches no real level, so a level start does not pick this entry;
        // ShowHorseUnlockTutorial has to ask for it.
        var purchase = NewTutorial(Tutorial.HorsePurchaseTutorial, -1, showOnGameLoad: true, reduceTimeScale: false);
        var manager = NewManager(NewTutorial(Tutorial.IncreaseSpeed, 1, showOnGameLoad: true), purchase);
        host.Step();

        manager.ShowHorseUnlockTutorial();

        Assert.Same(purchase, manager.currentTutorial);
        Assert.True(purchase.TutorialPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(manager.isTutorialShown);
        Assert.Contains("TutorialShow_HorsePurchaseTutorial", designEvents);

        // Completes whichever tutorial is current, here the purchase lesson.
        manager.OnTapTapTutorialComplete();
        Assert.True(purchase.isCompleted);
        Assert.True(tapToPlay.activeSelf);

        // Empties designEvents as well, so the event from the first showing cannot be mistaken for
        // a second one.
        logLines.Clear();
        manager.ShowHorseUnlockTutorial();
        Assert.DoesNotContain("TutorialShow_HorsePurchaseTutorial", designEvents);
    }
}
