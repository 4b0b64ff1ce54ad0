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

    public static TheoryData<string> Forms => new() { "linked to /dev/zero", "over the cap" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Giant_start_files_are_damage_read_no_further_than_their_caps_and_the_game_plays_on(string form)
    {
        if (form.Contains("/dev/zero", StringComparison.Ordinal) && !OperatingSystem.IsLinux())
        {
            return;
        }

        SaveSlot.Write(Folder.Path, new Progress(3, 400));
        File.Move(PrefsPath, BackupPath, overwrite: true);
        foreach (var name in Files)
        {
            if (form.Contains("/dev/zero", StringComparison.Ordinal))
            {
                File.CreateSymbolicLink(Folder.File(name), "/dev/zero");
            }
            else
            {
                File.WriteAllText(Folder.File(name), "{\"pad\": \"" + new string(' ', PrefsStore.MaxFileBytes) + "\"}");
            }
        }

        using var session = new GameSession(Folder.Path);
        Assert.True(session.Host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));

        Assert.Equal(new Progress(3, 400), Progress.InGame); // the backup's
        Assert.Equal(GameSettings.Defaults, GameSettings.Current);
        var warnings = session.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Contains(warnings, w => w.StartsWith("Prefs: ", StringComparison.Ordinal) && w.Contains("is damaged", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("Notifications: ", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("Settings: ", StringComparison.Ordinal));
        Assert.Equal(0, session.Host.World.exceptionCount);
    }

    [Fact]
    public void A_line_cut_short_in_the_analytics_file_is_dropped_before_the_next_event()
    {
        var path = Folder.File(AnalyticsLog.FileName);
        var previous = DataFolder.Current;
        DataFolder.Current = Folder.Path;
        try
        {
            AnalyticsLog.Append("test", "Whole");
            File.AppendAllText(path, "{\"time\":\"2026-03-04T17:06:07Z\",\"service\":\"te"); // the disk filled up here

            AnalyticsLog.Append("test", "After");
            AnalyticsLog.Append("test", "Later");
        }
        finally
        {
            DataFolder.Current = previous;
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(["Whole", "After", "Later"], lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics: ", StringComparison.Ordinal));
    }
}
