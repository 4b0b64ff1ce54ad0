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
        prefs = NewUserPrefs();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        switcher = NewSwitcher();
        stage = ShowroomBuilder.Build();

        var references = new GameObject("References").AddComponent<References>();
        references.GamePlay = new GameObject("GamePlay");
        this.references = references;

        // Save data loads before the first frame.
        Frame();
    }

    protected UserPrefs prefs { get; }

    protected SubMenuManager switcher { get; }

    protected PlayerSelectionStage stage { get; }

    protected References references { get; }

    protected GameObject hud => references.GamePlay;

    protected static GameData data => GameData.Data;

    /// <summary>Enters CHARACTERSELECT from the race and runs the opening frame.</summary>
    protected PlayerSelection OpenSelection()
    {
        if (gm.currentState != GameState.GAMEPLAY)
        {
            gm.SetGameState(GameState.GAMEPLAY);
        }

        gm.SetGameState(GameState.CHARACTERSELECT);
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

        host.RunSeconds(1.2f);
    }

    /// <summary>The save file as the next launch reads it.</summary>
    protected PrefsStore OnDisk()
    {
        var store = new PrefsStore(dataDir);
        store.Load();
        return store;
    }

    protected static bool Shown(GameObject? go) => go.Exists() && go.activeInHierarchy;
}
