/*
 * Plays the horse selection end to end in a headless game, from a save on disk to the next race.
 * The constructor writes the save and then starts the host with WiredContent, which adds the
 * selection screen and the showroom to the normal content. The tests wait for the race, tap
 * controls by name through Press, and compare the screen, the racing horse and the save. Run state
 * and the log sink are static, so the constructor sets them up and Dispose puts them back.
 */
using System.Numerics;
using HoofbeatDerby.Content;
using HoofbeatDerby.Content.Core;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using EngineLog = HoofbeatDerby.Platform.Engine.Logging.Log;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// The whole game with the horse selection joined the way the game's content is to join it: the
/// template registered and the showroom built into every race scene. Everything is pressed on screen.
/// </summary>
public sealed class PlayerSelectionInTheGameTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, so that no save is carried from one test to the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-select-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly HeadlessHost host;

    public PlayerSelectionInTheGameTests()
    {
        RunState.Restore();
        EngineLog.sink = log;

        // A returning player: the first race keeps the horse button off the HUD.
        Directory.CreateDirectory(dataDir);
        // The save has to be on disk before the host starts, because the host is given this folder
        // as its data directory.
        var saved = new PrefsStore(dataDir);
        saved.SetInt("levelNo", 1);
        saved.Save();

        host = new HeadlessHost(new HostOptions { dataDir = dataDir, seed = 5 });
        host.Start(new WiredContent());
    }

    public void Dispose()
    {
        EngineLog.sink = new ConsoleLogSink();
        RunState.Restore();
        GameSession.DeleteFolder(dataDir);
    }

    [Fact]
    public void A_horse_bought_and_selected_is_the_one_the_player_races_now_and_in_the_next_race()
    {
        var player = WaitForRace();
        Assert.Equal(6f, player.vStatus.originalSpeed);
        var price = GameData.Data.playerHorseData[1].purchaseCost;
        // Exactly the price, so that the balance of 0 further down confirms the amount charged.
        UserPrefs.currentCoins = price;

        var hud = References.Instance.GamePlay;
        Press(hud.transform, "HorseSelectButton");
        var screen = GameObject.FindObjectOfType<PlayerSelection>();
        Assert.NotNull(screen);
        Assert.Equal(GameState.CHARACTERSELECT, GameManager.Instance!.currentState);
        Assert.False(hud.activeSelf);
        var stage = PlayerSelectionStage.current!;
        Assert.True(stage.selectionCamera!.isActiveAndEnabled);
        // The camera with the greater depth draws later, so the showroom covers the race view.
        Assert.True(stage.selectionCamera.depth > References.Instance.cameraFollow!.currentCamera!.depth);

        Press(screen!.transform, "RightArrow");
        host.RunSeconds(1.2f);
        Press(screen.transform, "PurchaseButton");
        Assert.Equal(1, UserPrefs.horseUnLock[1]);
        Assert.Equal(0, UserPrefs.currentCoins);
        Press(screen.transform, "SelectButton");

        Assert.False(screen.Exists());
        Assert.True(hud.activeSelf);
        Assert.False(stage.selectionCamera.isActiveAndEnabled);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance.currentState);
        Assert.Equal(1, UserPrefs.selectedHorseIndex);
        // The same horse object that raced at 6 now has the rated speed of horse 1, without a
        // reload.
        Assert.Equal(10.25f, player.vStatus.originalSpeed);
        Assert.Equal(1, player.vStatus.horseIndex);
        Assert.Same(HorseSkins.playerHorseTexture[1], player.horseMesh!.horseBody.material!.mainTexture);

        GameManager.Instance.RestartLevel();
        // The old race already meets the conditions of WaitForRace, so without these frames the
        // wait could hand back the old horse.
        host.RunFrames(2);
        var next = WaitForRace();
        Assert.NotSame(player, next);
        Assert.Equal(10.25f, next.vStatus.originalSpeed);
        Assert.Same(HorseSkins.playerHorseTexture[1], next.horseMesh!.horseBody.material!.mainTexture);
        // A separate store reads the file afresh, so the check does not lean on values still in
        // memory.
        var disk = new PrefsStore(dataDir);
        disk.Load();
        Assert.Equal(1, disk.GetInt("selectedHorseIndex", -1));
        Assert.Equal(1, disk.GetInt("horseUnLock1", -1));
        Assert.Equal(0, host.world.exceptionCount);
    }

    [Fact]
    public void The_buy_face_without_enough_coins_shows_the_toast_and_the_screen_closes_back_to_the_race()
    {
        WaitForRace();
        var hud = References.Instance.GamePlay;
        Press(hud.transform, "HorseSelectButton");
        var screen = GameObject.FindObjectOfType<PlayerSelection>()!;

        Press(screen.transform, "RightArrow");
        host.RunSeconds(1.2f);
        // This test gives the player no coins, so the price of horse 1 is out of reach.
        Press(screen.transform, "PurchaseButton");

        Assert.Equal("Not enough coins", HoofbeatDerby.UI.Toast.current!.toast_Text!.text);
        Assert.Equal(0, UserPrefs.horseUnLock[1]);

        Press(screen.transform, "CloseButton");
        Assert.False(screen.Exists());
        Assert.True(hud.activeSelf);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);

        // The HUD that comes back still starts the race.
        host.input.Tap(new Vector2(640f, 420f));
        host.RunFrames(2);
        Assert.True(UserPrefs.isTapToPlayClicked);
        Assert.Equal(0, host.world.exceptionCount);
    }

    /// <summary>
    /// Runs the host until the race is up and fails the test if the limit of 900 is reached first.
    /// The order of the conditions matters: the manager and the references are read only once the
    /// Game scene is active, and the horse only once References exists.
    /// </summary>
    private HorseController WaitForRace()
    {
        Assert.True(host.RunUntil(
            () => SceneManager.activeSceneName == "Game"
                && GameManager.Instance!.currentState == GameState.GAMEPLAY
                && References.Instance.Exists()
                && References.Instance.playerHorseController.Exists(),
            900));
        host.RunFrames(10);
        return References.Instance.playerHorseController!;
    }

    /// <summary>Taps the named control (found anywhere under <paramref name="root"/>) where it is on screen.</summary>
    private void Press(Transform root, string name)
    {
        // Null both when the name is not found and when the object has no RectTransform; the
        // assertion below names the control in either case, and also when it is hidden.
        var target = Find(root, name) as RectTransform;
        Assert.True(target is not null && target.gameObject.activeInHierarchy, $"no control '{name}' on screen");
        // Goes through the input at the control's centre instead of calling its handler, so the
        // control has to respond on screen.
        host.input.Tap(target!.GetWorldRect().center);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Searches depth first, the root included, and returns the first match without looking at
    /// whether it is active. If two controls share a name, the earlier one in the hierarchy wins,
    /// and Press fails if that one is hidden.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.name == name)
        {
            return root;
        }

        foreach (var child in root.children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private sealed class WiredContent : IGameContent
    {
        public void Install(World world)
        {
            new GameContent().Install(world);
            PlayerSelectionTemplate.Register();
            // The handler runs on each scene load, so a restart, which loads the race scene anew,
            // also gets a new showroom.
            world.scenes.sceneLoaded += scene =>
            {
                if (scene.name == "Game")
                {
                    ShowroomBuilder.Build();
                }
            };
        }
    }
}
