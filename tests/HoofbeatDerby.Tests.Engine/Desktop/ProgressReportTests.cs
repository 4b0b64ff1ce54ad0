/*
 * Runs the --print-progress command, purchases in the game and a bot run against real files in a
 * temporary folder, then compares what was printed or bought with what can be read back. Arrange
 * brings the folder into a named state through PrefsStore or raw text, and OnDisk reads it with a
 * fresh store, so the checks see the files and not the game's memory. The game keeps its progress
 * in statics such as UserPrefs and GameManager.Instance, so these are reset before and after each
 * test.
 */
using System.Text.RegularExpressions;
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>
/// What the kill test leans on: --print-progress says what the next launch will play on (or fails
/// when it would start from defaults), purchases leave coins + spent alone, and a bot run's "saved:"
/// lines are on disk when they are printed.
/// </summary>
public sealed class ProgressReportTests : IDisposable
{
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below spell out the
    /// namespace.
    /// </summary>
    private const string File = "prefs.json";
    private const string Backup = "prefs.json.bak";
    /// <summary>
    /// JSON that stops in the middle of a value, as a write cut short would leave it, so no parser
    /// can accept it.
    /// </summary>
    private const string Garbage = "{\"version\":1,\"values\":{\"levelNo\":{\"i\":";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID keeps one case from seeing
    /// another's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hoofbeat-progress-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist even for "nothing saved yet": an empty folder exits with 0, a
    /// missing one with 1.
    /// </summary>
    public ProgressReportTests()
    {
        GameSession.ResetStatics();
        Directory.CreateDirectory(dir);
    }

    /// <summary>
    /// The first column is the key for the switch in Arrange, whose default branch takes any text
    /// it doesn't know, so a case must be renamed in both places. Levels are stored from zero and
    /// printed from one: a stored levelNo of 11 reads "level 12".
    /// </summary>
    public static TheoryData<string, int, string, string> folderStates => new()
    {
        // case, exit code, stdout, a piece of stderr ("" for none)
        { "nothing saved yet", 0, "progress: level 1, coins 0, spent 0, source none", "" },
        { "a good file", 0, "progress: level 12, coins 3450, spent 0, source prefs.json", "" },
        { "a good file and a flush cut short", 0, "progress: level 12, coins 3450, spent 0, source prefs.json", "" },
        { "a damaged file and a good backup", 0, "progress: level 5, coins 90, spent 0, source prefs.json.bak", "is damaged" },
        { "a missing file and a good backup", 0, "progress: level 5, coins 90, spent 0, source prefs.json.bak", "is missing" },
        { "a damaged file and no backup", 1, "", "the game would start from defaults" },
        { "a damaged file and a damaged backup", 1, "", "the game would start from defaults" },
        { "only a copy moved aside", 1, "", "the game would start from defaults" },
    };

    public void Dispose()
    {
        GameSession.ResetStatics();
        GameSession.DeleteFolder(dir);
    }

    [Theory]
    [MemberData(nameof(folderStates))]
    public void Print_progress_reports_what_the_next_launch_plays_on_and_changes_no_file(string state, int exit, string line, string problem)
    {
        Arrange(state);
        var before = Snapshot();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The callback throws, so a case can't pass by quietly starting a game instead of only
        // printing.
        var code = CommandLine.Execute(new[] { "--print-progress", "--data-dir", dir }, stdout, stderr, _ => throw new InvalidOperationException("nothing runs"));

        Assert.Equal(exit, code);
        // The rows hold the line only up to the source, because the folder name is random and is
        // added here. An empty row means that stdout must stay wholly empty.
        Assert.Equal(line.Length > 0 ? $"{line}, folder {dir}{Environment.NewLine}" : string.Empty, stdout.ToString());
        if (problem.Length > 0)
        {
            Assert.Contains(problem, stderr.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(string.Empty, stderr.ToString());
        }

        // Compares names and bytes, so restoring a backup or clearing away a .tmp file would fail
        // too. It has to come before the session below, which works on the same folder.
        Assert.Equal(before, Snapshot());
        // In the failing states the expected line is empty, so the pattern below would find no
        // numbers to parse.
        if (exit != 0)
        {
            return;
        }

        // The game itself, launched on the same folder, plays on the reported level and coins.
        using var session = new GameSession(dir);
        session.host.RunFrames(2);
        var reported = Regex.Match(line, @"level (\d+), coins (\d+)");
        // levelNo counts from zero while the report counts from one, so "level 12" must match a
        // levelNo of 11.
        Assert.Equal(int.Parse(reported.Groups[1].Value), UserPrefs.levelNo + 1);
        Assert.Equal(int.Parse(reported.Groups[2].Value), UserPrefs.currentCoins);
    }

    [Fact]
    public void A_missing_folder_is_no_save_and_is_not_made_and_a_relative_one_is_named_in_full()
    {
        var missing = Path.Combine(dir, "typo");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(1, CommandLine.Execute(new[] { "--print-progress", "--data-dir", missing }, stdout, stderr, _ => 0));
        Assert.Equal(string.Empty, stdout.ToString());
        Assert.Contains($"no save in {missing}", stderr.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(missing));

        var relative = Path.GetRelativePath(Environment.CurrentDirectory, dir);
        // GetRelativePath gives back a rooted path when the two folders share no root, such as on
        // different drives; the check below would then prove nothing about relative paths.
        Assert.False(Path.IsPathRooted(relative));
        stdout = new StringWriter();
        // The folder exists but is empty, so this succeeds where the missing one failed, and the
        // output must name the absolute path although a relative one was passed.
        Assert.Equal(0, CommandLine.Execute(new[] { "--print-progress", "--data-dir", relative }, stdout, new StringWriter(), _ => 0));
        Assert.EndsWith($", folder {dir}{Environment.NewLine}", stdout.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("speed")]
    [InlineData("stamina")]
    [InlineData("reward")]
    [InlineData("horse")]
    public void A_purchase_moves_coins_into_spent_and_leaves_coins_plus_spent_alone(string purchase)
    {
        using var session = new GameSession(dir);
        session.host.RunFrames(600);
        var gm = GameManager.Instance!;
        // Gives enough coins for three purchases and saves them, so that the "before" figures read
        // from disk already include them.
        UserPrefs.currentCoins = 100_000;
        UserPrefs.Instance!.Save();
        var before = OnDisk();

        for (var i = 0; i < 3; i++)
        {
            switch (purchase)
            {
                case "speed":
                    gm.IncreaseSpeedPerVehicle(false);
                    break;
                case "stamina":
                    gm.IncreaseStamina(false);
                    break;
                case "reward":
                    gm.IncreaseRewardPerVehicle(false);
                    break;
                // Only "horse" gets here. The loop buys horses 1, 2 and 3, a different one each
                // time, since BuyHorse expects its horse to end up unlocked.
                default:
                    BuyHorse(session, i + 1);
                    break;
            }
        }

        // Nothing is saved by hand after the purchases, so they count only if the game has written
        // them itself.
        var after = OnDisk();
        Assert.True(after.spent > before.spent, $"spent {before.spent} -> {after.spent}");
        // What leaves coins must arrive in spent: if spent grows by 700, coins go from 100,000 to
        // 99,300 and worth stays the same.
        Assert.Equal(before.coins - (after.spent - before.spent), after.coins);
        Assert.Equal(before.worth, after.worth);
    }

    [Fact]
    public void A_bot_run_prints_each_save_once_it_is_on_disk_and_the_saves_only_move_forward()
    {
        // The fixed seed is there to make the run repeatable, as the last checks need a bot that
        // wins and buys.
        using var session = new GameSession(dir, seed: 3);
        var data = GameDataAsset.Load();
        var output = new LineWatcher();
        var onDiskWhenPrinted = new List<(string Printed, string OnDisk)>();
        // Runs inside WriteLine, so the store is read at the very moment of printing. A line
        // printed ahead of its save would be paired with the older values on disk and fail the
        // comparison below.
        output.lineWritten = text =>
        {
            if (text.StartsWith("saved: ", StringComparison.Ordinal))
            {
                var disk = new PrefsStore(dir);
                disk.Load();
                onDiskWhenPrinted.Add((text, "saved: " + ProgressReport.Read(disk, data).ToText()));
            }
        };
        var bot = GameLaunch.CreateBot(new CommandLineOptions { bot = true, races = 3 }, output)!;
        session.host.inputSource = bot;

        HeadlessRunner.RunReportingSaves(session.host, 60 * 60 * 10, output);

        Assert.Equal(0, session.host.world.exceptionCount);
        Assert.Equal(3, bot.results.Count);
        Assert.True(onDiskWhenPrinted.Count >= 4, string.Join('\n', output.lines)); // the loaded save, then one after each race at least
        Assert.All(onDiskWhenPrinted, pair => Assert.Equal(pair.OnDisk, pair.Printed));

        // The kill test's invariant over a run with no kill: level, spent and coins + spent never fall,
        // and every race is run at a level already saved.
        var savedLevel = 0;
        // Null until the first "saved:" line, which has nothing to be compared with. Since
        // savedLevel starts at 0, a race at level 1 or higher that is printed before any save
        // fails.
        ProgressReport? last = null;
        foreach (var text in output.lines)
        {
            var race = Regex.Match(text, @"^race \d+: level (\d+),");
            if (race.Success)
            {
                // After a save at level 4 a race at level 4 passes, while one at level 5 would
                // mean that the game ran ahead of its save.
                Assert.True(int.Parse(race.Groups[1].Value) <= savedLevel, text);
                continue;
            }

            var saved = Regex.Match(text, @"^saved: level (\d+), coins (\d+), spent (\d+)$");
            if (!saved.Success)
            {
                continue;
            }

            var now = new ProgressReport(int.Parse(saved.Groups[1].Value), int.Parse(saved.Groups[2].Value), long.Parse(saved.Groups[3].Value));
            if (last is { } previous)
            {
                // Coins alone may fall, because a purchase lowers them. Going from 500 coins and 0
                // spent to 200 and 300 is fine, but 200 and 100 would mean that 200 coins were
                // lost.
                Assert.True(now.level >= previous.level && now.spent >= previous.spent && now.worth >= previous.worth, $"{previous} -> {now}");
            }

            last = now;
            savedLevel = now.level;
        }

        // Without a win and a purchase the values would hardly move, and the checks in the loop
        // would pass without proving much.
        Assert.True(last!.Value.level > 1, "the bot won no race");
        Assert.True(last.Value.spent > 0, "the bot bought nothing");
    }

    /// <summary>Buys a horse on the selection screen as a player would (opening it the first time).</summary>
    private static void BuyHorse(GameSession session, int horse)
    {
        var screen = GameObject.FindObjectOfType<PlayerSelection>();
        if (!screen.Exists())
        {
            var gm = GameManager.Instance!;
            if (gm.currentState != GameState.GAMEPLAY)
            {
                gm.SetGameState(GameState.GAMEPLAY);
            }

            gm.SetGameState(GameState.CHARACTERSELECT);
            // One frame has to run after the state change before the search below looks for the
            // screen.
            session.host.Step();
            screen = GameObject.FindObjectOfType<PlayerSelection>()!;
        }

        // Moves one horse at a time towards the wanted one, and ends only because each click
        // brings the selection closer.
        while (screen.currentSelectedHorse != horse)
        {
            screen.OnClickNextHorse(horse > screen.currentSelectedHorse ? 1 : -1);
        }

        session.host.RunSeconds(1.2f);
        screen.OnClickPurchaseHorse();
        // Stops at a purchase that didn't go through, before the coin sums in the calling test can
        // hide the cause.
        Assert.Equal(1, UserPrefs.horseUnLock[horse]);
    }

    /// <summary>
    /// Opens a new store on each call, so a change that the game holds only in memory doesn't show
    /// up.
    /// </summary>
    private ProgressReport OnDisk()
    {
        var store = new PrefsStore(dir);
        store.Load();
        return ProgressReport.Read(store, GameDataAsset.Load());
    }

    private void Arrange(string state)
    {
        switch (state)
        {
            case "nothing saved yet":
                break;
            case "a good file":
                Save(("levelNo", 11), ("currentCoins", 3450));
                break;
            case "a good file and a flush cut short":
                Save(("levelNo", 11), ("currentCoins", 3450));
                Write(File + ".tmp", Garbage);
                break;
            case "a damaged file and a good backup":
                SaveWithBackup();
                Write(File, Garbage);
                break;
            case "a missing file and a good backup":
                SaveWithBackup();
                System.IO.File.Delete(Path.Combine(dir, File));
                break;
            case "a damaged file and no backup":
                Write(File, Garbage);
                break;
            case "a damaged file and a damaged backup":
                Write(File, Garbage);
                Write(Backup, string.Empty);
                break;
            // Takes "only a copy moved aside": neither prefs.json nor its backup exists, yet
            // unlike the empty folder this must be reported as a failure.
            default:
                Write(File + ".corrupt-20250101120000", Garbage);
                break;
        }
    }

    /// <summary>Two flushes: the backup holds level 5 with 90 coins, prefs.json the later level 6 with 140.</summary>
    private void SaveWithBackup()
    {
        // The order matters: the second flush moves these values into the backup, and the cases
        // that lose prefs.json expect to read them from there.
        Save(("levelNo", 4), ("currentCoins", 90));
        Save(("levelNo", 5), ("currentCoins", 140));
    }

    /// <summary>
    /// Loads first, so a second call builds on the file left by the first, and asserts the result
    /// so that a broken setup fails here and not in a later check.
    /// </summary>
    private void Save(params (string Key, int Value)[] values)
    {
        var store = new PrefsStore(dir);
        store.Load();
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        Assert.True(store.Save());
    }

    private void Write(string name, string text) => System.IO.File.WriteAllText(Path.Combine(dir, name), text);

    /// <summary>
    /// Base64 turns the bytes into strings that compare by value, and the ordinal sort makes the
    /// result independent of the order in which the folder is listed. Subfolders are not looked at.
    /// </summary>
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.EnumerateFiles(dir).ToDictionary(p => Path.GetFileName(p), p => Convert.ToBase64String(System.IO.File.ReadAllBytes(p))),
        StringComparer.Ordinal);

    /// <summary>A writer that keeps its lines and tells about each as it is written.</summary>
    private sealed class LineWatcher : StringWriter
    {
        public Action<string>? lineWritten;

        public List<string> lines { get; } = new();

        /// <summary>
        /// Stores the line before calling back, so the callback finds it already in lines. A null
        /// counts as an empty line, and text sent through Write alone is not recorded.
        /// </summary>
        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            lines.Add(value ?? string.Empty);
            lineWritten?.Invoke(value ?? string.Empty);
        }
    }
}
