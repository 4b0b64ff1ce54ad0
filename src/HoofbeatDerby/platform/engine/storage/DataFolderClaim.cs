using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// One game per data folder. A host claims its folder at start: the folder is made if need be, a lock
/// file in it is opened for this process alone, and a file is made and removed to see that saves can
/// be written. The lock is the operating system's, held as long as the process lives and dropped the
/// moment it ends however it ends, so a kill never leaves a folder locked; it is advisory, so a look at
/// the save (<c>--print-progress</c>) reads on while a game plays. A second copy finds the folder
/// <see cref="DataFolderAccess.InUse"/> and must write nothing: otherwise the copy that quits last
/// writes its progress over the other's.
/// </summary>
public sealed class DataFolderClaim
{
    public const string LockFileName = "hoofbeat-derby.lock";

    private const string WriteCheckSuffix = ".check";

    /// <summary>EROFS, as .NET reports it on Linux and macOS.</summary>
    private const int ReadOnlyFileSystem = 30;

    // The locks this process holds, by folder. One process may claim a folder again (tests run one
    // game after another in one folder); opening the lock file a second time would be refused even
    // here, so the first handle serves them all.
    [DeliberateCache("a folder's lock is held for the life of the process, across its runs")]
    private static readonly Dictionary<string, FileStream> Held = new(StringComparer.Ordinal);

    private DataFolderClaim(string folder, DataFolderAccess access, string? problem)
    {
        this.folder = folder;
        this.access = access;
        this.problem = problem;
    }

    /// <summary>The folder, as an absolute path.</summary>
    public string folder { get; }

    public DataFolderAccess access { get; }

    /// <summary>One line for the player when the folder is not <see cref="DataFolderAccess.Ours"/>; null when it is.</summary>
    public string? problem { get; }

    /// <summary>Claims <paramref name="folder"/> for this process. Never throws.</summary>
    public static DataFolderClaim Take(string folder)
    {
        try
        {
            folder = Path.GetFullPath(folder);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            return Unusable(folder, e);
        }

        ForgetLocksOfRemovedFolders();
        if (Held.ContainsKey(folder))
        {
            return new DataFolderClaim(folder, DataFolderAccess.Ours, null);
        }

        FileStream lockFile;
        try
        {
            Directory.CreateDirectory(folder);
            lockFile = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderClaim(folder, DataFolderAccess.InUse, $"The data folder {folder} is in use by another copy of the game.");
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            return Unusable(folder, e);
        }

        try
        {
            // The lock file may be there from an earlier run, so only a new file shows that saves can be made.
            var check = Path.Combine(folder, LockFileName + WriteCheckSuffix);
            using (new FileStream(check, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            lockFile.Dispose();
            return Unusable(folder, e);
        }

        Held[folder] = lockFile;
        Log.Debug($"Data folder {folder}: this copy of the game has it to itself");
        return new DataFolderClaim(folder, DataFolderAccess.Ours, null);
    }

    private static DataFolderClaim Unusable(string folder, Exception e) =>
        new(folder, DataFolderAccess.Unusable, $"The data folder {folder} cannot be used ({Reason(folder, e)}); progress will not be kept.");

    /// <summary>Why, in the player's words where the usual causes are known, else the system's.</summary>
    private static string Reason(string folder, Exception e)
    {
        if (File.Exists(folder))
        {
            return "it is a file, not a folder";
        }

        return e switch
        {
            UnauthorizedAccessException => "no permission to write there",
            IOException { HResult: ReadOnlyFileSystem } when !OperatingSystem.IsWindows() => "it is on a read-only disk",
            DirectoryNotFoundException => "part of the path is not a folder",
            _ => e.Message.TrimEnd('.'),
        };
    }

    /// <summary>The error an open gets when another process holds the lock: EWOULDBLOCK from flock, or a sharing violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult switch
    {
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(),
        _ => false,
    };

    /// <summary>
    /// A lock whose file is gone protects nothing (another copy would lock a new file of the same name),
    /// so it is let go; in a game that is one folder, in a test run it is every temporary folder.
    /// </summary>
    private static void ForgetLocksOfRemovedFolders()
    {
        List<string>? gone = null;
        foreach (var (folder, _) in Held)
        {
            if (!File.Exists(Path.Combine(folder, LockFileName)))
            {
                (gone ??= new()).Add(folder);
            }
        }

        foreach (var folder in gone ?? [])
        {
            Held.Remove(folder, out var lockFile);
            lockFile?.Dispose();
        }
    }
}
