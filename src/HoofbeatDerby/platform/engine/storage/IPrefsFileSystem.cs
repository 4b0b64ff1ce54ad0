namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// The few file operations the key-value store needs. Kept narrow so tests can put a file system
/// in its place that fails at any step of a flush.
/// Failures are reported by throwing <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IPrefsFileSystem
{
    bool Exists(string path);

    /// <summary>
    /// The file's bytes, or null when there is no such file. Throws when it exists but cannot be read.
    /// The disk reads no more than <see cref="PrefsStore.MaxFileBytes"/> + 1 bytes.
    /// </summary>
    byte[]? ReadAllBytesIfExists(string path);

    /// <summary>
    /// Where <paramref name="path"/> leads when it is a symbolic link the store may write through (to a
    /// file, or to where a file is still to be made); null when it is no link. Throws when it is a link to
    /// anything else (a folder, a device, a link loop). File systems without links keep this default.
    /// </summary>
    string? LinkTarget(string path) => null;

    void CreateDirectory(string path);

    /// <summary>Creates (or truncates) a file for writing.</summary>
    Stream CreateFile(string path);

    /// <summary>Pushes what was written to <paramref name="stream"/> through to the disk, not just the OS cache.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>
    /// Atomically puts <paramref name="source"/> in place of <paramref name="destination"/>, keeping the
    /// previous destination as <paramref name="backup"/> (replacing an older backup). When there is no
    /// destination yet, the source is simply moved there and the backup is left alone.
    /// </summary>
    void ReplaceKeepingBackup(string source, string destination, string backup);

    /// <summary>Renames a file; throws when <paramref name="destination"/> already exists (it is never overwritten).</summary>
    void MoveAside(string source, string destination);

    /// <summary>Deletes a file; no error when it is already gone.</summary>
    void Delete(string path);
}
