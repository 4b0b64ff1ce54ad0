using System.Numerics;
using System.Text;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Places the characters of a <see cref="Text"/> in its rectangle: rich-text runs, line breaks at
/// spaces (a word wider than the line breaks between letters), alignment, line spacing, best fit and
/// truncation. Glyph positions are in text space: canvas units from the rectangle's top-left corner,
/// y down. A layout is reused: build it again only when the text's layout version or the rectangle
/// changes, and the only allocations are the rich-text run strings.
/// </summary>
public sealed class TextLayout
{
    private const float FitSlack = 0.01f;

    private readonly List<RichTextRun> runs;
    private string source = string.Empty;
    private readonly List<TextGlyph> glyphList;
    private readonly List<TextLine> lineList;
    private float lineAscentFraction = 0.8f;

    /// <param name="glyphCapacity">Room for this many glyphs from the start, so laying out a label that long allocates nothing.</param>
    public TextLayout(int glyphCapacity = 0)
    {
        glyphList = new List<TextGlyph>(glyphCapacity);
        lineList = new List<TextLine>(Math.Min(glyphCapacity, 8));
        runs = new List<RichTextRun>(Math.Min(glyphCapacity, 8));
    }

    public IReadOnlyList<TextGlyph> glyphs => glyphList;

    /// <summary>The lines shown, top to bottom; each names its range of <see cref="glyphs"/>.</summary>
    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>The base font size used (the best fit's choice when best fit is on).</summary>
    public float fontSizeUsed { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in canvas units.</summary>
    public Vector2 extent { get; private set; }

    /// <summary>True when the text did not fit: a word was split, or lines went past the bottom.</summary>
    public bool overflowed { get; private set; }

    public void Build(Text text, Vector2 rectSize, ITextMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        ParseRuns(text.text, text.supportRichText);
        lineAscentFraction = float.IsFinite(metrics.ascent) ? Math.Clamp(metrics.ascent, 0f, 1f) : 0.8f;
        var style = new Style(text, rectSize, metrics);
        if (!text.resizeTextForBestFit)
        {
            LayOut(style, text.fontSize);
            return;
        }

        // Largest whole size between the limits that fits; the smallest when none does.
        var lo = Math.Min(text.resizeTextMinSize, text.resizeTextMaxSize);
        var hi = Math.Max(text.resizeTextMinSize, text.resizeTextMaxSize);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (LayOut(style, mid))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        LayOut(style, best);
    }

    private void ParseRuns(string source, bool rich)
    {
        this.source = source;
        if (rich)
        {
            RichTextParser.Parse(source, runs);
            return;
        }

        runs.Clear();
        if (source.Length > 0)
        {
            runs.Add(new RichTextRun(0, source.Length, null, null, false));
        }
    }

    /// <summary>Lays the runs out at this base size; true when everything fits the rectangle.</summary>
    private bool LayOut(in Style style, float baseSize)
    {
        glyphList.Clear();
        lineList.Clear();
        fontSizeUsed = baseSize;
        var tagScale = style.fontSize > 0 ? baseSize / style.fontSize : 1f;
        var wrap = style.wrap && style.rectSize.X > 0f;
        var maxWidth = style.rectSize.X + FitSlack;
        var splitWord = false;

        var lineStart = 0;
        var lastSpace = -1;
        var x = 0f;
        var lastSize = baseSize;

        foreach (var run in runs)
        {
            var size = run.size is { } tagged ? tagged * tagScale : baseSize;
            var bold = style.bold || run.bold;
            var hasColor = run.color.HasValue;
            var color = run.color ?? default;
            lastSize = size;
            var s = run.In(source);
            var i = 0;
            while (i < s.Length)
            {
                if (Rune.DecodeFromUtf16(s[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
                {
                    rune = Rune.ReplacementChar;
                    used = 1;
                }

                i += used;
                var cp = rune.Value;
                if (cp == '\r')
                {
                    continue;
                }

                if (cp == '\n')
                {
                    EndLine(lineStart, glyphList.Count, size);
                    lineStart = glyphList.Count;
                    lastSpace = -1;
                    x = 0f;
                    continue;
                }

                if (cp == '\t')
                {
                    cp = ' ';
                }

                var advance = style.metrics.GetAdvance(cp, size, bold);
                if (wrap && cp != ' ' && x + advance > maxWidth && glyphList.Count > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        // Break at the last space: it ends this line, and the word after it opens the next.
                        EndLine(lineStart, lastSpace, size);
                        lineStart = lastSpace + 1;
                        var shift = lineStart < glyphList.Count ? glyphList[lineStart].x : x;
                        for (var k = lineStart; k < glyphList.Count; k++)
                        {
                            var g = glyphList[k];
                            g.x -= shift;
                            glyphList[k] = g;
                        }

                        x -= shift;
                    }
                    else
                    {
                        EndLine(lineStart, glyphList.Count, size);
                        lineStart = glyphList.Count;
                        x = 0f;
                        splitWord = true;
                    }

                    lastSpace = -1;
                }

                glyphList.Add(new TextGlyph
                {
                    codepoint = cp,
                    x = x,
                    size = size,
                    advance = advance,
                    bold = bold,
                    hasColor = hasColor,
                    color = color,
                });
                x += advance;
                if (cp == ' ')
                {
                    lastSpace = glyphList.Count - 1;
                }
            }
        }

        if (glyphList.Count > lineStart || lineList.Count > 0 || runs.Count > 0)
        {
            EndLine(lineStart, glyphList.Count, lastSize);
        }

        return Place(style) && !splitWord;
    }

    private void EndLine(int start, int end, float fallbackSize)
    {
        var asc = 0f;
        var desc = 0f;
        var width = 0f;
        var a = lineAscentFraction;
        for (var k = start; k < end; k++)
        {
            var g = glyphList[k];
            asc = MathF.Max(asc, g.size * a);
            desc = MathF.Max(desc, g.size * (1f - a));
            if (g.codepoint != ' ')
            {
                width = g.x + g.advance;
            }
        }

        if (end <= start)
        {
            asc = fallbackSize * a;
            desc = fallbackSize * (1f - a);
        }

        lineList.Add(new TextLine { start = start, count = end - start, width = width, ascent = asc, descent = desc });
    }

    /// <summary>Stacks the lines, drops what falls off a truncating rectangle, and aligns. True when all lines fit.</summary>
    private bool Place(in Style style)
    {
        var total = 0f;
        for (var k = 0; k < lineList.Count; k++)
        {
            var l = lineList[k];
            l.height = (l.ascent + l.descent) * style.lineSpacing;
            lineList[k] = l;
            total += l.height;
        }

        var fits = total <= style.rectSize.Y + FitSlack;
        if (style.truncate)
        {
            while (lineList.Count > 0 && total > style.rectSize.Y + FitSlack)
            {
                total -= lineList[^1].height;
                lineList.RemoveAt(lineList.Count - 1);
            }
        }

        var column = (int)style.alignment % 3;
        var row = (int)style.alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (style.rectSize.Y - total) * 0.5f,
            _ => style.rectSize.Y - total,
        };

        var widest = 0f;
        var y = top;
        for (var k = 0; k < lineList.Count; k++)
        {
            var l = lineList[k];
            l.x = column switch
            {
                0 => 0f,
                1 => (style.rectSize.X - l.width) * 0.5f,
                _ => style.rectSize.X - l.width,
            };
            l.y = y;
            var baseline = y + l.ascent;
            for (var g = l.start; g < l.start + l.count; g++)
            {
                var glyph = glyphList[g];
                glyph.x += l.x;
                glyph.y = baseline - (glyph.size * lineAscentFraction);
                glyphList[g] = glyph;
            }

            lineList[k] = l;
            widest = MathF.Max(widest, l.width);
            y += l.height;
        }

        extent = new Vector2(widest, total);
        overflowed = !fits;
        return fits;
    }

    private readonly struct Style
    {
        public Style(Text text, Vector2 rectSize, ITextMetrics metrics)
        {
            this.rectSize = rectSize;
            this.metrics = metrics;
            fontSize = text.fontSize;
            bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            alignment = text.alignment;
            lineSpacing = text.lineSpacing;
            wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
            truncate = text.verticalOverflow == VerticalWrapMode.Truncate;
        }

        public Vector2 rectSize { get; }

        public ITextMetrics metrics { get; }

        public float fontSize { get; }

        public bool bold { get; }

        public TextAnchor alignment { get; }

        public float lineSpacing { get; }

        public bool wrap { get; }

        public bool truncate { get; }
    }
}
