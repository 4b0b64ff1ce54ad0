/*
 * Pins down how colours are read from text, written as hex, converted to bytes, blended,
 * multiplied and compared. Two readers are held against each other: TryParseHtml is strict and
 * reports failure, while FromHex reports nothing, accepts digits without a '#' and falls back to
 * white. ToHex output is fed back through FromHex to prove that bytes survive the trip. The tests
 * share no state and can run in any order.
 */
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Engine;

public class ColorTests
{
    /// <summary>
    /// Short forms double each digit, so "#F008" reads as FF, 00, 00, 88, and forms without alpha
    /// digits are opaque. Names are matched whatever their case.
    /// </summary>
    [Theory]
    [InlineData("#f00", 255, 0, 0, 255)]
    [InlineData("#F008", 255, 0, 0, 0x88)]
    [InlineData("#1a2B3c", 0x1A, 0x2B, 0x3C, 255)]
    [InlineData("#ff800080", 255, 0x80, 0, 0x80)]
    [InlineData("#FFFF00FF", 255, 255, 0, 255)]
    [InlineData("#0000", 0, 0, 0, 0)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("WHITE", 255, 255, 255, 255)]
    [InlineData("Orange", 255, 0xA5, 0, 255)]
    [InlineData("green", 0, 0x80, 0, 255)]
    [InlineData("lime", 0, 255, 0, 255)]
    [InlineData("grey", 0x80, 0x80, 0x80, 255)]
    [InlineData("gray", 0x80, 0x80, 0x80, 255)]
    [InlineData("purple", 0x80, 0, 0x80, 255)]
    [InlineData("brown", 0xA5, 0x2A, 0x2A, 255)]
    [InlineData("clear", 0, 0, 0, 0)]
    [InlineData("aqua", 0, 255, 255, 255)]
    public void TryParseHtml_reads_hex_forms_and_names(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out Color color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
        Assert.Equal(color, Color.FromHex(text));
    }

    /// <summary>
    /// After the '#' only 3, 4, 6 or 8 hex digits will do, and nothing is trimmed. "#+f00" and "#
    /// f00" have an accepted length, so it is the check of each character that must reject them.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#ggg")]
    [InlineData("#ff000g")]
    [InlineData("# f00")]
    [InlineData("#+f00")]
    [InlineData("ff0000")]
    [InlineData(" red")]
    [InlineData("red ")]
    [InlineData("reddish")]
    [InlineData("##f00")]
    public void TryParseHtml_rejects_malformed_text_and_gives_white(string? text)
    {
        Assert.False(Color.TryParseHtml(text, out Color color));
        Assert.Equal(Color.white, color);
    }

    [Fact]
    public void FromHex_takes_bare_digits_and_falls_back_to_white()
    {
        // The same kind of bare digits is refused by TryParseHtml; only FromHex lets the '#' be
        // left out.
        Assert.Equal(new Color32(0xFF, 0x88, 0x00, 0xFF), (Color32)Color.FromHex("ff8800"));
        Assert.Equal(Color.white, Color.FromHex("#12345"));
        Assert.Equal(Color.white, Color.FromHex(null));
    }

    /// <summary>
    /// Channels are clamped, scaled by 255 and rounded: 0.5 gives 127.5, which becomes 128 or 80 in
    /// hex, and 0.2 gives 51 or 33. NaN is written as 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "#FF8000FF")]
    [InlineData(0f, 0f, 0f, 0f, "#00000000")]
    [InlineData(2f, -1f, float.NaN, 0.5f, "#FF000080")]
    [InlineData(0.2f, 0.4f, 0.6f, 0.8f, "#336699CC")]
    public void ToHex_clamps_and_rounds_to_bytes(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, new Color(r, g, b, a).ToHex());
    }

    [Fact]
    public void Every_byte_survives_a_round_trip_through_Color()
    {
        for (int v = 0; v <= 255; v++)
        {
            // Over the loop each channel takes all 256 values, while the differing formulas make a
            // swap of channels show up. For v = 0 the bytes are 0, 255, 0 and 5A.
            var original = new Color32((byte)v, (byte)(255 - v), (byte)v, (byte)(v ^ 0x5A));
            Color32 back = (Color)original;
            Assert.Equal(original, back);
            Assert.Equal(original, (Color32)Color.FromHex(((Color)original).ToHex()));
        }
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Lerp_clamps_t(float t, float expectedT)
    {
        // The channels run in different directions and over different spans: t = 0.25 gives 0.25,
        // 0.75, 0.3 and 0.25. A NaN t counts as 0, so the result is the start colour.
        var from = new Color(0f, 1f, 0.2f, 0f);
        var to = new Color(1f, 0f, 0.6f, 1f);

        Color c = Color.Lerp(from, to, t);

        Assert.Equal(expectedT, c.r, 5);
        Assert.Equal(1f - expectedT, c.g, 5);
        Assert.Equal(0.2f + (0.4f * expectedT), c.b, 5);
        Assert.Equal(expectedT, c.a, 5);
    }

    [Fact]
    public void Multiply_is_per_component_and_by_scalar_on_either_side()
    {
        var x = new Color(0.5f, 0.25f, 1f, 0.5f);
        // The 2 in green, like the doubled blue of 1 below, shows that products are not clamped to
        // one.
        var y = new Color(0.5f, 2f, 0f, 0.5f);

        Assert.Equal(new Color(0.25f, 0.5f, 0f, 0.25f), x * y);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), x * 2f);
        Assert.Equal(x * 2f, 2f * x);
    }

    [Fact]
    public void WithAlpha_keeps_the_tint()
    {
        Color c = Color.orange.WithAlpha(0.25f);

        Assert.Equal(new Color(Color.orange.r, Color.orange.g, Color.orange.b, 0.25f), c);
        Assert.NotEqual(Color.orange, c);
    }

    [Fact]
    public void Equality_is_exact_and_agrees_with_hash()
    {
        var a = new Color(1f, 0f, 0f);
        Assert.True(a == Color.red);
        Assert.False(a != Color.red);
        Assert.Equal(a.GetHashCode(), Color.red.GetHashCode());
        // As a byte this alpha would round to 255 and match red (0.999 × 255 = 254.7), so the
        // comparison has to be made on the floats.
        Assert.True(new Color(1f, 0f, 0f, 0.999f) != Color.red);
    }

    [Fact]
    public void Named_statics_match_their_rich_text_names_where_the_web_agrees()
    {
        Assert.Equal(Color.gray, Color.grey);
        Assert.Equal(0f, Color.clear.a);
        // Equality is exact, so the static must hold the very float that parsing the name gives,
        // not just a near shade.
        Assert.Equal(Color.orange, Color.FromHex("orange"));
        Assert.Equal(Color.red, Color.FromHex("red"));
        Assert.Equal(Color.yellow, Color.FromHex("yellow"));

        // The web's "green" is half-bright; the full green is "lime".
        Assert.Equal(Color.green, Color.FromHex("lime"));
    }
}
