using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// Generated content kept on disk between runs, one file per group ("&lt;group&gt;.bin" in the
/// <see cref="CacheFolder"/>). A file is only used when its header names this very build of the
/// generating code (the assembly's identity, which changes with any change to a recipe or its
/// parameters, all of which are code) and the group, and its contents pass their checksum; anything
/// else is made again and the file replaced. A damaged or foreign file gets a warning; a folder that
/// is missing, read-only or gone means running without the cache. A file is written to a temporary
/// name and renamed into place, so a second copy of the game writing at the same time, or a kill, never
/// leaves a torn file. Only a game process installs one (<see cref="Install"/>): tests and the
/// headless host run without it unless a test makes its own.
/// </summary>
public sealed class ContentCache
{
    private const int FormatVersion = 1;

    /// <summary>Far above the largest group (the computer horses' skins, about 10 MB): a bigger file is not one of ours.</summary>
    private const int MaxFileBytes = 64 * 1024 * 1024;

    private static readonly byte[] Magic = "HBDCACHE"u8.ToArray();

    /// <summary>A temporary file this much older than a new one belongs to a copy that never finished.</summary>
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(5);

    [DeliberateCache("the game's cache, chosen once per process by the executable")]
    private static ContentCache? installed;

    private readonly ConcurrentBag<Task> writes = new();
    private readonly Guid build;
    private readonly ILogSink? log;
    private int reads;

    /// <summary>A cache in <paramref name="folder"/> for files of <paramref name="build"/>; its lines go to <paramref name="log"/> if given, else the game's log.</summary>
    public ContentCache(string folder, Guid build, ILogSink? log = null)
    {
        this.folder = folder;
        this.build = build;
        this.log = log;
    }

    /// <summary>The cache a game process runs with, or null.</summary>
    public static ContentCache? current => installed;

    public string folder { get; }

    /// <summary>Groups this cache has given from their files rather than made.</summary>
    public int filesRead => reads;

    /// <summary>The cache for this build of <paramref name="generator"/> in <paramref name="folder"/>, used by every later <see cref="Use"/>.</summary>
    public static void Install(string? folder, System.Reflection.Assembly generator) =>
        installed = folder is null ? null : new ContentCache(folder, generator.ManifestModule.ModuleVersionId);

    /// <summary>The group from the installed cache, else made (and written for next time); just made when no cache is installed.</summary>
    public static T Use<T>(string group, Func<T> make, Action<ContentWriter, T> write, Func<ContentReader, T> read) =>
        installed is { } cache ? cache.Load(group, make, write, read) : make();

    /// <summary>Waits for the files still being written (a host calls it on the way out).</summary>
    public static void Flush() => installed?.WaitForWrites();

    public string PathOf(string group) => Path.Combine(folder, group + ".bin");

    /// <summary>The group as this build made it: from its file if that holds it whole, else made now and written in the background.</summary>
    public T Load<T>(string group, Func<T> make, Action<ContentWriter, T> write, Func<ContentReader, T> read)
    {
        if (TryRead(group, read, out var kept))
        {
            Interlocked.Increment(ref reads);
            StartupTrace.Mark($"{group} read from the cache");
            return kept;
        }

        var made = make();
        var writer = new ContentWriter();
        write(writer, made);
        var bytes = Frame(group, writer.Written());
        writes.Add(Task.Run(() => WriteFile(group, bytes)));
        return made;
    }

    public void WaitForWrites()
    {
        while (writes.TryTake(out var write))
        {
            write.Wait();
        }
    }

    private bool TryRead<T>(string group, Func<ContentReader, T> read, out T value)
    {
        value = default!;
        var path = PathOf(group);
        byte[]? file;
        try
        {
            // The one capped reader: a device or pipe put in the cache's place is never opened, and an
            // oversized file is read only as far as telling it is too big.
            file = CappedFile.ReadIfExists(path, MaxFileBytes);
            if (file is null)
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(LogLevel.Debug, $"Content cache: {path} could not be read ({e.Message}); making {group} again");
            return false;
        }

        try
        {
            if (file.Length > MaxFileBytes)
            {
                throw new InvalidDataException($"it is over {MaxFileBytes} bytes");
            }

            var (start, length, current) = Unframe(group, file);
            if (!current)
            {
                Say(LogLevel.Debug, $"Content cache: {path} is from another build; making {group} again");
                return false;
            }

            var reader = new ContentReader(file, start, length);
            value = read(reader);
            if (!reader.atEnd)
            {
                throw new InvalidDataException("it holds more than the group");
            }

            return true;
        }
        catch (InvalidDataException e)
        {
            Say(LogLevel.Warning, $"Content cache: {path} is damaged or not ours ({e.Message}); making {group} again");
            return false;
        }
    }

    /// <summary>Header (magic, format, build, group, length, checksum), then the contents.</summary>
    private byte[] Frame(string group, ReadOnlySpan<byte> contents)
    {
        var header = new ContentWriter();
        header.WriteInt(FormatVersion);
        header.WriteString(build.ToString("N"));
        header.WriteString(group);
        header.WriteInt(contents.Length);
        var framed = new byte[Magic.Length + header.length + sizeof(ulong) + contents.Length];
        Magic.CopyTo(framed, 0);
        header.Written().CopyTo(framed.AsSpan(Magic.Length));
        var at = Magic.Length + header.length;
        MemoryMarshal.Write(framed.AsSpan(at), XxHash3.HashToUInt64(contents));
        contents.CopyTo(framed.AsSpan(at + sizeof(ulong)));
        return framed;
    }

    /// <summary>Where the contents start and how long they are, and whether the file is this build's; throws for a file that is not a whole cache file of the group.</summary>
    private (int Start, int Length, bool Current) Unframe(string group, byte[] file)
    {
        if (file.Length < Magic.Length || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new InvalidDataException("it does not start like a cache file");
        }

        var header = new ContentReader(file, Magic.Length, file.Length - Magic.Length);
        if (header.ReadInt() != FormatVersion)
        {
            return (0, 0, false);
        }

        var fileBuild = header.ReadString();
        var fileGroup = header.ReadString();
        if (fileGroup != group)
        {
            throw new InvalidDataException($"it holds '{fileGroup}'");
        }

        if (fileBuild != build.ToString("N"))
        {
            return (0, 0, false);
        }

        var length = header.ReadCount(1);
        var headerLength = header.offset;
        var start = headerLength + sizeof(ulong);
        if (file.Length != start + length)
        {
            throw new InvalidDataException($"it is {file.Length} bytes long, its header says {start + length}");
        }

        var contents = file.AsSpan(start, length);
        if (MemoryMarshal.Read<ulong>(file.AsSpan(headerLength)) != XxHash3.HashToUInt64(contents))
        {
            throw new InvalidDataException("its checksum does not match");
        }

        return (start, length, true);
    }

    private void WriteFile(string group, byte[] bytes)
    {
        var path = PathOf(group);
        var temporary = Path.Combine(folder, $"{group}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            ClearAbandoned(group, temporary);

            // A rename replaces the file whole: a reader sees the old one or the new one, never a mix.
            File.Move(temporary, path, overwrite: true);
            StartupTrace.Mark($"{group} written to the cache");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(LogLevel.Debug, $"Content cache: {group} not kept ({e.Message}); the game runs on without it");
            TryDelete(temporary);
        }
    }

    /// <summary>
    /// A copy killed while writing leaves its temporary file behind; the next writer of the group removes
    /// those that are well older than its own (by the file system's clock), never one being written now.
    /// </summary>
    private void ClearAbandoned(string group, string ours)
    {
        var now = File.GetLastWriteTimeUtc(ours);
        foreach (var other in Directory.EnumerateFiles(folder, group + ".*.tmp"))
        {
            if (other != ours && now - File.GetLastWriteTimeUtc(other) > AbandonedAfter)
            {
                TryDelete(other);
            }
        }
    }

    private void Say(LogLevel level, string message)
    {
        if (log is not null)
        {
            log.Write(level, message);
        }
        else if (level == LogLevel.Warning)
        {
            Log.Warning(message);
        }
        else
        {
            Log.Debug(message);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(LogLevel.Debug, $"Content cache: {path} left behind ({e.Message})");
        }
    }
}
