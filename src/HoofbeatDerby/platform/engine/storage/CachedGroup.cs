namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// One group of generated content as the <see cref="ContentCache"/> keeps it: its name, how it is made,
/// and how it is laid out and read back. The writer and the reader must agree item for item; tests check
/// every group of the game by reading back what was written and laying it out again.
/// </summary>
public sealed class CachedGroup<T> : ICachedGroup
{
    private readonly Func<T> make;
    private readonly Action<ContentWriter, T> write;
    private readonly Func<ContentReader, T> read;

    public CachedGroup(string name, Func<T> make, Action<ContentWriter, T> write, Func<ContentReader, T> read)
    {
        this.name = name;
        this.make = make;
        this.write = write;
        this.read = read;
    }

    public string name { get; }

    /// <summary>The group from the game's cache (or made, without one).</summary>
    public T Load() => ContentCache.Use(name, make, write, read);

    public T LoadFrom(ContentCache cache) => cache.Load(name, make, write, read);

    public byte[] Laid(ContentCache? cache = null)
    {
        var writer = new ContentWriter();
        write(writer, cache is null ? make() : LoadFrom(cache));
        return writer.Written().ToArray();
    }
}
