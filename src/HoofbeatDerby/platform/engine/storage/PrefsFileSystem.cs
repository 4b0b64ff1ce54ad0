using System.Security;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>The real file system behind the key-value store.</summary>
public sealed class PrefsFileSystem : IPrefsFileSystem
{
    public static PrefsFileSystem instance { get; } = new();

    public bool Exists(string path) => File.Exists(path);

    public byte[]? ReadAllBytesIfExists(string path) => CappedFile.ReadIfExists(path, PrefsStore.MaxFileBytes);

    public string? LinkTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
        {
            return null;
        }

        var target = info.ResolveLinkTarget(returnFinalTarget: true)
            ?? throw new IOException($"{path} is a link that leads nowhere");
        var file = new FileInfo(target.FullName);

        // A file with content is a save; a missing one in an existing folder is where the next save goes.
        // Anything else (a folder, a device, a pipe, an empty file) is no save file to write through to.
        var usable = file.Exists ? file.Length > 0 : !Directory.Exists(file.FullName) && Directory.Exists(file.DirectoryName);
        return usable ? file.FullName : throw new IOException($"it is a link to {file.FullName}, which is not a save file");
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public Stream CreateFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 4096);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    public void ReplaceKeepingBackup(string source, string destination, string backup)
    {
        if (!File.Exists(destination))
        {
            // File.Replace needs an existing destination on every platform.
            File.Move(source, destination, overwrite: false);
            return;
        }

        // On Windows this is ReplaceFile. On Linux and macOS .NET hard-links the old destination to the
        // backup name and then rename()s the source over the destination, so prefs.json is never missing
        // and the backup is exactly the previous file's bytes.
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);
    }

    public void MoveAside(string source, string destination)
    {
        // A link to a folder is no file to File.Move; renaming it renames only the link.
        if (new FileInfo(source).LinkTarget is not null && Directory.Exists(source))
        {
            Directory.Move(source, destination);
            return;
        }

        File.Move(source, destination, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);

    /// <summary>The exceptions file operations throw for an environment problem (as opposed to a bug).</summary>
    internal static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException;
}
