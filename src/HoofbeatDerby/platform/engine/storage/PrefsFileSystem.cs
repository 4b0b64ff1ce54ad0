using System.Security;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>The real file system behind the key-value store.</summary>
public sealed class PrefsFileSystem : IPrefsFileSystem
{
    public static PrefsFileSystem Instance { get; } = new();

    public bool Exists(string path) => File.Exists(path);

    public byte[]? ReadAllBytesIfExists(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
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

    public void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    /// <summary>The exceptions file operations throw for an environment problem (as opposed to a bug).</summary>
    internal static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException;
}
