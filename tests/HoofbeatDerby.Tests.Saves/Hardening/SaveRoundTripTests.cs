using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// Save, load, save through the whole game: a launch that changes nothing leaves prefs.json (and its
/// backup) byte for byte as the launch before left it.
/// </summary>
public sealed class SaveRoundTripTests : SaveTestBase
{
    [Fact]
    public void A_launch_that_changes_nothing_leaves_the_save_byte_for_byte()
    {
        using (var first = Launch())
        {
            // Play a little: two races with the bot (it buys upgrades), a specialist hired, the wheel's prize taken.
            var bot = new RaceBot();
            first.host.inputSource = bot;
            Assert.True(first.host.RunUntil(() => bot.results.Count == 2 && !UserPrefs.isLevelEnd && UserPrefs.isTapToPlayClicked, 60 * 60 * 6), "two races did not get played");
            first.host.inputSource = first.host.input;
            UserPrefs.currentCoins += 1000;
            var specialists = SpecialistsScreen.Build().GetComponent<ManagersController>()!;
            first.host.Step();
            specialists.ActivateManager(specialists.managers[0]);
            Assert.True(UserPrefs.isBusCostSpecialistActive);
            var wheel = WheelOfFortuneScreen.Build().GetComponent<WheelOfFortune>()!;
            first.host.Step();
            wheel.ClaimPrize();
            first.host.RunFrames(30);
            first.host.Quit();
            Assert.Equal(0, first.host.world.exceptionCount);
        }

        var saved = File.ReadAllBytes(prefsPath);
        var backup = File.ReadAllBytes(backupPath);
        Assert.True(PrefsFile.TryParse(saved, out var values, out _));
        Assert.True(values["levelNo"].intValue >= 1, "the races left no progress");
        Assert.NotEqual(string.Empty, values["LastwheelTime"].stringValue);

        using (var second = Launch())
        {
            second.host.RunFrames(120);
            second.host.Pause(true);
            second.host.Pause(false);
            second.host.Quit();
            Assert.Equal(0, second.host.world.exceptionCount);
        }

        Assert.Equal(saved, File.ReadAllBytes(prefsPath));
        // Nothing was written, so the backup is still the copy before the last change, not a second copy of this one.
        Assert.Equal(backup, File.ReadAllBytes(backupPath));
        Assert.Equal([PrefsStore.FileName, PrefsStore.FileName + ".bak"], folder.Names().Where(n => n.StartsWith("prefs", StringComparison.Ordinal)));

        // A minute later the close time is the one thing a launch changes by itself.
        clock = clock.AddMinutes(1);
        using (var third = Launch())
        {
            third.host.Quit();
        }

        Assert.True(PrefsFile.TryParse(File.ReadAllBytes(prefsPath), out var later, out _));
        var changed = values.Keys.Union(later.Keys).Where(k => !values.TryGetValue(k, out var v) || !later.TryGetValue(k, out var w) || !v.Equals(w));
        Assert.Equal(["lastGameClosedTime"], changed);
        Assert.Equal(saved, File.ReadAllBytes(backupPath));
    }

    private GameSession Launch()
    {
        var session = new GameSession(folder.path);
        Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }
}
