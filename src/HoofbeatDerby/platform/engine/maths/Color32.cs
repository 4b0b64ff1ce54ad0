/*
 * Stores a colour as four read-only bytes and converts implicitly both ways with the float Color;
 * going to bytes passes each channel through ToByte and loses precision.
 */
using System.Globalization;

namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>An RGBA colour in bytes, the form textures and the renderer use.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte r;
    public readonly byte g;
    public readonly byte b;
    public readonly byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Clamps each component to 0..1 and rounds to the nearest byte (NaN becomes 0).</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and converting back restores the same byte.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// Each channel fills its own eight bits, so different colours never share a hash.
    /// </summary>
    public override int GetHashCode() => (r << 24) | (g << 16) | (b << 8) | a;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");

    private static byte ToByte(float v)
    {
        // Written negated so NaN also lands here; v <= 0f would let it reach the cast.
        if (!(v > 0f))
        {
            return 0;
        }

        // 0.5 gives 127.5, which rounds to 128.
        return v >= 1f ? (byte)255 : (byte)MathF.Round(v * 255f, MidpointRounding.AwayFromZero);
    }
}
