using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>A linear RGBA colour with components nominally in 0..1.</summary>
/// <remarks>
/// Arithmetic does not clamp, so tints can overshoot and come back; only the conversion to
/// <see cref="Color32"/> (and therefore <see cref="ToHex"/>) clamps.
/// </remarks>
public readonly struct Color : IEquatable<Color>
{
    public readonly float r;
    public readonly float g;
    public readonly float b;
    public readonly float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f, 1f);

    public static Color red => new(1f, 0f, 0f, 1f);

    public static Color green => new(0f, 1f, 0f, 1f);

    public static Color blue => new(0f, 0f, 1f, 1f);

    public static Color yellow => new(1f, 1f, 0f, 1f);

    public static Color cyan => new(0f, 1f, 1f, 1f);

    public static Color magenta => new(1f, 0f, 1f, 1f);

    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    public static Color grey => gray;

    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>The web orange (#FFA500), the same as the rich-text name.</summary>
    public static Color orange => new(1f, 165f / 255f, 0f, 1f);

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>; t is clamped to 0..1 (NaN counts as 0).</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = t > 0f ? (t < 1f ? t : 1f) : 0f;
        return LerpUnclamped(from, to, t);
    }

    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + ((to.r - from.r) * t),
        from.g + ((to.g - from.g) * t),
        from.b + ((to.b - from.b) * t),
        from.a + ((to.a - from.a) * t));

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static Color operator *(float k, Color c) => c * k;

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    /// <summary>Exact component equality: game rules compare against pure colours they set themselves.</summary>
    public static bool operator ==(Color x, Color y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;

    public static bool operator !=(Color x, Color y) => !(x == y);

    public bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    /// <summary>"#RRGGBBAA", upper case, components clamped and rounded to bytes.</summary>
    public string ToHex()
    {
        Color32 c = this;
        return string.Create(CultureInfo.InvariantCulture, $"#{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}");
    }

    /// <summary>
    /// Reads "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" (the '#' may be left out here) or a colour name.
    /// Bad input logs a warning and gives white, so a typo shows up as plain text rather than a crash.
    /// </summary>
    public static Color FromHex(string? hex)
    {
        if (hex is not null)
        {
            if (TryParseHtml(hex.AsSpan(), out Color color))
            {
                return color;
            }

            if (TryParseHexDigits(hex.AsSpan(), out color))
            {
                return color;
            }
        }

        Log.Warning($"Color: cannot read colour \"{hex}\", using white");
        return white;
    }

    /// <summary>
    /// Reads "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" (hex digits in either case) or a colour name,
    /// ignoring case. Names follow the web colour keywords, so "green" is #008000 and "lime" is the
    /// full green. On failure <paramref name="color"/> is white and the result is false.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        if (text is null)
        {
            color = white;
            return false;
        }

        return TryParseHtml(text.AsSpan(), out color);
    }

    /// <inheritdoc cref="TryParseHtml(string?, out Color)"/>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        if (text.Length > 0 && text[0] == '#')
        {
            return TryParseHexDigits(text[1..], out color);
        }

        foreach ((string name, Color value) in NamedColors)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = value;
                return true;
            }
        }

        color = white;
        return false;
    }

    // Web colour keywords that rich text authors reach for; "clear" and "transparent" are fully see-through.
    private static readonly (string Name, Color Value)[] NamedColors =
    {
        ("white", white),
        ("black", black),
        ("red", red),
        ("green", Rgb(0x00, 0x80, 0x00)),
        ("blue", blue),
        ("yellow", yellow),
        ("cyan", cyan),
        ("aqua", cyan),
        ("magenta", magenta),
        ("fuchsia", magenta),
        ("grey", Rgb(0x80, 0x80, 0x80)),
        ("gray", Rgb(0x80, 0x80, 0x80)),
        ("silver", Rgb(0xC0, 0xC0, 0xC0)),
        ("orange", Rgb(0xFF, 0xA5, 0x00)),
        ("purple", Rgb(0x80, 0x00, 0x80)),
        ("lime", Rgb(0x00, 0xFF, 0x00)),
        ("brown", Rgb(0xA5, 0x2A, 0x2A)),
        ("maroon", Rgb(0x80, 0x00, 0x00)),
        ("olive", Rgb(0x80, 0x80, 0x00)),
        ("navy", Rgb(0x00, 0x00, 0x80)),
        ("teal", Rgb(0x00, 0x80, 0x80)),
        ("darkblue", Rgb(0x00, 0x00, 0x8B)),
        ("lightblue", Rgb(0xAD, 0xD8, 0xE6)),
        ("gold", Rgb(0xFF, 0xD7, 0x00)),
        ("pink", Rgb(0xFF, 0xC0, 0xCB)),
        ("clear", clear),
        ("transparent", clear),
    };

    private static Color Rgb(byte r, byte g, byte b) => new Color32(r, g, b, 255);

    private static bool TryParseHexDigits(ReadOnlySpan<char> digits, out Color color)
    {
        color = white;
        int r, g, b, a = 255;
        switch (digits.Length)
        {
            case 3:
            case 4:
                // Short forms repeat each digit: #f80 is #ff8800.
                if (!TryShort(digits[0], out r) || !TryShort(digits[1], out g) || !TryShort(digits[2], out b))
                {
                    return false;
                }

                if (digits.Length == 4 && !TryShort(digits[3], out a))
                {
                    return false;
                }

                break;
            case 6:
            case 8:
                if (!TryByte(digits, 0, out r) || !TryByte(digits, 2, out g) || !TryByte(digits, 4, out b))
                {
                    return false;
                }

                if (digits.Length == 8 && !TryByte(digits, 6, out a))
                {
                    return false;
                }

                break;
            default:
                return false;
        }

        color = new Color32((byte)r, (byte)g, (byte)b, (byte)a);
        return true;
    }

    private static bool TryShort(char c, out int value)
    {
        if (!TryNibble(c, out int n))
        {
            value = 0;
            return false;
        }

        value = (n << 4) | n;
        return true;
    }

    private static bool TryByte(ReadOnlySpan<char> digits, int start, out int value)
    {
        if (!TryNibble(digits[start], out int hi) || !TryNibble(digits[start + 1], out int lo))
        {
            value = 0;
            return false;
        }

        value = (hi << 4) | lo;
        return true;
    }

    private static bool TryNibble(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
