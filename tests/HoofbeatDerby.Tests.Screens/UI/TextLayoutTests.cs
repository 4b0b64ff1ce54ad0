using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

public sealed class TextLayoutTests : UITestBase
{
    private readonly TextLayout layout = new();

    /// <summary>
    /// The label's own 100 by 100 size does not decide the layout. The box passed to Build does,
    /// which is why tests can use other sizes.
    /// </summary>
    private Text Label(string text, int size = 20, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var canvas = UIBuilder.Canvas("HUD");
        var label = UIBuilder.Text(canvas.transform, "Label", text, size, Anchors.center, new Vector2(100, 100), alignment: alignment);
        label.fontStyle = FontStyle.Normal;
        return label;
    }

    /// <summary>
    /// A line is a range of the shared glyph list, from start over count glyphs. An empty line has
    /// a count of 0 and gives an empty string. The cast to char is enough for the plain letters
    /// used here.
    /// </summary>
    private string[] Lines()
    {
        var result = new string[layout.lines.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var l = layout.lines[i];
            var chars = new char[l.count];
            for (var g = 0; g < l.count; g++)
            {
                chars[g] = (char)layout.glyphs[l.start + g].codepoint;
            }

            result[i] = new string(chars);
        }

        return result;
    }

    /// <summary>
    /// "hello world" would be 110 wide, so it breaks. "one two" is 70 wide and stays together,
    /// while adding " three" would make 130.
    /// </summary>
    [Theory]
    [InlineData("hello world again", new[] { "hello", "world", "again" })]
    [InlineData("one two three", new[] { "one two", "three" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("abcdefghijklmnop", new[] { "abcdefghij", "klmnop" })] // a word wider than the line breaks between letters
    public void Lines_break_at_spaces_and_at_line_breaks(string text, string[] expected)
    {
        // Every character is half the size wide: 10 characters of size 20 fill the 100-wide box.
        layout.Build(Label(text), new Vector2(100, 200), new FixedMetrics());

        Assert.Equal(expected, Lines());
        // The last line starts at the left edge, so the space at the break is not carried over to
        // it.
        Assert.Equal(0f, layout.glyphs[layout.lines[^1].start].x);
    }

    [Fact]
    public void Overflowing_text_runs_on_without_wrapping()
    {
        var label = Label("hello world again");
        label.horizontalOverflow = HorizontalWrapMode.Overflow;

        layout.Build(label, new Vector2(100, 200), new FixedMetrics());

        Assert.Single(layout.lines);
        // 17 characters of 10 each, well past the box width of 100.
        Assert.Equal(170f, layout.extent.X);
    }

    /// <summary>
    /// "abc" is 30 wide and 20 tall in a 200 by 100 box. Centred, it starts at (170 / 2, 80 / 2),
    /// and at the lower right at (170, 80), with y growing downwards.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 85f, 40f)]
    [InlineData(TextAnchor.LowerRight, 170f, 80f)]
    [InlineData(TextAnchor.MiddleRight, 170f, 40f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        layout.Build(Label("abc", 20, alignment), new Vector2(200, 100), new FixedMetrics());

        Assert.Equal(x, layout.glyphs[0].x, 3);
        Assert.Equal(y, layout.glyphs[0].y, 3);
    }

    [Fact]
    public void Size_and_colour_tags_style_their_run_and_glyphs_share_a_baseline()
    {
        layout.Build(Label("<size=40>A</size><color=#ff0000>b</color>c"), new Vector2(200, 100), new FixedMetrics());

        var a = layout.glyphs[0];
        var b = layout.glyphs[1];
        var c = layout.glyphs[2];
        Assert.Equal(40f, a.size);
        Assert.Equal(20f, b.size);
        Assert.Equal(20f, b.x);
        // The baseline is 0.8 of the size below a glyph's top: 32 for A and 16 for b. So b has to
        // start 16 lower than A.
        Assert.Equal(a.y + (40f * 0.8f), b.y + (20f * 0.8f), 3);
        Assert.True(b.hasColor);
        Assert.Equal(Color.red, b.color);
        Assert.False(c.hasColor);
        // The tallest glyph sets the line's height, here the 40 of A.
        Assert.Equal(40f, layout.lines[0].height, 3);
    }

    [Fact]
    public void With_rich_text_off_tags_are_shown_as_written()
    {
        var label = Label("<b>x</b>");
        label.supportRichText = false;

        layout.Build(label, new Vector2(200, 100), new FixedMetrics());

        Assert.Equal(new[] { "<b>x</b>" }, Lines());
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_scales_size_tags_with_it()
    {
        var label = Label("aaaa <size=40>aaaa</size>");
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 60;

        // One line needs 4.5 widths of 20 and the tagged word twice its base: at size s the line is
        // 2.5s + 4s = 6.5s wide (too wide past 15) and 2s tall; on two lines the tall one needs 2s ≤ 30.
        layout.Build(label, new Vector2(100, 30), new FixedMetrics());

        // At 15 the line is 97.5 wide and 30 tall, which just fits. At 16 it would be 104 wide and
        // 32 tall.
        Assert.Equal(15f, layout.fontSizeUsed);
        Assert.Single(layout.lines);
        // The tag's 40 is twice the label's 20, and that ratio is kept: 2 * 15 = 30.
        Assert.Equal(30f, layout.glyphs[^1].size);
        Assert.False(layout.overflowed);
    }

    [Fact]
    public void Best_fit_settles_on_the_minimum_when_nothing_fits()
    {
        var label = Label("a very long sentence that cannot fit");
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = 40;

        // Even one line at the minimum of 12 is taller than the 10 available, so no size can fit
        // and the overflow must be reported.
        layout.Build(label, new Vector2(40, 10), new FixedMetrics());

        Assert.Equal(12f, layout.fontSizeUsed);
        Assert.True(layout.overflowed);
    }

    [Fact]
    public void Truncating_text_drops_the_lines_below_the_rectangle()
    {
        var label = Label("one\ntwo\nthree");
        label.verticalOverflow = VerticalWrapMode.Truncate;

        // Two lines take 40 of the 50; the third would end at 60. It is dropped whole, and
        // overflowed still tells that text is missing.
        layout.Build(label, new Vector2(100, 50), new FixedMetrics());

        Assert.Equal(new[] { "one", "two" }, Lines());
        Assert.True(layout.overflowed);
    }

    [Fact]
    public void Line_spacing_stretches_the_distance_between_lines()
    {
        var label = Label("a\nb");
        label.lineSpacing = 1.5f;

        layout.Build(label, new Vector2(100, 100), new FixedMetrics());

        // The second line starts 20 * 1.5 = 30 down. The extent of 60 shows that the last line
        // counts with its stretched height too.
        Assert.Equal(30f, layout.glyphs[^1].y, 3);
        Assert.Equal(60f, layout.extent.Y, 3);
    }

    [Fact]
    public void The_layout_version_moves_only_when_the_layout_can_change()
    {
        var label = Label("10");
        var v = label.layoutVersion;

        // Assigning the same text changes nothing, and a colour moves no glyph, so neither may
        // touch the version.
        label.text = "10";
        label.color = Color.red;
        Assert.Equal(v, label.layoutVersion);

        label.text = "11";
        Assert.NotEqual(v, label.layoutVersion);
        // Taken again so that the font size is judged on its own, apart from the text change
        // before it.
        v = label.layoutVersion;
        label.fontSize = 30;
        Assert.NotEqual(v, label.layoutVersion);
    }

    /// <summary>Every character is half its size wide; the baseline sits at 0.8 of the line.</summary>
    private sealed class FixedMetrics : ITextMetrics
    {
        public float ascent => 0.8f;

        /// <summary>
        /// Neither the character nor bold counts, so a width follows from the number of characters
        /// and their size alone.
        /// </summary>
        public float GetAdvance(int codepoint, float size, bool bold) => size * 0.5f;
    }
}
