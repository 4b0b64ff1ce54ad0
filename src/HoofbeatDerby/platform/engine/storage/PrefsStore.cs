using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys, held in memory and
/// written to <c>prefs.json</c> in its folder only by <see cref="Save"/>.
/// A flush never leaves a torn file (temp file, flush to disk, atomic replace, previous copy kept as
/// <c>prefs.json.bak</c>), and a damaged file (the backup included) is moved aside rather than overwritten.
/// A <c>prefs.json</c> that is a symbolic link is written through to the file it leads to (the temp file
/// and the backup live beside that file), or, when it leads to no save file, is set aside like damage.
/// A store made without a folder lives in memory only.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// The largest prefs.json that is read, or written: a real one is a few kilobytes. A bigger file counts
    /// as damaged, and a save that would be bigger fails, since the next launch would not read it.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string CorruptSuffix = ".corrupt-";

    private readonly Dictionary<string, PrefsValue> values = new(StringComparer.Ordinal);
    private readonly IPrefsFileSystem fileSystem;

    // The game saves on every pause, resume, race and purchase: a disk that stays full must not
    // warn each time, so only the first failure since the last good save is a warning.
    private bool failing;

    // The file the values came from, as it was read, so a value the game finds unusable can be kept
    // aside byte for byte (once per load) before the next save replaces the file.
    private string? loadedFrom;
    private byte[]? loadedBytes;
    private string? loadedCopyAside;

    /// <param name="folder">The data folder; null or empty makes an in-memory store that never touches disk.</param>
    /// <param name="fileSystem">The file operations to use; the real file system when null.</param>
    public PrefsStore(string? folder = null, IPrefsFileSystem? fileSystem = null)
    {
        this.fileSystem = fileSystem ?? PrefsFileSystem.instance;
        if (string.IsNullOrWhiteSpace(folder))
        {
            return;
        }

        try
        {
            this.folder = Path.GetFullPath(folder);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            Log.Warning($"Prefs: data folder '{folder}' is not a usable path ({e.Message}); keeping prefs in memory only");
            return;
        }

        filePath = Path.Combine(this.folder, FileName);
        linkPath = filePath;
    }

    /// <summary>The folder prefs.json lives in, or null for an in-memory store.</summary>
    public string? folder { get; }

    /// <summary>
    /// The full path of the file the store reads and writes, or null for an in-memory store: prefs.json
    /// in the folder, or, once <see cref="Load"/> has seen that prefs.json is a link, the file it leads to.
    /// </summary>
    public string? filePath { get; private set; }

    /// <summary>True when memory holds changes that prefs.json does not have yet.</summary>
    public bool isDirty { get; private set; }

    /// <summary>prefs.json in the folder, which may be a link to <see cref="filePath"/>.</summary>
    private string? linkPath { get; }

    private string tempPath => filePath + TempSuffix;

    private string backupPath => filePath + BackupSuffix;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefsValueKind.Int, out var value) ? value.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefsValueKind.Float, out var value) ? value.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefsValueKind.String, out var value) ? value.stringValue : defaultValue;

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
        else if (value.Length > MaxFileBytes)
        {
            // Kept, it would make every later save fail: the file could never hold it.
            Log.Warning($"Prefs: string for key \"{key}\" is {value.Length} characters, more than a save can hold; ignored");
            return;
        }

        Set(key, PrefsValue.Of(value));
    }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key))
        {
            isDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            isDirty = true;
        }
    }

    /// <summary>
    /// Replaces what is in memory with prefs.json (or its backup). Never throws: a damaged file is moved
    /// aside with one warning, and the backup or empty defaults are used; a damaged backup is moved aside
    /// too, so no later save overwrites it. Does nothing for an in-memory store.
    /// </summary>
    public void Load()
    {
        if (filePath is null || linkPath is null)
        {
            return;
        }

        values.Clear();
        isDirty = false;
        loadedFrom = null;
        loadedBytes = null;
        loadedCopyAside = null;

        string? problem;
        try
        {
            FollowLink(linkPath);
            DeleteLeftoverTemp();
            var bytes = fileSystem.ReadAllBytesIfExists(filePath);
            if (bytes is null)
            {
                LoadBackupInsteadOfMissingFile();
                return;
            }

            if (TryParse(bytes, out var parsed, out var error))
            {
                Take(parsed, filePath, bytes);
                return;
            }

            problem = error;
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            problem = "cannot be read: " + e.Message;
        }

        var aside = TryMoveAside(filePath, out var moveError);
        var where = aside is null ? $"could not be moved aside ({moveError})" : $"moved aside to {Path.GetFileName(aside)}";
        var fallback = TryReadBackup(out var backup, out var backupBytes, out var backupNote) ? "using the backup" : "using defaults" + backupNote;
        if (backup is not null)
        {
            Take(backup, backupPath, backupBytes!);
            isDirty = true;
        }

        Log.Warning($"Prefs: {filePath} is damaged ({problem}); {where}; {fallback}");
    }

    /// <summary>
    /// Writes the values to prefs.json. True when they are on disk (or nothing needed writing).
    /// On failure returns false: the values stay in memory (and dirty, so the next Save tries again) and
    /// prefs.json keeps its previous bytes. Values too big for a file fail the same way, never by throwing.
    /// The first failure since the last good save logs a warning, the ones after it only a debug line.
    /// An in-memory store writes nothing.
    /// </summary>
    public bool Save()
    {
        if (filePath is null || folder is null)
        {
            isDirty = false;
            return true;
        }

        if (!isDirty)
        {
            return true;
        }

        try
        {
            var bytes = SerializeWithinCap();
            fileSystem.CreateDirectory(folder);
            using (var stream = fileSystem.CreateFile(tempPath))
            {
                stream.Write(bytes, 0, bytes.Length);
                fileSystem.FlushToDisk(stream);
            }

            SetAsideDamagedFileBeforeReplace();
            fileSystem.ReplaceKeepingBackup(tempPath, filePath, backupPath);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e) || e is InvalidOperationException)
        {
            if (failing)
            {
                Log.Debug($"Prefs: still cannot save {filePath} ({e.Message})");
            }
            else
            {
                failing = true;
                Log.Warning($"Prefs: could not save {filePath} ({e.Message}); changes are kept in memory");
            }

            TryDelete(tempPath);
            return false;
        }

        if (failing)
        {
            failing = false;
            Log.Debug($"Prefs: {filePath} saved again");
        }

        isDirty = false;
        return true;
    }

    /// <summary>The kind of the value under <paramref name="key"/>, or null when there is none.</summary>
    internal PrefsValueKind? KindOf(string key) => key is not null && values.TryGetValue(key, out var value) ? value.kind : null;

    /// <summary>
    /// The game found a value it cannot use in what was loaded: keeps a copy of that file, byte for byte,
    /// beside it as <c>….corrupt-TIME</c> (once per load), so the next save may replace the file without
    /// losing what it held. Returns the copy's file name, or a short reason why there is none.
    /// </summary>
    internal string KeepLoadedCopyAside()
    {
        if (loadedCopyAside is not null)
        {
            return loadedCopyAside;
        }

        if (loadedFrom is null || loadedBytes is null)
        {
            return loadedCopyAside = "nothing was loaded from a file";
        }

        try
        {
            var aside = FreeAsideName(loadedFrom);
            if (aside is null)
            {
                throw new IOException("too many earlier copies");
            }

            using (var stream = fileSystem.CreateFile(aside))
            {
                stream.Write(loadedBytes, 0, loadedBytes.Length);
                fileSystem.FlushToDisk(stream);
            }

            return loadedCopyAside = Path.GetFileName(aside);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            return loadedCopyAside = $"no copy could be kept: {e.Message}";
        }
    }

    private bool TryGet(string key, PrefsValueKind kind, out PrefsValue value)
    {
        if (key is null)
        {
            Log.Warning("Prefs: read with a null key; using the default");
            value = default;
            return false;
        }

        return values.TryGetValue(key, out value) && value.kind == kind;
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
        isDirty = true;
    }

    private void Take(Dictionary<string, PrefsValue> loaded, string from, byte[] bytes)
    {
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }

        loadedFrom = from;
        loadedBytes = bytes;
    }

    /// <summary>A file's content as the store reads it: too big a file is damaged without a look inside.</summary>
    private static bool TryParse(byte[] bytes, out Dictionary<string, PrefsValue> parsed, out string error)
    {
        if (bytes.Length > MaxFileBytes)
        {
            parsed = [];
            error = $"larger than {MaxFileBytes / 1024} KB";
            return false;
        }

        return PrefsFile.TryParse(bytes, out parsed, out error);
    }

    /// <summary>
    /// A prefs.json that is a link is read and written where it leads, so the replace never turns the
    /// link into a plain file. A link the file system will not follow (to a folder, a device …) throws, and
    /// the link is then set aside like a damaged file.
    /// </summary>
    private void FollowLink(string link)
    {
        filePath = link;
        if (fileSystem.LinkTarget(link) is { } target)
        {
            filePath = target;
            Log.Debug($"Prefs: {link} is a link; saving to {target}");
        }
    }

    private byte[] SerializeWithinCap()
    {
        // Checked before writing: a giant text would take far more memory to write out than to hold.
        if (PrefsFile.LeastSize(values) > MaxFileBytes)
        {
            throw new IOException($"the values are larger than the {MaxFileBytes / 1024} KB a save may hold");
        }

        var bytes = PrefsFile.Serialize(values);
        if (bytes.Length > MaxFileBytes)
        {
            throw new IOException($"the values take {bytes.Length} bytes, more than the {MaxFileBytes / 1024} KB a save may hold");
        }

        return bytes;
    }

    private void LoadBackupInsteadOfMissingFile()
    {
        if (!fileSystem.Exists(backupPath))
        {
            return; // first launch
        }

        if (TryReadBackup(out var backup, out var bytes, out var note))
        {
            Take(backup, backupPath, bytes);
            // prefs.json is gone, so the next Save must write it even with no new change.
            isDirty = true;
            Log.Warning($"Prefs: {filePath} is missing; using the backup");
        }
        else
        {
            Log.Warning($"Prefs: {filePath} is missing and its backup is unreadable{note}; using defaults");
        }
    }

    /// <summary>
    /// Reads prefs.json.bak. A backup that is there but damaged is moved aside (never left to be
    /// overwritten by the next save); <paramref name="note"/> then says so, for the caller's warning.
    /// </summary>
    private bool TryReadBackup(
        [NotNullWhen(true)] out Dictionary<string, PrefsValue>? backup, [NotNullWhen(true)] out byte[]? bytes, out string note)
    {
        backup = null;
        note = string.Empty;
        string problem;
        try
        {
            bytes = fileSystem.ReadAllBytesIfExists(backupPath);
            if (bytes is null)
            {
                return false;
            }

            if (TryParse(bytes, out var parsed, out problem))
            {
                backup = parsed;
                return true;
            }
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            problem = "cannot be read: " + e.Message;
        }

        bytes = null;
        var aside = TryMoveAside(backupPath, out var moveError);
        note = aside is null
            ? $" (the backup is damaged too: {problem}; it could not be moved aside: {moveError})"
            : $" (the backup is damaged too: {problem}; moved aside to {Path.GetFileName(aside)})";
        return false;
    }

    /// <summary>
    /// Replacing makes the current prefs.json the backup, so it must be a good copy, and the backup it
    /// replaces must not hold the only copy of something: a file of either that is damaged is set aside
    /// first (and the save fails if that is impossible, since a damaged file is never overwritten).
    /// </summary>
    private void SetAsideDamagedFileBeforeReplace()
    {
        if (SetAsideIfDamaged(filePath!))
        {
            SetAsideIfDamaged(backupPath);
        }
    }

    /// <summary>True when a whole file is at <paramref name="path"/>; a damaged one is moved aside (then false).</summary>
    private bool SetAsideIfDamaged(string path)
    {
        string problem;
        try
        {
            var current = fileSystem.ReadAllBytesIfExists(path);
            if (current is null)
            {
                return false;
            }

            if (TryParse(current, out _, out problem))
            {
                return true;
            }
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            problem = "cannot be read: " + e.Message;
        }

        var aside = TryMoveAside(path, out var moveError)
            ?? throw new IOException($"{Path.GetFileName(path)} is damaged ({problem}) and could not be moved aside ({moveError})");
        Log.Warning($"Prefs: {path} was damaged ({problem}); moved aside to {Path.GetFileName(aside)} before saving");
        return false;
    }

    /// <summary>Renames a damaged file to its name + .corrupt-UTC time (see <see cref="FreeAsideName"/>).</summary>
    private string? TryMoveAside(string path, out string error)
    {
        error = string.Empty;
        try
        {
            var target = FreeAsideName(path);
            if (target is null)
            {
                error = "too many earlier copies";
                return null;
            }

            fileSystem.MoveAside(path, target);
            return target;
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The path + .corrupt-UTC time, adding -1, -2 … rather than overwrite an earlier copy; null when all are taken.</summary>
    private string? FreeAsideName(string path)
    {
        var stem = path + CorruptSuffix + DeviceClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var target = attempt == 0 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (!fileSystem.Exists(target))
            {
                return target;
            }
        }

        return null;
    }

    // A temp file only survives an interrupted flush; prefs.json or the backup is the real state.
    private void DeleteLeftoverTemp()
    {
        if (fileSystem.Exists(tempPath))
        {
            Log.Debug($"Prefs: removing {tempPath} left by an interrupted save");
            TryDelete(tempPath);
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
