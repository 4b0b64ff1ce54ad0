using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys, held in memory and
/// written to <c>prefs.json</c> in its folder only by <see cref="Save"/>.
/// A flush never leaves a torn file (temp file, flush to disk, atomic replace, previous copy kept as
/// <c>prefs.json.bak</c>), and a damaged file is moved aside rather than overwritten.
/// A store made without a folder lives in memory only.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string CorruptSuffix = ".corrupt-";

    private readonly Dictionary<string, PrefsValue> values = new(StringComparer.Ordinal);
    private readonly IPrefsFileSystem fileSystem;

    // The game saves on every pause, resume, race and purchase: a disk that stays full must not
    // warn each time, so only the first failure since the last good save is a warning.
    private bool failing;

    /// <param name="folder">The data folder; null or empty makes an in-memory store that never touches disk.</param>
    /// <param name="fileSystem">The file operations to use; the real file system when null.</param>
    public PrefsStore(string? folder = null, IPrefsFileSystem? fileSystem = null)
    {
        this.fileSystem = fileSystem ?? PrefsFileSystem.Instance;
        if (string.IsNullOrWhiteSpace(folder))
        {
            return;
        }

        try
        {
            Folder = Path.GetFullPath(folder);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            Log.Warning($"Prefs: data folder '{folder}' is not a usable path ({e.Message}); keeping prefs in memory only");
            return;
        }

        FilePath = Path.Combine(Folder, FileName);
    }

    /// <summary>The folder prefs.json lives in, or null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>The full path of prefs.json, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when memory holds changes that prefs.json does not have yet.</summary>
    public bool IsDirty { get; private set; }

    private string TempPath => FilePath + TempSuffix;

    private string BackupPath => FilePath + BackupSuffix;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefsValueKind.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefsValueKind.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefsValueKind.String, out var value) ? value.StringValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Prefs: {value.ToString(CultureInfo.InvariantCulture)} is not a storable float (key \"{key}\"); ignored");
            return;
        }

        Set(key, PrefsValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Log.Warning($"Prefs: null string for key \"{key}\"; stored as empty");
            value = string.Empty;
        }
        else if (!PrefsFile.IsWellFormed(value))
        {
            Log.Warning($"Prefs: string for key \"{key}\" has a broken surrogate pair; ignored");
            return;
        }

        Set(key, PrefsValue.Of(value));
    }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Replaces what is in memory with prefs.json (or its backup). Never throws: a damaged file is moved
    /// aside with one warning, and the backup or empty defaults are used. Does nothing for an in-memory store.
    /// </summary>
    public void Load()
    {
        if (FilePath is null)
        {
            return;
        }

        values.Clear();
        IsDirty = false;
        DeleteLeftoverTemp();

        string? problem;
        try
        {
            var bytes = fileSystem.ReadAllBytesIfExists(FilePath);
            if (bytes is null)
            {
                LoadBackupInsteadOfMissingFile();
                return;
            }

            if (PrefsFile.TryParse(bytes, out var parsed, out var error))
            {
                Take(parsed);
                return;
            }

            problem = error;
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            problem = "cannot be read: " + e.Message;
        }

        var aside = TryMoveAside(out var moveError);
        var where = aside is null ? $"could not be moved aside ({moveError})" : $"moved aside to {Path.GetFileName(aside)}";
        var fallback = TryReadBackup(out var backup) ? "using the backup" : "using defaults";
        if (backup is not null)
        {
            Take(backup);
            IsDirty = true;
        }

        Log.Warning($"Prefs: {FilePath} is damaged ({problem}); {where}; {fallback}");
    }

    /// <summary>
    /// Writes the values to prefs.json. True when they are on disk (or nothing needed writing).
    /// On failure returns false: the values stay in memory (and dirty, so the next Save tries again) and
    /// prefs.json keeps its previous bytes. The first failure since the last good save logs a warning,
    /// the ones after it only a debug line. An in-memory store writes nothing.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || Folder is null)
        {
            IsDirty = false;
            return true;
        }

        if (!IsDirty)
        {
            return true;
        }

        var bytes = PrefsFile.Serialize(values);
        try
        {
            fileSystem.CreateDirectory(Folder);
            using (var stream = fileSystem.CreateFile(TempPath))
            {
                stream.Write(bytes, 0, bytes.Length);
                fileSystem.FlushToDisk(stream);
            }

            SetAsideDamagedFileBeforeReplace();
            fileSystem.ReplaceKeepingBackup(TempPath, FilePath, BackupPath);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            if (failing)
            {
                Log.Debug($"Prefs: still cannot save {FilePath} ({e.Message})");
            }
            else
            {
                failing = true;
                Log.Warning($"Prefs: could not save {FilePath} ({e.Message}); changes are kept in memory");
            }

            TryDelete(TempPath);
            return false;
        }

        if (failing)
        {
            failing = false;
            Log.Debug($"Prefs: {FilePath} saved again");
        }

        IsDirty = false;
        return true;
    }

    private bool TryGet(string key, PrefsValueKind kind, out PrefsValue value)
    {
        if (key is null)
        {
            Log.Warning("Prefs: read with a null key; using the default");
            value = default;
            return false;
        }

        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PrefsValue value)
    {
        if (key is null || !PrefsFile.IsWellFormed(key))
        {
            Log.Warning($"Prefs: unusable key {(key is null ? "null" : "with a broken surrogate pair")}; write ignored");
            return;
        }

        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
    }

    private void Take(Dictionary<string, PrefsValue> loaded)
    {
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }
    }

    private void LoadBackupInsteadOfMissingFile()
    {
        if (!fileSystem.Exists(BackupPath))
        {
            return; // first launch
        }

        if (TryReadBackup(out var backup))
        {
            Take(backup);
            // prefs.json is gone, so the next Save must write it even with no new change.
            IsDirty = true;
            Log.Warning($"Prefs: {FilePath} is missing; using the backup");
        }
        else
        {
            Log.Warning($"Prefs: {FilePath} is missing and its backup is unreadable; using defaults");
        }
    }

    private bool TryReadBackup([NotNullWhen(true)] out Dictionary<string, PrefsValue>? backup)
    {
        backup = null;
        try
        {
            var bytes = fileSystem.ReadAllBytesIfExists(BackupPath);
            if (bytes is not null && PrefsFile.TryParse(bytes, out var parsed, out _))
            {
                backup = parsed;
            }
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            Log.Debug($"Prefs: backup cannot be read: {e.Message}");
        }

        return backup is not null;
    }

    /// <summary>
    /// Replacing makes the current prefs.json the backup, so it must be a good copy: a file that went bad
    /// since it was loaded is set aside first (and the save fails if that is impossible, since a damaged
    /// file is never overwritten).
    /// </summary>
    private void SetAsideDamagedFileBeforeReplace()
    {
        string problem;
        try
        {
            var current = fileSystem.ReadAllBytesIfExists(FilePath!);
            if (current is null || PrefsFile.TryParse(current, out _, out problem))
            {
                return;
            }
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            problem = "cannot be read: " + e.Message;
        }

        var aside = TryMoveAside(out var moveError)
            ?? throw new IOException($"{FileName} is damaged ({problem}) and could not be moved aside ({moveError})");
        Log.Warning($"Prefs: {FilePath} was damaged ({problem}); moved aside to {Path.GetFileName(aside)} before saving");
    }

    /// <summary>Renames prefs.json to prefs.json.corrupt-UTC time, adding -1, -2 … rather than overwrite an earlier one.</summary>
    private string? TryMoveAside(out string error)
    {
        error = string.Empty;
        var stem = FilePath + CorruptSuffix + DeviceClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            for (var attempt = 0; attempt < 1000; attempt++)
            {
                var target = attempt == 0 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
                if (fileSystem.Exists(target))
                {
                    continue;
                }

                fileSystem.MoveAside(FilePath!, target);
                return target;
            }

            error = "too many earlier copies";
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            error = e.Message;
        }

        return null;
    }

    // A temp file only survives an interrupted flush; prefs.json or the backup is the real state.
    private void DeleteLeftoverTemp()
    {
        if (fileSystem.Exists(TempPath))
        {
            Log.Debug($"Prefs: removing {TempPath} left by an interrupted save");
            TryDelete(TempPath);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            fileSystem.Delete(path);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            Log.Debug($"Prefs: could not delete {path}: {e.Message}");
        }
    }
}
