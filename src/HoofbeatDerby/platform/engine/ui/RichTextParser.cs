using System.Buffers;
using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Splits label text with the tags <c>&lt;color=…&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;b&gt;</c>
/// (and their closing forms) into styled runs.
/// </summary>
/// <remarks>
/// Labels are re-parsed whenever their text changes, often every frame, so parsing allocates
/// nothing: each run names its stretch of the source text. Anything that is not a well-formed tag
/// is kept as literal text rather than reported: an unknown tag, a bad value, a '&lt;' with no
/// '&gt;', a closing tag with no opener or one that does not close the innermost open tag.
/// Tags left open simply run to the end. Tag names are case-insensitive; values may be quoted.
/// </remarks>
public static class RichTextParser
{
    /// <summary>Replaces the contents of <paramref name="output"/> with the runs of <paramref name="text"/> (ranges of it).</summary>
    public static void Parse(string? text, List<RichTextRun> output)
    {
        if (output is null)
        {
            Log.Warning("RichTextParser.Parse: no output list given");
            return;
        }

        output.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var sink = new ListSink(output);
        Scan(text, ref sink);
    }

    /// <summary>The visible text: <paramref name="text"/> with every well-formed tag removed.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (!text.Contains('<'))
        {
            return text;
        }

        // Visible text is never longer than the source.
        char[] buffer = ArrayPool<char>.Shared.Rent(text.Length);
        try
        {
            var sink = new CharSink(buffer);
            Scan(text, ref sink);
            return sink.length == text.Length ? text : new string(buffer, 0, sink.length);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    private enum TagKind : byte
    {
        Color,
        Size,
        Bold,
    }

    /// <summary>The style in force; each open tag stores the style it produced so closing restores the one below.</summary>
    private struct Style
    {
        public Color color;
        public float size;
        public bool hasColor;
        public bool hasSize;
        public bool bold;
    }

    private struct Frame
    {
        public TagKind kind;
        public Style style;
    }

    private interface IRunSink
    {
        void Add(string text, int start, int length, in Style style);
    }

    private readonly struct ListSink : IRunSink
    {
        private readonly List<RichTextRun> output;

        public ListSink(List<RichTextRun> output) => this.output = output;

        public void Add(string text, int start, int length, in Style style) => output.Add(new RichTextRun(
            start,
            length,
            style.hasColor ? style.color : null,
            style.hasSize ? style.size : null,
            style.bold));
    }

    private struct CharSink : IRunSink
    {
        private readonly char[] buffer;

        public CharSink(char[] buffer)
        {
            this.buffer = buffer;
            length = 0;
        }

        public int length { get; private set; }

        public void Add(string text, int start, int length, in Style style)
        {
            text.CopyTo(start, buffer, this.length, length);
            this.length += length;
        }
    }

    private const int InlineDepth = 16;

    private static void Scan<TSink>(string text, ref TSink sink)
        where TSink : struct, IRunSink
    {
        Span<Frame> stack = stackalloc Frame[InlineDepth];
        Frame[]? rented = null;
        int depth = 0;
        Style current = default;
        int runStart = 0;
        int i = 0;

        try
        {
            while (i < text.Length)
            {
                int open = text.IndexOf('<', i);
                if (open < 0)
                {
                    break;
                }

                // A tag ends at the first '>'; a '<' before it means this one was never a tag.
                int rel = text.AsSpan(open + 1).IndexOfAny('<', '>');
                if (rel < 0)
                {
                    break;
                }

                int close = open + 1 + rel;
                i = close;
                if (text[close] == '<')
                {
                    continue;
                }

                i = close + 1;
                ReadOnlySpan<char> body = text.AsSpan(open + 1, close - open - 1);
                if (!TryReadTag(body, out TagKind kind, out bool closing, out Color color, out float size))
                {
                    continue;
                }

                if (closing && (depth == 0 || stack[depth - 1].kind != kind))
                {
                    continue;
                }

                if (open > runStart)
                {
                    sink.Add(text, runStart, open - runStart, current);
                }

                runStart = close + 1;

                if (closing)
                {
                    depth--;
                    current = depth > 0 ? stack[depth - 1].style : default;
                    continue;
                }

                switch (kind)
                {
                    case TagKind.Color:
                        current.color = color;
                        current.hasColor = true;
                        break;
                    case TagKind.Size:
                        current.size = size;
                        current.hasSize = true;
                        break;
                    default:
                        current.bold = true;
                        break;
                }

                if (depth == stack.Length)
                {
                    Frame[] bigger = ArrayPool<Frame>.Shared.Rent(stack.Length * 2);
                    stack.CopyTo(bigger);
                    if (rented is not null)
                    {
                        ArrayPool<Frame>.Shared.Return(rented);
                    }

                    rented = bigger;
                    stack = bigger;
                }

                stack[depth++] = new Frame { kind = kind, style = current };
            }

            if (text.Length > runStart)
            {
                sink.Add(text, runStart, text.Length - runStart, current);
            }
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<Frame>.Shared.Return(rented);
            }
        }
    }

    private static bool TryReadTag(
        ReadOnlySpan<char> body, out TagKind kind, out bool closing, out Color color, out float size)
    {
        kind = TagKind.Bold;
        color = default;
        size = 0f;
        closing = body.Length > 0 && body[0] == '/';

        if (closing)
        {
            ReadOnlySpan<char> name = body[1..];
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Bold;
                return true;
            }

            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Color;
                return true;
            }

            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Size;
                return true;
            }

            return false;
        }

        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
            return true;
        }

        int eq = body.IndexOf('=');
        if (eq < 0)
        {
            return false;
        }

        ReadOnlySpan<char> key = body[..eq];
        ReadOnlySpan<char> value = Unquote(body[(eq + 1)..]);
        if (value.IsEmpty)
        {
            return false;
        }

        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            return Color.TryParseHtml(value, out color);
        }

        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            // Sizes are authored in code, never localised: "1.5" everywhere, and no padding or sign.
            const NumberStyles plainNumber = NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
            return float.TryParse(value, plainNumber, CultureInfo.InvariantCulture, out size)
                && float.IsFinite(size)
                && size > 0f;
        }

        return false;
    }

    /// <summary>Drops one pair of matching quotes; a lone or mismatched quote leaves the value bad.</summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }
}
