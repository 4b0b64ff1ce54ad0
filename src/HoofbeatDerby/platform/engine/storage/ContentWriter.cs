/*
 * Appends values to a growing memory buffer with no type marks or padding, so the order of calls
 * is the format and a change here needs the same change in the reader. Textures are numbered as
 * they are first written, and later uses store just the number. That numbering lasts as long as
 * the writer, so a group needs one writer of its own.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>Lays generated content out as bytes for the <see cref="ContentCache"/>; <see cref="ContentReader"/> reads it back.</summary>
public sealed class ContentWriter
{
    /// <summary>
    /// Written hands out a view of this stream's own array, so use it before writing more: growth
    /// moves the data to a new array.
    /// </summary>
    private readonly MemoryStream buffer = new();
    /// <summary>
    /// Keyed by reference: two textures with equal content are stored separately and come back as
    /// two objects.
    /// </summary>
    private readonly Dictionary<Texture2D, int> written = new(ReferenceEqualityComparer.Instance);

    public int length => (int)buffer.Length;

    public void WriteInt(int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        MemoryMarshal.Write(bytes, value);
        buffer.Write(bytes);
    }

    public void WriteFloat(float value) => WriteInt(BitConverter.SingleToInt32Bits(value));

    public void WriteString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        WriteInt(bytes.Length);
        buffer.Write(bytes);
    }

    /// <summary>A texture; one written before in the same group is referred to, so it comes back shared.</summary>
    public void WriteTexture(Texture2D texture)
    {
        if (written.TryGetValue(texture, out var index))
        {
            WriteInt(index);
            return;
        }

        WriteInt(-1);
        // The count is read before the entry goes in, so numbers run 0, 1, 2, as in the reader's
        // list.
        written.Add(texture, written.Count);
        WriteString(texture.name);
        WriteInt(texture.width);
        WriteInt(texture.height);
        // Bit 0 is repeat and bit 1 is smooth, so a texture with both stores 3.
        WriteInt((texture.repeat ? 1 : 0) | (texture.smooth ? 2 : 0));
        // No length is stored; the reader works it out as width * height * 4, so the pixel array
        // must have exactly that size.
        buffer.Write(MemoryMarshal.AsBytes(texture.pixels.AsSpan()));
    }

    public void WriteSprite(Sprite sprite)
    {
        WriteString(sprite.name);
        WriteVector(sprite.border);
        WriteTexture(sprite.texture);
    }

    public void WriteClip(AudioClip clip)
    {
        WriteString(clip.name);
        WriteInt(clip.frequency);
        WriteInt(clip.channels);
        WriteInt(clip.samples.Length);
        buffer.Write(MemoryMarshal.AsBytes(clip.samples.AsSpan()));
    }

    /// <summary>A count, then each item.</summary>
    public void WriteArray<T>(IReadOnlyList<T> items, Action<ContentWriter, T> writeItem)
    {
        WriteInt(items.Count);
        foreach (var item in items)
        {
            writeItem(this, item);
        }
    }

    /// <summary>Whether there is an item, then the item.</summary>
    public void WriteOptional<T>(T? item, Action<ContentWriter, T> writeItem)
        where T : class
    {
        // The reader accepts 0 and 1 alone here.
        WriteInt(item is null ? 0 : 1);
        if (item is not null)
        {
            writeItem(this, item);
        }
    }

    /// <summary>Everything written so far.</summary>
    public ReadOnlySpan<byte> Written() => buffer.GetBuffer().AsSpan(0, length);

    private void WriteVector(Vector4 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
        WriteFloat(v.Z);
        WriteFloat(v.W);
    }
}
