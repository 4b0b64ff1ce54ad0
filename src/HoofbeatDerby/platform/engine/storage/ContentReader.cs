/*
 * Turns a slice of a byte array back into numbers, strings, textures, sprites and audio clips. The
 * data carries no type marks, so calls must come in the same order as the writer's. Every read
 * ends in Take, which checks the bounds and moves the shared position on. Textures are remembered
 * as they are read, and a later reference yields the same object, so one reader has to go through
 * a group from its start.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// Reads what a <see cref="ContentWriter"/> laid out. Every count and size is checked against the bytes
/// left before anything is made, so a damaged file gives <see cref="InvalidDataException"/>, never a
/// huge allocation or a half-made object.
/// </summary>
public sealed class ContentReader
{
    private readonly byte[] data;
    private readonly int end;
    private readonly List<Texture2D> textures = new();
    private int position;

    public ContentReader(byte[] data, int start, int length)
    {
        this.data = data;
        position = start;
        end = start + length;
    }

    public bool atEnd => position == end;

    /// <summary>Where the next read starts in the data.</summary>
    public int offset => position;

    /// <summary>A list as <see cref="ContentWriter.WriteArray"/> wrote it.</summary>
    public T[] ReadArray<T>(Func<ContentReader, T> readItem)
    {
        // Each item is taken to need at least four bytes, the size of the int that opens any value
        // here. With 39 bytes left, a count of 10 is refused before the array is made.
        var items = new T[ReadCount(sizeof(int))];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = readItem(this);
        }

        return items;
    }

    public int ReadInt() => MemoryMarshal.Read<int>(Take(sizeof(int)));

    public float ReadFloat() => BitConverter.Int32BitsToSingle(ReadInt());

    /// <summary>
    /// The stored length is in UTF-8 bytes, not characters, and reading it moves the position to
    /// the first byte of the text.
    /// </summary>
    public string ReadString() => Encoding.UTF8.GetString(Take(ReadCount(1)));

    /// <summary>A count of items of <paramref name="itemBytes"/> bytes each that the data still holds.</summary>
    public int ReadCount(int itemBytes)
    {
        var count = ReadInt();
        // The product is taken as a long: a count of 1,000,000,000 with four-byte items would wrap
        // to a negative int and pass the check.
        if (count < 0 || (long)count * itemBytes > end - position)
        {
            throw new InvalidDataException($"a count of {count} does not fit the {end - position} bytes left");
        }

        return count;
    }

    /// <summary>An item or its absence, as <see cref="ContentWriter.WriteOptional"/> wrote it.</summary>
    public T? ReadOptional<T>(Func<ContentReader, T> readItem)
        where T : class => ReadInt() switch
        {
            0 => null,
            1 => readItem(this),
            var flag => throw new InvalidDataException($"{flag} is neither absent nor present"),
        };

    public Texture2D ReadTexture()
    {
        var index = ReadInt();
        // Zero or more refers to a texture already read; a negative number means a new one follows
        // in full.
        if (index >= 0)
        {
            return index < textures.Count ? textures[index] : throw new InvalidDataException($"texture {index} was never written");
        }

        var name = ReadString();
        var width = ReadInt();
        var height = ReadInt();
        var flags = ReadInt();
        if (width <= 0 || height <= 0 || (long)width * height * 4 > end - position)
        {
            throw new InvalidDataException($"a {width}x{height} texture does not fit the {end - position} bytes left");
        }

        var pixels = new Color32[width * height];
        // Pixels are copied as raw memory, four bytes each, so changing the layout of Color32
        // changes the format.
        Take(pixels.Length * 4).CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
        var texture = new Texture2D(name, width, height, pixels) { repeat = (flags & 1) != 0, smooth = (flags & 2) != 0 };
        // The place in this list must equal the number the writer gave the texture, so each new
        // one is added, in reading order.
        textures.Add(texture);
        return texture;
    }

    public Sprite ReadSprite()
    {
        var name = ReadString();
        // Arguments are evaluated left to right, which matches the X, Y, Z, W order written.
        var border = new Vector4(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());
        return new Sprite(name, ReadTexture(), border);
    }

    public AudioClip ReadClip()
    {
        var name = ReadString();
        var frequency = ReadInt();
        var channels = ReadInt();
        var samples = new short[ReadCount(sizeof(short))];
        Take(samples.Length * sizeof(short)).CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        // Values the clip refuses surface as the same exception type as other damaged data.
        try
        {
            return new AudioClip(name, samples, frequency, channels);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Comparing with the bytes left, rather than adding count to position, cannot overflow. On
        // failure the position stays put.
        if (count < 0 || count > end - position)
        {
            throw new InvalidDataException("the data ends early");
        }

        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }
}
