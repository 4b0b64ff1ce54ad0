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
            first.Host.InputSource = bot;
            Assert.True(first.Host.RunUntil(() => bot.Results.Count == 2 && !UserPrefs.isLevelEnd && UserPrefs.isTapToPlayClicked, 60 * 60 * 6), "two races did not get played");
            first.Host.InputSource = first.Host.Input;
            UserPrefs.currentCoins += 1000;
            var specialists = SpecialistsScreen.Build().GetComponent<ManagersController>()!;
            first.Host.Step();
            specialists.ActivateManager(specialists.managers[0]);
            Assert.True(UserPrefs.isBusCostSpecialistActive);
            var wheel = WheelOfFortuneScreen.Build().GetComponent<WheelOfFortune>()!;
            first.Host.Step();
            wheel.ClaimPrize();
            first.Host.RunFrames(30);
            first.Host.Quit();
            Assert.Equal(0, first.Host.World.exceptionCount);
        }

        var saved = File.ReadAllBytes(PrefsPath);
        var backup = File.ReadAllBytes(BackupPath);
        Assert.True(PrefsFile.TryParse(saved, out var values, out _));
        Assert.True(values["levelNo"].IntValue >= 1, "the races left no progress");
        Assert.NotEqual(string.Empty, values["LastwheelTime"].StringValue);

        using (var second = Launch())
        {
            second.Host.RunFrames(120);
            second.Host.Pause(true);
            second.Host.Pause(false);
            second.Host.Quit();
            Assert.Equal(0, second.Host.World.exceptionCount);
        }

        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        // Nothing was written, so the backup is still the copy before the last change, not a second copy of this one.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal([PrefsStore.FileName, PrefsStore.FileName + ".bak"], Folder.Names().Where(n => n.StartsWith("prefs", StringComparison.Ordinal)));

        // A minute later the close time is the one thing a launch changes by itself.
        Clock = Clock.AddMinutes(1);
        using (var third = Launch())
        {
            third.Host.Quit();
        }

        Assert.True(PrefsFile.TryParse(File.ReadAllBytes(PrefsPath), out var later, out _));
        var changed = values.Keys.Union(later.Keys).Where(k => !values.TryGetValue(k, out var v) || !later.TryGetValue(k, out var w) || !v.Equals(w));
        Assert.Equal(["lastGameClosedTime"], changed);
        Assert.Equal(saved, File.ReadAllBytes(BackupPath));
    }

    private GameSession Launch()
    {
        var session = new GameSession(Folder.Path);
        Assert.True(session.Host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }
}
