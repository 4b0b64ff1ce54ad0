using HoofbeatDerby.Content;
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.UI.Screens;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// A world with the game manager, loaded save data, the pop-up switcher with the game's list, the
/// selection screen's template, the showroom and a stand-in race HUD root in the scene registry.
/// The screen is opened the way the game opens it: by the state CHARACTERSELECT.
/// </summary>
public abstract class PlayerSelectionTestBase : ScreensTestBase
{
    protected PlayerSelectionTestBase()
    {
        GameDataAsset.Register();
        PlayerSelectionTemplate.Register();
        Prefs = NewUserPrefs();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        Switcher = NewSwitcher();
        Stage = ShowroomBuilder.Build();

        var references = new GameObject("References").AddComponent<References>();
        references.GamePlay = new GameObject("GamePlay");
        References = references;

        // Save data loads before the first frame.
        Frame();
    }

    protected UserPrefs Prefs { get; }

    protected SubMenuManager Switcher { get; }

    protected PlayerSelectionStage Stage { get; }

    protected References References { get; }

    protected GameObject Hud => References.GamePlay;

    protected static GameData Data => GameData.Data;

    /// <summary>Enters CHARACTERSELECT from the race and runs the opening frame.</summary>
    protected PlayerSelection OpenSelection()
    {
        if (Gm.currentState != GameState.GAMEPLAY)
        {
            Gm.SetGameState(GameState.GAMEPLAY);
        }

        Gm.SetGameState(GameState.CHARACTERSELECT);
        var screen = GameObject.FindObjectOfType<PlayerSelection>();
        Assert.NotNull(screen);
        Frame();
        return screen!;
    }

    /// <summary>Browses to horse <paramref name="index"/> one arrow press at a time and lets the glide end.</summary>
    protected void BrowseTo(PlayerSelection screen, int index)
    {
        while (screen.currentSelectedHorse != index)
        {
            screen.OnClickNextHorse(index > screen.currentSelectedHorse ? 1 : -1);
        }

        Host.RunSeconds(1.2f);
    }

    /// <summary>The save file as the next launch reads it.</summary>
    protected PrefsStore OnDisk()
    {
        var store = new PrefsStore(DataDir);
        store.Load();
        return store;
    }

    protected static bool Shown(GameObject? go) => go.Exists() && go.activeInHierarchy;
}
