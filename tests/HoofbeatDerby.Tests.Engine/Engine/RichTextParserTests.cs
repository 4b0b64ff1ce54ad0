/*
 * Checks how RichTextParser splits marked-up text into styled runs and how StripTags removes the
 * same markup. Two tables, one of accepted tags and one of text that must stay as typed, feed both
 * the Parse and the StripTags theories, so the two methods are held to the same reading. Parser
 * output holds positions in the source, so Read turns it into Run values, which compare by
 * characters and style. The remaining tests cover list reuse, null text, deep nesting, and
 * avoiding copies and allocations.
 */
using System.Text;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.Engine;

public class RichTextParserTests
{
    private static readonly Color Yellow = new Color32(255, 255, 0, 255);
    private static readonly Color Lime = new Color32(0, 255, 0, 255);

    /// <summary>
    /// Builds an expected run; a null color or size means that no tag sets it at that point.
    /// </summary>
    private static Run R(string text, Color? color = null, float? size = null, bool bold = false) =>
        new(text, color, size, bold);

    /// <summary>
    /// Lets a table row list its runs inline, and gives an empty array when no text is expected.
    /// </summary>
    private static Run[] Runs(params Run[] runs) => runs;

    /// <summary>What <paramref name="output"/> holds after parsing <paramref name="text"/>, each run's characters copied out.</summary>
    private static List<Run> Read(string text, List<RichTextRun> output) =>
        output.Select(r => new Run(r.In(text).ToString(), r.color, r.size, r.bold)).ToList();

    /// <summary>
    /// Tags nest, and a closing tag brings back the enclosing style: in
    /// "&lt;color=red&gt;a&lt;color=blue&gt;b&lt;/color&gt;c&lt;/color&gt;d" the c is red again and
    /// the d has no color. A tag left open lasts to the end of the text. Empty tags give no run,
    /// while neighbours of equal style stay separate, as in
    /// "&lt;b&gt;x&lt;/b&gt;&lt;b&gt;y&lt;/b&gt;", which gives two bold runs.
    /// </summary>
    public static TheoryData<string, Run[]> wellFormed => new()
    {
        { "", Runs() },
        { "plain text", Runs(R("plain text")) },
        { "<color=#ffff00ff>ST</color>", Runs(R("ST", Yellow)) },
        { "a<color=red>b</color>c", Runs(R("a"), R("b", Color.red), R("c")) },
        { "<size=60>2</size>/3", Runs(R("2", size: 60f), R("/3")) },
        { "DOUBLE\n<size=27> YOUR REWARD </size>", Runs(R("DOUBLE\n"), R(" YOUR REWARD ", size: 27f)) },
        {
            "<color=white><size=48>Watch Video To Get</size></color>\n5 Coins",
            Runs(R("Watch Video To Get", Color.white, 48f), R("\n5 Coins"))
        },
        {
            "<color=#00ff00><size=40>Big <b>bold</b></size> lime</color> end",
            Runs(R("Big ", Lime, 40f), R("bold", Lime, 40f, true), R(" lime", Lime), R(" end"))
        },
        {
            "<color=red>a<color=blue>b</color>c</color>d",
            Runs(R("a", Color.red), R("b", Color.blue), R("c", Color.red), R("d"))
        },
        {
            "<size=10><color=red>a</color>b</size>",
            Runs(R("a", Color.red, 10f), R("b", size: 10f))
        },
        { "<color=#f00>x</color>", Runs(R("x", Color.red)) },
        { "<color=#f008>x</color>", Runs(R("x", new Color32(255, 0, 0, 0x88))) },
        { "<color=#FF0000>x</color>", Runs(R("x", Color.red)) },
        { "<color=#ff000080>x</color>", Runs(R("x", new Color32(255, 0, 0, 0x80))) },
        { "<color=orange>x</color>", Runs(R("x", Color.orange)) },
        { "<color=lime>x</color>", Runs(R("x", Color.green)) },
        { "<color=\"red\">x</color>", Runs(R("x", Color.red)) },
        { "<color='#0000ff'>x</color>", Runs(R("x", Color.blue)) },
        { "<COLOR=White>x</Color>", Runs(R("x", Color.white)) },
        { "<B>x</b><Size=12.5>y</SIZE>", Runs(R("x", bold: true), R("y", size: 12.5f)) },
        { "<size=\"20\">x", Runs(R("x", size: 20f)) },
        { "<b>unclosed", Runs(R("unclosed", bold: true)) },
        { "<color=red><size=30>open to the end", Runs(R("open to the end", Color.red, 30f)) },
        { "<b></b>", Runs() },
        { "<b>x</b><b>y</b>", Runs(R("x", bold: true), R("y", bold: true)) },
        { "<b><b>x</b>y</b>z", Runs(R("x", bold: true), R("y", bold: true), R("z")) },
    };

    // Whatever is not a well-formed tag stays in the text as typed.
    public static TheoryData<string, Run[]> malformed => new()
    {
        { "<", Runs(R("<")) },
        { ">", Runs(R(">")) },
        { "a < b > c", Runs(R("a < b > c")) },
        { "a<b", Runs(R("a<b")) },
        { "<>", Runs(R("<>")) },
        { "</>", Runs(R("</>")) },
        { "<i>x</i>", Runs(R("<i>x</i>")) },
        { "<b >x", Runs(R("<b >x")) },
        { "<bold>x", Runs(R("<bold>x")) },
        { "<color=nope>x</color>", Runs(R("<color=nope>x</color>")) },
        { "<color=#12345>x", Runs(R("<color=#12345>x")) },
        { "<color=#ggg>x", Runs(R("<color=#ggg>x")) },
        { "<color=>x", Runs(R("<color=>x")) },
        { "<color=\"\">x", Runs(R("<color=\"\">x")) },
        { "<color=\"red>x", Runs(R("<color=\"red>x")) },
        { "<color=\"red'>x", Runs(R("<color=\"red'>x")) },
        { "<color>x", Runs(R("<color>x")) },
        { "<size=abc>x", Runs(R("<size=abc>x")) },
        { "<size=-3>x", Runs(R("<size=-3>x")) },
        { "<size=0>x", Runs(R("<size=0>x")) },
        { "<size=1,5>x", Runs(R("<size=1,5>x")) },
        { "<size= 5>x", Runs(R("<size= 5>x")) },
        { "<size=NaN>x", Runs(R("<size=NaN>x")) },
        { "<size=Infinity>x", Runs(R("<size=Infinity>x")) },
        { "<b=1>x", Runs(R("<b=1>x")) },
        { "</b=1>x", Runs(R("</b=1>x")) },
        { "x</b>", Runs(R("x</b>")) },
        { "</color>", Runs(R("</color>")) },
        { "<b>a</size>b</b>", Runs(R("a</size>b", bold: true)) },
        { "<b><color=red>x</b></color>y", Runs(R("x</b>", Color.red, bold: true), R("y", bold: true)) },
        { "<<b>x</b>", Runs(R("<"), R("x", bold: true)) },
        { "<b<b>x", Runs(R("<b"), R("x", bold: true)) },
        { "1 < 2 <b>bold</b> 3 > 2", Runs(R("1 < 2 "), R("bold", bold: true), R(" 3 > 2")) },
        { "<color=red>a<", Runs(R("a<", Color.red)) },
    };

    /// <summary>
    /// A closing tag counts only when it matches the innermost open tag. In
    /// "&lt;b&gt;&lt;color=red&gt;x&lt;/b&gt;&lt;/color&gt;y" the innermost is color, so
    /// "&lt;/b&gt;" stays as text in the red bold run, "&lt;/color&gt;" then closes, and y is still
    /// bold.
    /// </summary>
    [Theory]
    [MemberData(nameof(wellFormed))]
    [MemberData(nameof(malformed))]
    public void Parse_splits_text_into_styled_runs(string text, Run[] expected)
    {
        var output = new List<RichTextRun>();

        RichTextParser.Parse(text, output);

        Assert.Equal(expected, Read(text, output));
    }

    [Theory]
    [MemberData(nameof(wellFormed))]
    [MemberData(nameof(malformed))]
    public void StripTags_is_the_runs_joined(string text, Run[] expected)
    {
        // The expected text is built from the same rows as the Parse theory, so rejected tags must
        // survive stripping too: "<b>a</size>b</b>" becomes "a</size>b".
        var joined = new StringBuilder();
        foreach (Run run in expected)
        {
            joined.Append(run.text);
        }

        Assert.Equal(joined.ToString(), RichTextParser.StripTags(text));
    }

    [Fact]
    public void Parse_replaces_what_the_list_held()
    {
        // Starts with two stale entries, so a Parse that appended instead of replacing would
        // return too many runs.
        var output = new List<RichTextRun> { new(0, 5, null, null, false), new(1, 2, null, null, false) };

        RichTextParser.Parse("<b>new</b>", output);
        Assert.Equal(new[] { R("new", bold: true) }, Read("<b>new</b>", output));

        // Empty text must still clear the run left by the previous call.
        RichTextParser.Parse("", output);
        Assert.Empty(output);
    }

    [Fact]
    public void Text_without_tags_is_one_run_over_all_of_it_and_not_copied()
    {
        const string text = "Final Lap";
        var output = new List<RichTextRun>();

        RichTextParser.Parse(text, output);

        // The run spans the source from 0 to its full length with no style set, and Assert.Single
        // also proves that it is the only one.
        Assert.Equal(new RichTextRun(0, text.Length, null, null, false), Assert.Single(output));
        // Same compares references, so an equal but newly built string would fail.
        Assert.Same(text, RichTextParser.StripTags(text));

        // A stray '<' is not a tag, so nothing is removed and nothing needs copying either.
        const string stray = "Lap 1 < 3";
        RichTextParser.Parse(stray, output);
        Assert.Equal(new RichTextRun(0, stray.Length, null, null, false), Assert.Single(output));
        Assert.Same(stray, RichTextParser.StripTags(stray));
    }

    [Fact]
    public void Null_text_gives_nothing()
    {
        // The stale entry shows that null text clears the list rather than leaving it untouched.
        var output = new List<RichTextRun> { new(0, 5, null, null, false) };

        RichTextParser.Parse(null, output);

        Assert.Empty(output);
        Assert.Equal(string.Empty, RichTextParser.StripTags(null));
    }

    [Fact]
    public void Deep_nesting_restores_each_outer_style_on_close()
    {
        // Deeper than any inline stack, so growth and unwinding both get exercised.
        const int depth = 40;
        // The text opens 40 size tags, each followed by a marker such as "o0", then closes them
        // one by one, each followed by a marker such as "c39".
        var text = new StringBuilder();
        var expected = new List<Run>();
        for (int k = 0; k < depth; k++)
        {
            // Size k + 1 differs at each level and is never 0, which the parser would reject as a
            // size.
            text.Append("<size=").Append(k + 1).Append('>').Append('o').Append(k);
            expected.Add(R("o" + k, size: k + 1));
        }

        for (int k = depth - 1; k >= 0; k--)
        {
            text.Append("</size>").Append('c').Append(k);
            // Closing level k leaves the tag of level k - 1 in force, whose size is k. So "c39"
            // has size 39, "c1" has size 1, and "c0" lies outside all the tags and has no size.
            expected.Add(R("c" + k, size: k == 0 ? null : k));
        }

        var output = new List<RichTextRun>();
        RichTextParser.Parse(text.ToString(), output);

        Assert.Equal(expected, Read(text.ToString(), output));
    }

    [Fact]
    public void Parsing_tagged_text_allocates_nothing_once_the_list_has_room()
    {
        const string text = "<size=60>2</size>/3";
        var output = new List<RichTextRun>(8);
        // A first parse keeps one-time costs, such as JIT compilation and static setup, out of the
        // measurement. The two runs fit in the capacity of 8, so the list need not grow.
        RichTextParser.Parse(text, output);

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RichTextParser.Parse(text, output);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Read allocates, so the content is checked only after the measurement is done.
        Assert.Equal(new[] { R("2", size: 60), R("/3") }, Read(text, output));
    }

    /// <summary>A run as a reader sees it: its characters and its style.</summary>
    public readonly record struct Run(string text, Color? color, float? size, bool bold);
}
