/*
 * Launches the whole game in a GameSession, steps its host a fixed number of frames and checks
 * what the launch leaves behind: the active scene, log lines, files in the data folder, saved
 * values and single coordinators. Each test makes its own session and looks at the game only after
 * frames have run.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Tests.Content;

public sealed class StartupTests
{
    [Fact]
    public void First_launch_loads_the_race_scene_reports_start_up_and_writes_its_files()
    {
        using var session = new GameSession();
        session.host.RunFrames(600);

        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.NotNull(GameManager.Instance);
        Assert.True(session.log.Contains("QV>> sending notification call: "));
        Assert.True(session.log.Contains("SNInitialized"));
        Assert.Equal(0, session.host.world.exceptionCount);
        Assert.True(File.Exists(Path.Combine(session.dataDir, AnalyticsLog.FileName)));
        Assert.True(File.Exists(Path.Combine(session.dataDir, "notifications.json")));
        Assert.Contains(AnalyticsLog.records, r => r.service == GameAnalytics.ServiceName && r.name == "Initialized");
    }

    [Fact]
    public void Second_launch_finds_the_saved_store()
    {
        // The GUID keeps runs apart. Both sessions are given this one path, so the second can find
        // what the first wrote.
        var dir = Path.Combine(Path.GetTempPath(), "hoofbeat-relaunch-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameSession(dir))
            {
                first.host.RunFrames(120);
                UserPrefs.currentCoins = 1234;
                UserPrefs.levelNo = 3;
                first.host.Quit();
            }

            // This session is disposed when the try block ends, before the finally block deletes
            // its folder.
            using var second = new GameSession(dir);
            second.host.RunFrames(120);
            Assert.Equal(1234, UserPrefs.currentCoins);
            Assert.Equal(3, UserPrefs.levelNo);
        }
        finally
        {
            GameSession.DeleteFolder(dir);
        }
    }

    [Fact]
    public void Coordinators_survive_the_scene_load_and_exist_once()
    {
        using var session = new GameSession();
        session.host.RunFrames(120);
        // Assert.Single fails on none as well as on two, so a lost coordinator shows up like a
        // doubled one.
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Single(GameObject.FindObjectsOfType<UserPrefs>());
        Assert.Single(GameObject.FindObjectsOfType<HoofbeatDerby.Services.SoundManager>());
    }
}
