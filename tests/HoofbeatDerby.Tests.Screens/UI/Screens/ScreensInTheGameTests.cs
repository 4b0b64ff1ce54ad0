/*
 * Runs the game from its start in a headless host and follows one path through it: wait for the
 * race, open the settings, turn the music off, read the saved file, press Escape. The constructor
 * resets shared state and starts the host with WiredContent, which installs the normal content and
 * adds the menus when the intro scene loads. Dispose puts the shared state back, since the log
 * sink and the run state outlive the test.
 */
using HoofbeatDerby.Content;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;
using EngineLog = HoofbeatDerby.Platform.Engine.Logging.Log;

namespace HoofbeatDerby.Tests.UI.Screens;

/// <summary>
/// The whole game with the screens joined to the intro scene the way the intro's content is to add
/// them (switcher, fade, menus), then the race's own settings button.
/// </summary>
public sealed class ScreensInTheGameTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each instance a folder of its own, so saved settings cannot leak from one
    /// run into another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-screens-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly HeadlessHost host;

    public ScreensInTheGameTests()
    {
        RunState.Restore();
        // Set before the host is created, so that start-up messages already go to the memory sink.
        EngineLog.sink = log;
        host = new HeadlessHost(new HostOptions { dataDir = dataDir, seed = 3 });
        host.Start(new WiredContent());
    }

    public void Dispose()
    {
        EngineLog.sink = new ConsoleLogSink();
        RunState.Restore();
        GameSession.DeleteFolder(dataDir);
    }

    [Fact]
    public void Settings_open_over_the_race_switch_music_off_on_disk_and_close_back_to_the_race()
    {
        // The scene name is tested first, so Instance is not touched until the race scene is
        // active. RunUntil returns false when the limit runs out, which fails the test here.
        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Game" && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        Assert.False(GameObject.FindObjectOfType<IntroSplash>().Exists());
        var hud = GameObject.FindObjectOfType<HudEventListener>();
        Assert.NotNull(hud);

        hud!.OnClickSettingsButton();
        var settings = GameObject.FindObjectOfType<SettingsPopUp>();
        Assert.NotNull(settings);
        host.RunFrames(30);
        settings!.OnClickToggleMusic();
        // A second store over the same folder sees what was really written; the default of -1
        // tells a missing key apart from a stored 0.
        var onDisk = new PrefsStore(dataDir);
        onDisk.Load();
        Assert.Equal(0, onDisk.GetInt("isMusic", -1));

        // Goes through the input system, so it also covers the path from the key to the pop-up's
        // back handling.
        host.input.PressKey(KeyCode.Escape);
        host.RunFrames(2);

        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
        Assert.False(settings.Exists());
        Assert.Equal(0, host.world.exceptionCount);
    }

    /// <summary>The game's content with the screens' part of the intro scene added after the intro's own objects.</summary>
    private sealed class WiredContent : IGameContent
    {
        public void Install(World world)
        {
            new GameContent().Install(world);
            PopUpTemplates.RegisterAll();
            MenuList.RegisterAll();
            // Called for any scene that loads, hence the name check: without it the race scene
            // would get a second set of managers.
            world.scenes.sceneLoaded += scene =>
            {
                if (scene.name == "Intro")
                {
                    // The intro's own splash gives way to menu 0's.
                    GameObject.Destroy(GameObject.FindObjectOfType<IntroSplash>()?.gameObject);
                    PopUpTemplates.CreateSubMenuManager();
                    MenuList.CreateFadeOverlay();
                    MenuList.CreateMenuManager();
                }
            };
        }
    }
}
