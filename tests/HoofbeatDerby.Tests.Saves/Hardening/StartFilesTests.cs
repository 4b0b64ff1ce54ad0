using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// The files the game reads at start (prefs, notifications, settings) grown far past any real size, or
/// linked to a device that never ends: each is read no further than its cap, counts as damage with a
/// warning, and the game starts and plays on what it has. The analytics file, only ever added to, has
/// a line cut short dropped before the next event, so every line stays JSON.
/// </summary>
public sealed class StartFilesTests : SaveTestBase
{
    private static readonly string[] Files = [PrefsStore.FileName, LocalNotifications.FileName, GameSettings.FileName];

    public static TheoryData<string> forms => new() { "linked to /dev/zero", "over the cap" };

    [Theory]
    [MemberData(nameof(forms))]
    public void Giant_start_files_are_damage_read_no_further_than_their_caps_and_the_game_plays_on(string form)
    {
        if (form.Contains("/dev/zero", StringComparison.Ordinal) && !OperatingSystem.IsLinux())
        {
            return;
        }

        SaveSlot.Write(folder.path, new Progress(3, 400));
        File.Move(prefsPath, backupPath, overwrite: true);
        foreach (var name in Files)
        {
            if (form.Contains("/dev/zero", StringComparison.Ordinal))
            {
                File.CreateSymbolicLink(folder.File(name), "/dev/zero");
            }
            else
            {
                File.WriteAllText(folder.File(name), "{\"pad\": \"" + new string(' ', PrefsStore.MaxFileBytes) + "\"}");
            }
        }

        using var session = new GameSession(folder.path);
        Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));

        Assert.Equal(new Progress(3, 400), Progress.inGame); // the backup's
        Assert.Equal(GameSettings.defaults, GameSettings.current);
        var warnings = session.log.lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Contains(warnings, w => w.StartsWith("Prefs: ", StringComparison.Ordinal) && w.Contains("is damaged", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("Notifications: ", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("Settings: ", StringComparison.Ordinal));
        Assert.Equal(0, session.host.world.exceptionCount);
    }

    [Fact]
    public void A_line_cut_short_in_the_analytics_file_is_dropped_before_the_next_event()
    {
        var path = folder.File(AnalyticsLog.FileName);
        var previous = DataFolder.current;
        DataFolder.current = folder.path;
        try
        {
            AnalyticsLog.Append("test", "Whole");
            File.AppendAllText(path, "{\"time\":\"2026-03-04T17:06:07Z\",\"service\":\"te"); // the disk filled up here

            AnalyticsLog.Append("test", "After");
            AnalyticsLog.Append("test", "Later");
        }
        finally
        {
            DataFolder.current = previous;
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(["Whole", "After", "Later"], lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Single(logLines.lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics: ", StringComparison.Ordinal));
    }
}
