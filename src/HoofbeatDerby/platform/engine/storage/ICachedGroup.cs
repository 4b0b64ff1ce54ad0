namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>A <see cref="CachedGroup{T}"/> seen without its type, for checking every group alike.</summary>
public interface ICachedGroup
{
    string name { get; }

    /// <summary>The group laid out as bytes: freshly made, or as <paramref name="cache"/> gives it (from its file, or made and written).</summary>
    byte[] Laid(ContentCache? cache = null);
}
