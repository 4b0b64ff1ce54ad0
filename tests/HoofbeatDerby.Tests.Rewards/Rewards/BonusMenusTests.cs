/*
 * Boots the whole game without a window and checks the wheel and specialists menus twice, first as
 * entries in the menu table and then by pressing through them. The constructor pins the device
 * clock before it builds the session, and the tests share that session through a field. The
 * navigation test joins the HUD buttons itself, taps at screen positions through the host's input,
 * and steps frames until the menu switcher reports the screen it expects.
 */
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>
/// The wheel and the specialists in the whole game: reached from the pre-race HUD's buttons (joined
/// the way the race scene is to join them) and left back to the race with their close buttons.
/// </summary>
public sealed class BonusMenusTests : IDisposable
{
    private readonly GameSession session;

    public BonusMenusTests()
    {
        DeviceClock.Override(static () => new DateTime(2026, 3, 4, 16, 0, 0, DateTimeKind.Utc));
        session = new GameSession();
    }

    /// <summary>
    /// The session goes first, so its shutdown still reads the pinned time. The clock override is
    /// static and would otherwise carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        session.Dispose();
        DeviceClock.Override(null);
    }

    [Fact]
    public void The_two_menus_sit_over_the_race_behind_hud_numbers_1_and_2()
    {
        var menus = MenuList.AllMenu();

        // The order is the rule here: a button's HUD number is the index into this array, so 0 is
        // the race, 1 the wheel and 2 the specialists.
        Assert.Equal(new[] { MenuList.Race, MenuList.WheelOfFortune, MenuList.Specialists }, MenuList.HudTargets());
        Assert.Equal(WheelOfFortuneScreen.Path, menus[MenuList.WheelOfFortune].StateTemplatePath);
        Assert.Equal(SpecialistsScreen.Path, menus[MenuList.Specialists].StateTemplatePath);
        Assert.All(new[] { menus[MenuList.WheelOfFortune], menus[MenuList.Specialists] }, m =>
        {
            Assert.Equal("Game", m.StateScene);
            Assert.Equal(MenuList.Race, m.PreviousState);
            Assert.Equal(PreviousStateMode.Custom, m.previousStateMode);
            Assert.Equal(GameState.GAMEPLAY, m.gameState);
        });
    }

    [Theory]
    [InlineData("WheelButton", "WheelOfFortune", false)]
    [InlineData("SpecialistsButton", "Specialists", false)]
    [InlineData("WheelButton", "WheelOfFortune", true)]
    [InlineData("SpecialistsButton", "Specialists", true)]
    public void A_hud_button_opens_its_screen_over_the_race_and_close_or_escape_goes_back(string hudButton, string screen, bool escape)
    {
        var host = session.host;
        // The intro's own loader brings the race up, so the switcher may still be on the splash's menu:
        // every menu shares the HUD numbers, so that is no matter.
        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Game" && GameManager.Instance!.currentState == GameState.GAMEPLAY, 900));
        WheelOfFortuneScreen.ConnectHudButton(ButtonNamed("WheelButton"));
        SpecialistsScreen.ConnectHudButton(ButtonNamed("SpecialistsButton"));

        Click(ButtonNamed(hudButton));
        // The pattern also covers a null StateObject, so the wait simply goes on while no screen
        // is up.
        Assert.True(host.RunUntil(() => MenuManager.Instance!.StateObject is { name: var n } && n == screen, 120));
        host.RunFrames(30);

        var menus = MenuManager.Instance!;
        Assert.Equal(screen, menus.currentMenu!.Name);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
        Assert.Equal("Game", SceneManager.activeSceneName);
        // Kept so that, after the way back, the test can check that this very object was destroyed
        // and not just replaced as the current screen.
        var shown = menus.StateObject!;

        if (escape)
        {
            host.input.PressKey(KeyCode.Escape);
            host.Step();
        }
        else
        {
            // Searched under the open screen only, so a button of the same name elsewhere cannot
            // be pressed by mistake.
            Click(ButtonNamed("CloseButton", shown));
        }

        Assert.True(host.RunUntil(() => menus.StateObject is { name: "RaceScreen" }, 120));
        host.Step();

        Assert.False(shown.Exists());
        Assert.Equal("Race", menus.currentMenu!.Name);
        Assert.False(UserPrefs.isLevelStarted);
        Assert.Equal(0, host.world.exceptionCount);
    }

    private static Button ButtonNamed(string name, GameObject? under = null)
    {
        var found = under is null
            ? GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.gameObject.name == name)
            : under.GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.name == name);
        Assert.NotNull(found);
        return found!;
    }

    private void Click(Button button)
    {
        // Taps the middle of the button's rectangle instead of invoking onClick, so the press has
        // to travel through input and hit testing.
        session.host.input.Tap(((RectTransform)button.transform).GetWorldRect().center);
        session.host.Step();
        session.host.Step();
    }
}
