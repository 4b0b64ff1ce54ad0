using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// Files held in memory, with the same rules as the disk behind the store (a rename never overwrites,
/// a replace keeps the old file as the backup). Case tables that load tens of thousands of damaged
/// files use it; the disk itself is covered by the launches beside them.
/// </summary>
internal sealed class MemoryPrefsFileSystem : IPrefsFileSystem
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public IEnumerable<string> paths => files.Keys;

    public byte[] this[string path]
    {
        get => files[path];
        set => files[path] = value;
    }

    public bool Exists(string path) => files.ContainsKey(path);

    public byte[]? ReadAllBytesIfExists(string path) => files.TryGetValue(path, out var bytes) ? (byte[])bytes.Clone() : null;

    public void CreateDirectory(string path)
    {
    }

    public Stream CreateFile(string path)
    {
        files[path] = [];
        return new FileStream(this, path);
    }

    public void FlushToDisk(Stream stream) => stream.Flush();

    public void ReplaceKeepingBackup(string source, string destination, string backup)
    {
        var replacing = files[source];
        if (files.Remove(destination, out var previous))
        {
            files[backup] = previous;
        }

        files[destination] = replacing;
        files.Remove(source);
    }

    public void MoveAside(string source, string destination)
    {
        if (files.ContainsKey(destination))
        {
            throw new IOException($"'{destination}' already exists");
        }

        if (!files.Remove(source, out var bytes))
        {
            throw new FileNotFoundException(source);
        }

        files[destination] = bytes;
    }

    public void Delete(string path) => files.Remove(path);

    /// <summary>Every write lands in the file at once, as the page cache would have it.</summary>
    private sealed class FileStream(MemoryPrefsFileSystem owner, string path) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            base.Write(buffer, offset, count);
            owner.files[path] = ToArray();
        }
    }
}
