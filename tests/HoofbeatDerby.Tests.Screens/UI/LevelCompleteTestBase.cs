using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.UI.Screens;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>
/// The result screen opened the way the game opens it (state LEVELCOMPLETE through the pop-up
/// switcher) over a stand-in of the race flow that only reports the field and the player's place.
/// The horse-name table is put back afterwards.
/// </summary>
public abstract class LevelCompleteTestBase : ScreensTestBase
{
    private readonly string[] savedNames = Constants.horseNames;

    protected LevelCompleteTestBase()
    {
        LevelCompleteTemplate.Register();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
        buildScene = index =>
        {
            if (index == 1)
            {
                gameScenesBuilt++;
            }
        };
        SetScreen(1280, 720);
    }

    /// <summary>Times the game scene was built (each next level and restart reloads it).</summary>
    protected int gameScenesBuilt { get; private set; }

    public override void Dispose()
    {
        Constants.horseNames = savedNames;
        References.Instance = null!;
        base.Dispose();
    }

    /// <summary>A race flow that never runs: it only says how many rivals raced and where the player finished.</summary>
    protected static LevelManager RaceStandIn(int rivals, int place)
    {
        var go = new GameObject("LevelManager");
        go.SetActive(false);
        var race = go.AddComponent<LevelManager>();
        race.currentLevelData = new LevelData { horseCount = rivals, lapCount = 1 };
        race.horseReachedAtEndPointCount = place;
        LevelManager.Instance = race;
        return race;
    }

    /// <summary>
    /// Opens the screen after a race with <paramref name="rivals"/> rivals finished in
    /// <paramref name="place"/>; the race counts as won for places 1 to 3, as the race flow decides.
    /// </summary>
    protected LevelCompletePopUp OpenResult(int rivals, int place, int levelNo = 1)
    {
        UserPrefs.levelNo = levelNo;
        UserPrefs.isLevelComplete = place is >= 1 and < LevelManager.FirstLosingPlace;
        RaceStandIn(rivals, place);
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.LEVELCOMPLETE);
        host.Step();
        return Assert.IsType<LevelCompletePopUp>(Assert.Single(Open(GameState.LEVELCOMPLETE)));
    }

    /// <summary>The rows shown, top to bottom.</summary>
    protected static List<Transform> ShownRows(LevelCompletePopUp screen) =>
        screen.resultListContent_Trans!.children.Where(r => r.gameObject.activeSelf).ToList();

    protected static Text RowLabel(Transform row, int child) => row.GetChild(0).GetChild(child).gameObject.GetComponent<Text>()!;

    protected static Sprite? RowBackground(Transform row) => row.GetChild(0).gameObject.GetComponent<Image>()!.sprite;

    protected static bool RowMarked(Transform row) => row.GetChild(0).GetChild(3).gameObject.activeSelf;
}
