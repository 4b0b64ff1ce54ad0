using System.Globalization;
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The player's progress as the save holds it: the level shown in the game, the coins, and the coins
/// spent on upgrades and horses. Coins go down when something is bought, but coins + spent never does,
/// so a check from outside can tell a purchase from a lost save. Hiring a specialist is not counted
/// (its flag does not say how often it was hired).
/// </summary>
public readonly record struct ProgressReport(int level, int coins, long spent)
{
    /// <summary>Where a loaded save came from: prefs.json, its backup, or nothing (a first launch).</summary>
    public const string FromFile = PrefsStore.FileName;

    public const string FromBackup = PrefsStore.FileName + ".bak";

    public const string FromNothing = "none";

    /// <summary>Coins plus what they bought: goes up with every reward and stays put with every purchase.</summary>
    public long worth => coins + spent;

    /// <summary>"level 12, coins 3450, spent 1200".</summary>
    public string ToText() => string.Create(CultureInfo.InvariantCulture, $"level {level}, coins {coins}, spent {spent}");

    /// <summary>Reads the store's values (not the running game's), with the defaults a first launch has.</summary>
    public static ProgressReport Read(PrefsStore store, GameData data)
    {
        long spent = 0;
        var speeds = SavedFields.SpeedUpgrades;
        var staminas = SavedFields.StaminaUpgrades;
        var unlocks = SavedFields.HorseUnlocks;
        var horses = Math.Min(data.playerHorseData.Length, Math.Min(speeds.length, Math.Min(staminas.length, unlocks.length)));
        for (var h = 0; h < horses; h++)
        {
            var horse = data.playerHorseData[h];
            if (horse is null)
            {
                continue;
            }

            // The n-th step of an upgrade costs what the price shows at n steps bought.
            for (var u = store.GetInt(speeds.storedKeys[h], speeds.DefaultAt(h)) - 1; u >= 0; u--)
            {
                spent += horse.GetSpeedUpdateCost(u, h);
            }

            for (var u = store.GetInt(staminas.storedKeys[h], staminas.DefaultAt(h)) - 1; u >= 0; u--)
            {
                spent += horse.GetStaminaUpdateCost(u, h);
            }

            if (store.GetInt(unlocks.storedKeys[h], unlocks.DefaultAt(h)) == 1)
            {
                spent += horse.purchaseCost;
            }
        }

        // The reward count starts at its default, and each step costs the count before it times the
        // step price (GameData.GetRewardUpdatePrice).
        var rewards = SavedFields.RewardUpgrades;
        for (var t = 0; t < rewards.length; t++)
        {
            for (var c = store.GetInt(rewards.storedKeys[t], rewards.DefaultAt(t)) - 1; c >= rewards.DefaultAt(t); c--)
            {
                spent += (long)c * GameData.RewardUpgradePriceStep;
            }
        }

        var levelNo = SavedFields.LevelNo;
        var savedCoins = SavedFields.Coins;
        return new ProgressReport(store.GetInt(levelNo.key, levelNo.defaultValue) + 1, store.GetInt(savedCoins.key, savedCoins.defaultValue), spent);
    }

    /// <summary>
    /// The --print-progress run: loads the save as a launch would, without changing a file or making a
    /// folder and without the folder's lock (a game may be playing there), and prints
    /// "progress: level L, coins C, spent S, source F, folder DIR" with the folder as an absolute path.
    /// A damaged prefs.json with a good backup still counts as loaded (the backup is what the game plays
    /// on). Exit 1, with the reason on <paramref name="stderr"/>, when there is no such folder ("no save
    /// in DIR": a mistyped folder is not a fresh save), or when saved files exist but none can be read:
    /// the game would start from defaults and the progress would be gone.
    /// </summary>
    public static int Print(string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        var previousSink = Log.sink;
        var log = new MemoryLogSink();
        Log.sink = log;
        try
        {
            var folder = DataFolder.Resolve(dataDir);
            if (!Directory.Exists(folder))
            {
                var why = File.Exists(folder) ? "it is a file, not a folder" : "there is no such folder";
                stderr.WriteLine($"HoofbeatDerby.Desktop: no save in {folder} ({why})");
                return CommandLine.ExitFailure;
            }

            var store = new PrefsStore(folder, ReadOnlyFiles.Instance);
            if (store.filePath is null)
            {
                stderr.WriteLine($"HoofbeatDerby.Desktop: '{folder}' is not a usable data folder");
                return CommandLine.ExitFailure;
            }

            store.Load();
            foreach (var (level, message) in log.lines)
            {
                if (level >= LogLevel.Warning)
                {
                    stderr.WriteLine(message);
                }
            }

            var source = SourceOf(store.filePath);
            if (source is null)
            {
                stderr.WriteLine($"HoofbeatDerby.Desktop: no readable save in {folder}, though saved files are there; the game would start from defaults");
                return CommandLine.ExitFailure;
            }

            var report = Read(store, GameDataAsset.Load());
            stdout.WriteLine($"progress: {report.ToText()}, source {source}, folder {folder}");
            return CommandLine.ExitOk;
        }
        finally
        {
            Log.sink = previousSink;
        }
    }

    /// <summary>The file a launch plays on, "none" when nothing was ever saved, null when only damaged files are left.</summary>
    private static string? SourceOf(string filePath)
    {
        if (Parses(filePath))
        {
            return FromFile;
        }

        if (Parses(filePath + ".bak"))
        {
            return FromBackup;
        }

        var folder = Path.GetDirectoryName(filePath)!;
        var anySaved = File.Exists(filePath) || File.Exists(filePath + ".bak")
            || (Directory.Exists(folder) && Directory.EnumerateFiles(folder, PrefsStore.FileName + "*.corrupt-*").Any());
        return anySaved ? null : FromNothing;
    }

    private static bool Parses(string path)
    {
        try
        {
            var bytes = ReadOnlyFiles.Instance.ReadAllBytesIfExists(path);
            return bytes is not null && PrefsFile.TryParse(bytes, out _, out _);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            return false;
        }
    }

    /// <summary>Reads like the game does and refuses every change, so looking at a save never repairs or moves it.</summary>
    private sealed class ReadOnlyFiles : IPrefsFileSystem
    {
        public static readonly ReadOnlyFiles Instance = new();

        public bool Exists(string path) => PrefsFileSystem.instance.Exists(path);

        public byte[]? ReadAllBytesIfExists(string path) => PrefsFileSystem.instance.ReadAllBytesIfExists(path);

        public string? LinkTarget(string path) => PrefsFileSystem.instance.LinkTarget(path);

        public void CreateDirectory(string path) => throw Refused();

        public Stream CreateFile(string path) => throw Refused();

        public void FlushToDisk(Stream stream) => throw Refused();

        public void ReplaceKeepingBackup(string source, string destination, string backup) => throw Refused();

        public void MoveAside(string source, string destination) => throw Refused();

        public void Delete(string path) => throw Refused();

        private static IOException Refused() => new("the save is only being looked at");
    }
}
