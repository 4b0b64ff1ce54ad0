/*
 * Pins down how the game manager moves between states: what goes on the back stack, what is
 * announced and in which order, and what scene loads and the first frames do around it. The
 * constructor subscribes the announced list to the static onStateChange event before a test
 * creates its manager, so the list records the changes from the first one on. xUnit builds a new
 * instance for each test case, which starts the list empty. The table of sequences drives the
 * stack test through a small step notation; the other tests call the manager directly.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

public sealed class GameManagerStateTests : CoreTestBase
{
    private readonly List<GameState> announced = new();

    public GameManagerStateTests() => GameManager.onStateChange += announced.Add;

    // Stack shown bottom first, as the states were pushed.
    private static GameState[] StackOf(GameManager gm) => gm.previousStateStack.Reverse().Select(s => (GameState)s).ToArray();

    /// <summary>
    /// A set pushes the state being left. A back takes the top entry as the new current state and
    /// reads the one below as previous without removing it. In the second row the stack is NONE,
    /// LOADING, GAMEPLAY when the back comes: GAMEPLAY becomes current, LOADING is previous, and
    /// NONE and LOADING stay.
    /// </summary>
    public static TheoryData<string, GameState, GameState, GameState[], GameState[]> sequences => new()
    {
        // steps ("+X" sets X, "<" goes back), current, previous, stack bottom first, announcements
        {
            "+LOADING +GAMEPLAY +SETTINGS", GameState.SETTINGS, GameState.GAMEPLAY,
            new[] { GameState.NONE, GameState.LOADING, GameState.GAMEPLAY },
            new[] { GameState.LOADING, GameState.GAMEPLAY, GameState.SETTINGS }
        },
        {
            "+LOADING +GAMEPLAY +SETTINGS <", GameState.GAMEPLAY, GameState.LOADING,
            new[] { GameState.NONE, GameState.LOADING },
            new[] { GameState.LOADING, GameState.GAMEPLAY, GameState.SETTINGS, GameState.GAMEPLAY }
        },
        {
            // Setting the current state again still pushes and announces.
            "+GAMEPLAY +GAMEPLAY", GameState.GAMEPLAY, GameState.GAMEPLAY,
            new[] { GameState.NONE, GameState.GAMEPLAY },
            new[] { GameState.GAMEPLAY, GameState.GAMEPLAY }
        },
        {
            // Nothing to go back to: no change, no announcement.
            "<", GameState.NONE, GameState.NONE, Array.Empty<GameState>(), Array.Empty<GameState>()
        },
        {
            // Taking the last entry leaves nothing earlier: previous is NONE; the change is announced.
            "+STORE <", GameState.NONE, GameState.NONE, Array.Empty<GameState>(), new[] { GameState.STORE, GameState.NONE }
        },
        {
            // Each set can be undone exactly once; the extra back does nothing.
            "+SETTINGS +STORE < < <", GameState.NONE, GameState.NONE, Array.Empty<GameState>(),
            new[] { GameState.SETTINGS, GameState.STORE, GameState.SETTINGS, GameState.NONE }
        },
    };

    [Theory]
    [MemberData(nameof(sequences))]
    public void Back_stack_follows_sets_and_backs(string steps, GameState current, GameState previous, GameState[] stack, GameState[] announcements)
    {
        var gm = NewGameManager();
        // Steps are separated by exactly one space; a doubled one would give an empty step, on
        // which the slice below throws.
        foreach (var step in steps.Split(' '))
        {
            if (step == "<")
            {
                gm.OnClickBackButton();
            }
            else
            {
                // Drops the plus sign. A name that is no GameState makes Parse throw, so a
                // misspelt row fails instead of testing something else.
                gm.SetGameState(Enum.Parse<GameState>(step[1..]));
            }
        }

        Assert.Equal(current, gm.currentState);
        Assert.Equal(previous, gm.previousState);
        Assert.Equal(stack, StackOf(gm));
        Assert.Equal(announcements, announced);
    }

    [Fact]
    public void The_stack_grows_past_its_initial_capacity_across_races()
    {
        var gm = NewGameManager();
        for (var race = 0; race < 25; race++)
        {
            gm.SetGameState(GameState.GAMEPLAY);
            gm.SetGameState(GameState.LEVELCOMPLETE);
        }

        // Two pushes per race. The bottom entry is the initial NONE and the last set pushed
        // GAMEPLAY, so the back returns there, with the LEVELCOMPLETE of the race before beneath
        // it.
        Assert.Equal(50, gm.previousStateStack.Count);
        gm.OnClickBackButton();
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
        Assert.Equal(GameState.LEVELCOMPLETE, gm.previousState);
    }

    [Fact]
    public void A_handler_that_sets_a_state_nests_its_announcement_inside_the_outer_one()
    {
        var gm = NewGameManager();
        var journal = new List<string>();
        void Redirect(GameState s)
        {
            journal.Add("first " + s);
            // Only this state is redirected. The nested GAMEPLAY announcement passes by, which
            // ends the recursion.
            if (s == GameState.NO_ADS_AVAILABLE)
            {
                gm.SetGameState(GameState.GAMEPLAY);
            }
        }

        void Second(GameState s) => journal.Add("second " + s);

        // Handlers run in the order in which they subscribe. Redirect comes first, so its nested
        // set reaches Second before the outer announcement does.
        GameManager.onStateChange += Redirect;
        GameManager.onStateChange += Second;
        gm.SetGameState(GameState.NO_ADS_AVAILABLE);

        Assert.Equal(new[] { "first NO_ADS_AVAILABLE", "first GAMEPLAY", "second GAMEPLAY", "second NO_ADS_AVAILABLE" }, journal);
        // The nested state stays although Second heard NO_ADS_AVAILABLE last; a handler's argument
        // can thus be older than currentState.
        Assert.Equal(GameState.GAMEPLAY, gm.currentState);
    }

    [Fact]
    public void Other_events_carry_the_current_state_or_nothing()
    {
        var gm = NewGameManager();
        var transitions = new List<GameState>();
        var horseChanges = 0;
        var upgrades = new List<UpgradeButton.ButtonType>();
        GameManager.onTransitionComplete += transitions.Add;
        GameManager.onSelectedHorseChangeEvent += () => horseChanges++;
        GameManager.onUpgradeStatsEvent += upgrades.Add;

        gm.OnTransitionComplete(); // no subscribers would be fine too; this one hears NONE
        gm.SetGameState(GameState.CHARACTERSELECT);
        gm.OnTransitionComplete();
        gm.OnSelectedHorseChange();
        gm.OnSelectedHorseChange();
        gm.AnnounceUpgrade(UpgradeButton.ButtonType.Speed);

        // The event hands out whatever state is current at the call, which for a new manager is
        // NONE.
        Assert.Equal(new[] { GameState.NONE, GameState.CHARACTERSELECT }, transitions);
        Assert.Equal(2, horseChanges);
        Assert.Equal(new[] { UpgradeButton.ButtonType.Speed }, upgrades);
    }

    [Fact]
    public void Out_on_coins_opens_the_store()
    {
        var gm = NewGameManager();
        gm.OutOnCoins();
        Assert.Equal(GameState.STORE, gm.currentState);
        Assert.Equal(new[] { GameState.STORE }, announced);
    }

    [Fact]
    public void Next_level_raises_the_level_and_reloads_the_game_scene_keeping_the_manager()
    {
        var built = new List<int>();
        // Records the index of each scene built, and has to be in place before the first load to
        // catch scene 0.
        buildScene = built.Add;
        world.scenes.LoadImmediately(0);
        var gm = NewGameManager();
        gm.SetGameState(GameState.LEVELCOMPLETE);
        UserPrefs.levelNo = 4;

        gm.NextLevel();
        // The level is already raised when the call returns, while the new scene is checked only
        // after a step.
        Assert.Equal(5, UserPrefs.levelNo);
        host.Step();

        Assert.Equal(new[] { 0, 1 }, built);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.True(gm.Exists());
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(GameState.LEVELCOMPLETE, gm.currentState);

        // Builds scene 1 once more but leaves the level at 5.
        gm.RestartLevel();
        host.Step();
        Assert.Equal(new[] { 0, 1, 1 }, built);
        Assert.Equal(5, UserPrefs.levelNo);
    }

    [Fact]
    public void Analytics_start_before_the_first_frame_and_report_Initialized_two_seconds_later()
    {
        NewGameManager();
        Assert.False(GameAnalytics.isInitialized);

        host.Step();
        Assert.True(GameAnalytics.isInitialized);
        // 1.9 seconds stay short of the delay and another 0.2 pass it, which pins the report to
        // about the two-second mark.
        host.RunSeconds(1.9f);
        Assert.Equal(0, AnalyticsLog.Count("Initialized"));
        host.RunSeconds(0.2f);
        Assert.Equal(1, AnalyticsLog.Count("Initialized"));
        // Single throws unless there is exactly one record, so this also rules out other entries.
        Assert.Equal(GameAnalytics.ServiceName, AnalyticsLog.records.Single().service);
        // Longer than the delay itself, so a report that repeats would show up.
        host.RunSeconds(3f);
        Assert.Equal(1, AnalyticsLog.Count("Initialized"));
    }
}
