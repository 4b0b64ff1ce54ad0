using System.Numerics;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The top-level screens in <see cref="MenuManager.AllMenu"/> order, their screen templates, and the
/// fade overlay that covers a switch.
/// </summary>
/// <remarks>
/// Menu 0 is the intro splash, a screen object of the intro scene (the intro's own loader takes the
/// player on to the race). Menu 1 is the race: the game scene with an empty screen object, so that
/// a screen-object menu shown over the race (opened from a HUD button) can go back to it with
/// Previous. To add such a menu, append it with <see cref="OverRace"/> and put its index in
/// <see cref="HudTargets"/>: every menu shares that button table, so a HUD button's number means the
/// same menu whichever menu is current.
/// </remarks>
public static class MenuList
{
    public const int IntroSplash = 0;
    public const int Race = 1;
    public const int WheelOfFortune = 2;
    public const int Specialists = 3;

    /// <summary>HUD button numbers (indices into <see cref="HudTargets"/>).</summary>
    public const int RaceButton = 0;
    public const int WheelOfFortuneButton = 1;
    public const int SpecialistsButton = 2;

    public const string IntroSplashPath = "Menus/IntroSplash";
    public const string RacePath = "Menus/Race";

    /// <summary>The fade draws over everything.</summary>
    public const int FadeSortingOrder = 1000;

    /// <summary>Seconds of the fade: in, held at full cover, out.</summary>
    public const float FadeInSeconds = 0.25f;
    public const float FadeHoldSeconds = 0.15f;
    public const float FadeOutSeconds = 0.3f;

    private static readonly Color Turf = new(0.16f, 0.42f, 0.22f, 1f);
    private static readonly Color DarkTurf = new(0.12f, 0.33f, 0.17f, 1f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color Cream = new(1f, 0.96f, 0.86f, 1f);
    private static readonly Color TitleInk = new(0.35f, 0.16f, 0.05f, 1f);

    /// <summary>Button index to menu index, shared by every menu (see the remarks).</summary>
    public static int[] HudTargets() => new[] { Race, WheelOfFortune, Specialists };

    /// <summary>Registers the menus' screen templates. Call once per running world, after the host is made.</summary>
    public static void RegisterAll()
    {
        Resources.Register(IntroSplashPath, new Template("IntroSplash", _ => BuildIntroSplash()));
        Resources.Register(RacePath, new Template("RaceScreen", _ => new GameObject("RaceScreen")));
        WheelOfFortuneScreen.Register();
        SpecialistsScreen.Register();
    }

    /// <summary>The menus, in index order.</summary>
    public static List<Menu> AllMenu() => new()
    {
        new Menu
        {
            Name = "Intro",
            StateScene = "Intro",
            StateTemplatePath = IntroSplashPath,
            isLoadFromResource = true,
            isSmoothTransition = false,
            gameState = GameState.INTRO,
            NextState = HudTargets(),
            PreviousState = IntroSplash,
            previousStateMode = PreviousStateMode.Custom,
        },
        new Menu
        {
            Name = "Race",
            StateScene = "Game",
            StateTemplatePath = RacePath,
            isLoadFromResource = true,
            gameState = GameState.GAMEPLAY,
            NextState = HudTargets(),
            PreviousState = Race,
            previousStateMode = PreviousStateMode.Custom,
        },

        // The bonus screens keep the race's state: they sit over the pre-race HUD and change nothing in it.
        OverRace("WheelOfFortune", WheelOfFortuneScreen.Path, GameState.GAMEPLAY),
        OverRace("Specialists", SpecialistsScreen.Path, GameState.GAMEPLAY),
    };

    /// <summary>
    /// A screen-object menu shown over the race: made from <paramref name="templatePath"/> in the game
    /// scene, setting <paramref name="state"/>, and going back to the race with Previous.
    /// </summary>
    public static Menu OverRace(string name, string templatePath, GameState state) => new()
    {
        Name = name,
        StateScene = "Game",
        StateTemplatePath = templatePath,
        isLoadFromResource = true,
        gameState = state,
        NextState = HudTargets(),
        PreviousState = Race,
        previousStateMode = PreviousStateMode.Custom,
    };

    /// <summary>
    /// The menu switcher with the list above, on an object of its own. Its list is filled before it
    /// wakes (when it applies menu 0), inside a scene build or not.
    /// </summary>
    public static MenuManager CreateMenuManager(List<Menu>? menus = null)
    {
        var go = new GameObject("MenuManager");
        go.SetActive(false);
        var manager = go.AddComponent<MenuManager>();
        manager.AllMenu = menus ?? AllMenu();
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The fade overlay: a black screen-sized image whose animation state "FadeIn" covers the screen,
    /// calls OnFadeComplete while fully covered and OnBecomeVisible as it clears. Kept across scene
    /// loads; it runs on real time so a frozen game cannot stall a switch.
    /// </summary>
    public static FadeController CreateFadeOverlay()
    {
        var root = GameObject.CreateUI("FadeOverlay");
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = FadeSortingOrder;
        var image = UIBuilder.Panel(root.transform, "FadeImage", Anchors.stretch, Vector2.Zero, null, new Color(0f, 0f, 0f, 0f));
        image.raycastTarget = false;

        var fade = root.AddComponent<FadeController>();
        fade.img = image;
        var animator = root.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.controller = FadeAnimation(fade, image);
        fade.animator = animator;

        GameObject.DontDestroyOnLoad(root);
        root.SetActive(true);
        return fade;
    }

    private static AnimatorController FadeAnimation(FadeController fade, Image image)
    {
        var covered = FadeInSeconds;
        var uncovering = FadeInSeconds + FadeHoldSeconds;
        var length = uncovering + FadeOutSeconds;
        var clip = new AnimationClip(FadeController.FadeInState, length, time =>
        {
            var alpha = time <= covered ? time / covered
                : time <= uncovering ? 1f
                : 1f - ((time - uncovering) / FadeOutSeconds);
            alpha = Mathf.Clamp01(alpha);
            image.color = new Color(0f, 0f, 0f, alpha);

            // While it shows, the overlay swallows presses meant for what it hides.
            image.raycastTarget = alpha > 0f;
        });
        clip.AddEvent(covered, fade.OnFadeComplete);
        clip.AddEvent(uncovering, fade.OnBecomeVisible);

        var controller = new AnimatorController("Fade");
        controller.AddState("Idle");
        controller.AddState(FadeController.FadeInState, clip);
        return controller;
    }

    /// <summary>The intro splash: the title over the turf and a bar that follows the race scene's load.</summary>
    private static GameObject BuildIntroSplash()
    {
        var canvas = UIBuilder.Canvas("IntroCanvas", 100);
        var root = canvas.transform;
        UIBuilder.Panel(root, "Backdrop", Anchors.stretch, Vector2.Zero, null, Turf);
        UIBuilder.Panel(root, "Horizon", Anchors.bottomStretch, new Vector2(0, 260), null, DarkTurf);

        var plate = UIBuilder.Panel(root, "TitlePlate", Anchors.center, new Vector2(760, 200), ArtKit.GetSprite("title_plate"), Gold, new Vector2(0, 90));
        var title = UIBuilder.Text(plate.transform, "Title", "HOOFBEAT DERBY", 84, Anchors.stretch, Vector2.Zero, TitleInk);
        title.gameObject.AddComponent<Shadow>().effectColor = new Color(1f, 1f, 1f, 0.45f);
        UIBuilder.Image(root, "HorseIcon", Anchors.center, new Vector2(120, 120), ArtKit.GetSprite("horse"), Cream, new Vector2(0, 250));

        var track = UIBuilder.Panel(root, "LoadingTrack", Anchors.center, new Vector2(560, 34), ArtKit.GetSprite("pill"), new Color(0f, 0f, 0f, 0.45f), new Vector2(0, -110));
        var bar = UIBuilder.FilledImage(track.transform, "LoadingFill", Anchors.stretch, new Vector2(-8, -8), ArtKit.GetSprite("pill"), FillMethod.Horizontal, 0f, Gold);
        var caption = UIBuilder.Text(root, "LoadingText", "Saddling up...", 30, Anchors.center, new Vector2(560, 50), Cream, position: new Vector2(0, -160));

        var splash = canvas.gameObject.AddComponent<IntroSplash>();
        splash.intro = GameObject.FindObjectOfType<IntroScene>();
        splash.bar = bar;
        splash.caption = caption;
        return canvas.gameObject;
    }
}
