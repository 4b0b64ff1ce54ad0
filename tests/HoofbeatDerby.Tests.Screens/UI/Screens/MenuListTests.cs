/*
 * Runs the menus that MenuList defines through a start-up scene. The constructor registers a spare
 * template and sets buildScene, which fills scene 0 with the sub-menu manager, the fade overlay,
 * the intro loader and the menu manager. Loading scene 0 then sets everything going, and the tests
 * step the host until the expected scene or state is reached. Two tests replace buildScene before
 * that load, one to pass its own menu list and one to drop the intro loader.
 */
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

/// <summary>The game's own menu list, run in a start-up scene wired as the intro scene is.</summary>
public sealed class MenuListTests : ScreensTestBase
{
    private const string WheelPath = "Test/Wheel";

    public MenuListTests()
    {
        Resources.Register(WheelPath, new Template("Wheel", _ => new GameObject("Wheel")));
        // The callback only stores the recipe; nothing is created until a test loads scene 0.
        // Other scene indices get no extra objects, so managers found in the race must have come
        // over from the intro.
        buildScene = index =>
        {
            if (index == 0)
            {
                PopUpTemplates.CreateSubMenuManager();
                MenuList.CreateFadeOverlay();
                new GameObject("IntroScene").AddComponent<IntroScene>();
                MenuList.CreateMenuManager();
            }
        };
    }

    [Fact]
    public void The_game_opens_on_the_intro_splash_and_goes_on_to_the_race_keeping_its_switchers()
    {
        world.scenes.LoadImmediately(0);

        Assert.Equal(GameState.INTRO, gm.currentState);
        var splash = GameObject.FindObjectOfType<IntroSplash>();
        Assert.NotNull(splash);
        Assert.NotNull(splash!.intro);
        Assert.Same(splash.gameObject, MenuManager.Instance!.StateObject);

        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Game", 120));
        Frame();

        Assert.False(splash.Exists());
        // Exactly one of each must remain: none would mean it was lost in the scene switch, two
        // that the race made another.
        Assert.Single(GameObject.FindObjectsOfType<MenuManager>());
        Assert.Single(GameObject.FindObjectsOfType<SubMenuManager>());
        Assert.Single(GameObject.FindObjectsOfType<FadeController>());
        Assert.Equal(0, world.exceptionCount);
    }

    [Fact]
    public void A_screen_menu_added_over_the_race_is_reached_by_its_hud_number_and_left_with_previous()
    {
        var menus = MenuList.AllMenu();
        menus.Add(MenuList.OverRace("Wheel", WheelPath, GameState.DAILYREWARD));
        foreach (var menu in menus)
        {
            // Buttons pass a position in this array, not a menu index. The wheel was added last,
            // so its index is Count - 1, and Next(1) leads to it from whichever menu is current.
            menu.NextState = new[] { MenuList.Race, menus.Count - 1 };
        }

        // The replacement must be in place before LoadImmediately, which builds scene 0 from
        // whatever buildScene holds then.
        buildScene = index =>
        {
            if (index == 0)
            {
                PopUpTemplates.CreateSubMenuManager();
                MenuList.CreateFadeOverlay();
                new GameObject("IntroScene").AddComponent<IntroScene>();
                MenuList.CreateMenuManager(menus);
            }
        };
        world.scenes.LoadImmediately(0);
        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Game", 120));
        var manager = MenuManager.Instance!;

        manager.Next(1);
        Assert.True(host.RunUntil(() => gm.currentState == GameState.DAILYREWARD, 120));
        var wheel = manager.StateObject;
        Assert.Equal("Wheel", wheel!.name);

        manager.Previous();
        // Previous returns to the race because that was the menu left when the wheel opened.
        Assert.True(host.RunUntil(() => gm.currentState == GameState.GAMEPLAY, 120));
        Frame();

        Assert.False(wheel.Exists());
        Assert.Equal("RaceScreen", manager.StateObject!.name);
        Assert.Same(menus[MenuList.Race], manager.currentMenu);
        Assert.Equal("Game", SceneManager.activeSceneName);
        // The wheel and the race share a scene, so moving between them must swap only the screen
        // object and never pass through LOADING.
        Assert.DoesNotContain(GameState.LOADING, announced);
    }

    [Fact]
    public void From_the_splash_the_race_menu_is_a_scene_load_through_the_loading_screen()
    {
        // The intro's own loader is left out here, so only the menu loads the race.
        buildScene = index =>
        {
            if (index == 0)
            {
                PopUpTemplates.CreateSubMenuManager();
                MenuList.CreateFadeOverlay();
                MenuList.CreateMenuManager();
            }
        };
        world.scenes.LoadImmediately(0);

        MenuManager.Instance!.Next(0);

        Assert.True(host.RunUntil(() => gm.currentState == GameState.LOADING, 120));
        Assert.True(host.RunUntil(() => gm.currentState == GameState.GAMEPLAY, 600));
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.Equal("RaceScreen", MenuManager.Instance.StateObject!.name);
        // The loading screen outlasts the change to GAMEPLAY, since it goes away only under its
        // fade; hence this separate wait.
        Assert.True(host.RunUntil(() => Open(GameState.LOADING).Length == 0, 600));
    }

    [Fact]
    public void Every_menu_shares_one_button_table_and_can_be_shown()
    {
        var menus = MenuList.AllMenu();

        // The arrays are compared by content, so menus may hold separate copies as long as the
        // numbers agree. Button positions then mean the same on every menu.
        Assert.All(menus, m => Assert.Equal(MenuList.HudTargets(), m.NextState));
        Assert.All(menus, m => Assert.NotNull(Resources.Load<Template>(m.StateTemplatePath)));
        // A build index of -1 marks a scene that is not in the build, which a menu could never
        // load.
        Assert.All(menus, m => Assert.NotEqual(-1, world.scenes.GetBuildIndexByName(m.StateScene)));
        Assert.Equal(GameState.INTRO, menus[MenuList.IntroSplash].gameState);
        Assert.False(menus[MenuList.IntroSplash].isSmoothTransition);
    }
}
