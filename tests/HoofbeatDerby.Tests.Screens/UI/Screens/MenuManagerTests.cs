/*
 * Checks how MenuManager moves between menus, using a small list of its own instead of the game's.
 * Next takes a position in the current menu's NextState, and Previous uses its PreviousState. A
 * target in the active scene swaps the screen object, while one in another scene goes through the
 * LOADING state first; with smooth menus the change waits for the fade to cover the screen. The
 * tests compare three records: the states announced, the transitions completed and the current
 * menu. NewManager builds the overlay and the manager, and the menu starts at Home.
 */
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class MenuManagerTests : ScreensTestBase
{
    /// <summary>
    /// These constants are positions in the list that Menus builds, so the two must keep the same
    /// order.
    /// </summary>
    private const int Home = 0;
    private const int Shop = 1;
    private const int Race = 2;
    private const int SameSceneOnly = 3;
    private const int UnknownScene = 4;

    private readonly List<GameState> completed = new();
    private FadeController? fade;

    public MenuManagerTests()
    {
        world.scenes.LoadImmediately(0);
        NewSwitcher();
        foreach (var name in new[] { "Home", "Shop", "RaceScreen" })
        {
            Resources.Register("Test/" + name, new Template(name, _ => new GameObject(name)));
        }

        // The constructor subscribes before any manager exists, so the completion of the first
        // menu is recorded as well.
        GameManager.onTransitionComplete += s => completed.Add(s);
    }

    public static TheoryData<int, string> brokenMenus => new()
    {
        { SameSceneOnly, "Same Scene" },
        { UnknownScene, "Scene not found" },
    };

    [Fact]
    public void The_first_menu_is_applied_at_once_when_the_manager_starts()
    {
        // Even with smooth menus the first one is applied without a fade: no frame is run before
        // the asserts.
        var manager = NewManager(smooth: true);

        Assert.Same(manager.AllMenu[Home], manager.currentMenu);
        Assert.Equal(0, manager.currentMenu!.index);
        Assert.Equal(GameState.INTRO, gm.currentState);
        Assert.Equal("Home", manager.StateObject!.name);
        Assert.Equal(new[] { GameState.INTRO }, completed);
        Assert.Same(fade, manager.fadeController);
    }

    [Fact]
    public void A_menu_of_this_scene_with_a_template_swaps_the_screen_object_without_loading()
    {
        var manager = NewManager();
        var home = manager.StateObject;

        manager.Next(0);
        Frame();

        Assert.Equal(GameState.SHARE, gm.currentState);
        Assert.DoesNotContain(GameState.LOADING, announced);
        // The old screen object is checked after a frame has run, which gives its destruction time
        // to take effect.
        Assert.False(home.Exists());
        Assert.Equal("Shop", manager.StateObject!.name);
        Assert.Equal(Shop, manager.currentMenu!.index);
        Assert.Equal(GameState.SHARE, completed[^1]);
    }

    [Fact]
    public void A_menu_of_another_scene_loads_it_first_and_makes_its_screen_object_after_its_state()
    {
        var manager = NewManager(smooth: true);
        var home = manager.StateObject;
        // The starting values are the opposite of what is expected, so the test fails if the
        // handler never runs.
        var seenAtRaceState = (Scene: string.Empty, ObjectMade: true);
        GameManager.onStateChange += s =>
        {
            if (s == GameState.GAMEPLAY)
            {
                // Taken inside the event, this shows the order: the race scene is already active,
                // but the screen object does not exist yet. After the event it would be too late
                // to tell.
                seenAtRaceState = (SceneManager.activeSceneName, manager.StateObject.Exists());
            }
        };

        manager.Next(1);
        // With a smooth menu Next only starts the fade, so the state is still the old one when it
        // returns.
        Assert.Equal(GameState.INTRO, gm.currentState);
        Assert.True(host.RunUntil(() => gm.currentState == GameState.LOADING, 120));
        Assert.Equal(GameState.LOADING, completed[^1]);
        Assert.Equal("Game", Loading.SceneName);
        Assert.Single(Open(GameState.LOADING));
        Frame();
        Assert.False(home.Exists());

        Assert.True(host.RunUntil(() => gm.currentState == GameState.GAMEPLAY, 600));
        Assert.Equal(("Game", false), seenAtRaceState);
        Assert.Equal("RaceScreen", manager.StateObject!.name);
        Assert.True(host.RunUntil(() => Open(GameState.LOADING).Length == 0, 600));
        Assert.True(manager.Exists());
        Assert.True(manager.StateObject.Exists());
    }

    [Theory]
    [MemberData(nameof(brokenMenus))]
    public void A_failed_transition_keeps_the_state_restores_the_menu_and_still_completes(int broken, string warning)
    {
        var manager = NewManager();
        var home = manager.StateObject;
        // Home's only button now leads to the broken menu, so Next(0) takes that path while Home
        // stays the menu to fall back to.
        manager.AllMenu[Home].NextState = new[] { broken };
        announced.Clear();
        completed.Clear();

        manager.Next(0);
        Frame();

        Assert.Same(manager.AllMenu[Home], manager.currentMenu);
        Assert.Equal(GameState.INTRO, gm.currentState);
        Assert.Empty(announced);
        // Completion is reported with the state that was kept, not the PAUSED state of the broken
        // menu, so listeners waiting for the end of a transition still hear it.
        Assert.Equal(new[] { GameState.INTRO }, completed);
        Assert.True(home.Exists());
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Warning && l.Message == warning);
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Error && l.Message == "Menu Prefab and Scene not found");
    }

    [Theory]
    [InlineData(PreviousStateMode.UseStack, Home)]
    [InlineData(PreviousStateMode.Custom, Race)]
    public void Previous_goes_to_the_menu_left_or_to_the_configured_one(PreviousStateMode mode, int expected)
    {
        var manager = NewManager();
        var shop = manager.AllMenu[Shop];
        shop.previousStateMode = mode;
        // Race is preset for both modes to tell them apart: UseStack overwrites it with Home, the
        // menu just left, while Custom keeps it.
        shop.PreviousState = Race;

        manager.Next(0);
        Assert.Equal(mode == PreviousStateMode.UseStack ? Home : Race, shop.PreviousState);
        manager.Previous();

        Assert.Same(manager.AllMenu[expected], manager.currentMenu);
        Assert.Same(shop, manager.previousMenu);
    }

    [Fact]
    public void Going_back_to_a_screen_menu_sets_its_state_again_and_makes_a_new_screen_object()
    {
        var manager = NewManager();
        manager.Next(0);
        var shop = manager.StateObject;

        manager.Previous();
        Frame();

        Assert.Equal(GameState.INTRO, gm.currentState);
        Assert.False(shop.Exists());
        Assert.Equal("Home", manager.StateObject!.name);
    }

    [Fact]
    public void Next_to_the_current_menu_replays_the_whole_transition()
    {
        var manager = NewManager(smooth: true);
        // Home points at itself here, so the target index equals the current one and a shortcut
        // for "already there" would show up as no announcement.
        manager.AllMenu[Home].NextState = new[] { Home };
        var before = manager.StateObject;
        announced.Clear();

        manager.Next(0);
        Assert.Empty(announced);
        Assert.True(host.RunUntil(() => announced.Count > 0, 120));
        Frame();

        Assert.Equal(new[] { GameState.INTRO }, announced);
        Assert.False(before.Exists());
        Assert.True(manager.StateObject.Exists());
        Assert.NotSame(before, manager.StateObject);
    }

    [Fact]
    public void A_smooth_switch_happens_while_the_fade_covers_the_screen()
    {
        var manager = NewManager(smooth: true);
        var alphaAtSwitch = -1f;
        // Alpha is captured at the moment of the state change; the initial -1 cannot pass for a
        // real alpha if no change comes.
        GameManager.onStateChange += _ => alphaAtSwitch = fade!.img!.color.a;

        manager.Next(0);
        host.RunSeconds(0.1f);
        Assert.Equal(GameState.INTRO, gm.currentState);
        Assert.True(host.RunUntil(() => gm.currentState == GameState.SHARE, 120));

        Assert.Equal(1f, alphaAtSwitch);
    }

    [Fact]
    public void Of_two_smooth_switches_in_quick_succession_only_the_latest_lands()
    {
        var manager = NewManager(smooth: true);
        manager.AllMenu[Shop].NextState = new[] { Home };
        // The two menus get distinct states, neither of them the starting INTRO, so the announced
        // list shows which switch landed.
        manager.AllMenu[Shop].gameState = GameState.PAUSED;
        manager.AllMenu[Home].gameState = GameState.SHARE;
        announced.Clear();
        completed.Clear();

        manager.Next(0);
        host.RunSeconds(0.05f);
        // The current menu moves on as soon as Next is called, before the fade has covered the
        // screen. This second call therefore reads Shop's buttons and leads to Home, and Shop's
        // PAUSED must never be announced.
        manager.Next(0);
        host.RunSeconds(1.5f);

        Assert.Equal(new[] { GameState.SHARE }, announced);
        Assert.Single(completed);
        Assert.Same(manager.AllMenu[Home], manager.currentMenu);
    }

    [Fact]
    public void Bad_indices_are_reported_and_change_nothing()
    {
        var manager = NewManager();
        var menu = manager.currentMenu;

        manager.AllMenu[Home].NextState = Array.Empty<int>();
        manager.Next(0);
        Assert.True(logLines.Contains("Next state can not be zero"));

        // Position 0 holds an index past the five menus and position 1 a negative one, so both
        // ends of the range are tried.
        manager.AllMenu[Home].NextState = new[] { 7, -1 };
        manager.Next(0);
        manager.Next(1);
        manager.AllMenu[Home].PreviousState = 9;
        manager.Previous();
        manager.Next(5);

        // Of the four bad calls since the empty list, three log exactly this text. The assert
        // counts entries and does not tie them to particular calls.
        Assert.Equal(3, logLines.lines.Count(l => l.Level == LogLevel.Error && l.Message == "Index out of range"));
        Assert.Same(menu, manager.currentMenu);
        Assert.Equal(new[] { GameState.INTRO }, completed);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_applies_nothing()
    {
        var first = NewManager();
        announced.Clear();

        // The first manager keeps the instance, and the frame that follows lets the newcomer's
        // removal take effect.
        var second = MenuList.CreateMenuManager(Menus(false));
        Frame();

        Assert.Same(first, MenuManager.Instance);
        Assert.False(second.Exists());
        Assert.Empty(announced);
    }

    [Fact]
    public void The_scene_lookup_knows_the_build_list()
    {
        var manager = NewManager();

        Assert.True(manager.isSceneExist("Game"));
        Assert.True(manager.isSceneExist("Intro"));
        Assert.False(manager.isSceneExist("Nowhere"));
        Assert.False(manager.isSceneExist(string.Empty));
    }

    /// <summary>
    /// Each call returns fresh menus, so a test may rewrite its buttons and states freely. The last
    /// two are meant to fail: SameSceneOnly names the active scene but has no template, leaving
    /// nothing to swap or load, and UnknownScene names a scene outside the build.
    /// </summary>
    private static List<Menu> Menus(bool smooth) => new()
    {
        Screen("Home", "Intro", "Test/Home", GameState.INTRO, smooth, Shop, Race),
        Screen("Shop", "Intro", "Test/Shop", GameState.SHARE, smooth, Home),
        Screen("Race", "Game", "Test/RaceScreen", GameState.GAMEPLAY, smooth, Home),
        new Menu { Name = "SameSceneOnly", StateScene = "Intro", gameState = GameState.PAUSED, isSmoothTransition = smooth },
        new Menu { Name = "UnknownScene", StateScene = "Nowhere", gameState = GameState.PAUSED, isSmoothTransition = smooth },
    };

    /// <summary>
    /// Builds a menu that can be shown; the trailing numbers become NextState in order, so for
    /// Home, Next(0) means Shop and Next(1) means Race.
    /// </summary>
    private static Menu Screen(string name, string scene, string path, GameState state, bool smooth, params int[] next) => new()
    {
        Name = name,
        StateScene = scene,
        StateTemplatePath = path,
        isLoadFromResource = true,
        gameState = state,
        isSmoothTransition = smooth,
        NextState = next,
    };

    private MenuManager NewManager(bool smooth = false)
    {
        // The overlay is made before the manager, which picks it up as its fadeController when it
        // starts.
        fade = MenuList.CreateFadeOverlay();
        return MenuList.CreateMenuManager(Menus(smooth));
    }
}
