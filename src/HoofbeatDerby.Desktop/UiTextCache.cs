using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Laid-out glyph quads per label, rebuilt only when the label's layout version or rectangle changes,
/// or its size on screen moves enough to pick another atlas. Labels not drawn for a while are dropped
/// and their room kept for the next label: a label first shown mid-race (a lap message, a warning)
/// takes a spare entry made at start, so the race allocates nothing for it.
/// </summary>
internal sealed class UiTextCache
{
    private const long EvictAfterFrames = 600;

    /// <summary>Labels tracked at once without the table growing; a busy screen holds about a hundred.</summary>
    private const int LabelCapacity = 256;

    /// <summary>Entries made at start for labels that appear later.</summary>
    private const int SpareEntries = 32;

    /// <summary>Glyphs an entry has room for from the start; longer texts grow theirs once.</summary>
    private const int GlyphCapacity = 64;

    private readonly Dictionary<Text, Entry> entries = new(LabelCapacity, ReferenceEqualityComparer.Instance);
    private readonly List<Text> evictions = new(LabelCapacity);
    private readonly Stack<Entry> spare = new(LabelCapacity);
    private readonly FontLibrary fonts;

    public UiTextCache(FontLibrary fonts)
    {
        this.fonts = fonts;
        for (var i = 0; i < SpareEntries; i++)
        {
            spare.Push(new Entry());
        }
    }

    public int count => entries.Count;

    public int rebuildsThisFrame { get; private set; }

    public void BeginFrame() => rebuildsThisFrame = 0;

    public List<UiGlyphQuad> Get(Text text, Rect rect, float pixelScale, long frame)
    {
        if (!entries.TryGetValue(text, out var e))
        {
            e = spare.TryPop(out var kept) ? kept : new Entry();
            entries.Add(text, e);
        }

        e.lastUsed = frame;
        var relayout = e.version != text.layoutVersion || e.rect.size != rect.size;
        if (relayout)
        {
            e.layout.Build(text, rect.size, fonts);
        }

        var scaleMoved = e.pixelScale <= 0f || MathF.Abs(MathF.Log(pixelScale / e.pixelScale)) > 0.05f;
        if (relayout || scaleMoved || e.rect != rect)
        {
            BuildQuads(text, e, rect, pixelScale);
            e.version = text.layoutVersion;
            e.rect = rect;
            e.pixelScale = pixelScale;
            rebuildsThisFrame++;
        }

        return e.quads;
    }

    public void Sweep(long frame)
    {
        evictions.Clear();
        foreach (var (text, e) in entries)
        {
            if (text.isDestroyed || frame - e.lastUsed > EvictAfterFrames)
            {
                evictions.Add(text);
            }
        }

        foreach (var t in evictions)
        {
            if (entries.Remove(t, out var e))
            {
                e.Forget();
                spare.Push(e);
            }
        }

        evictions.Clear();
    }

    private void BuildQuads(Text text, Entry e, Rect rect, float pixelScale)
    {
        e.quads.Clear();
        var italic = text.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        var layout = e.layout;
        var lines = layout.lines;
        var glyphs = layout.glyphs;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            for (var gi = line.start; gi < line.start + line.count; gi++)
            {
                var g = glyphs[gi];
                if (g.codepoint <= ' ' || g.size <= 0f)
                {
                    continue;
                }

                var atlas = fonts.AtlasFor(g.bold, g.size * pixelScale);
                ref readonly var m = ref atlas.GetGlyph(g.codepoint);
                if (m.width <= 0f || m.height <= 0f)
                {
                    continue;
                }

                var scale = g.size / atlas.baseSize;
                var pad = atlas.padding;
                var left = rect.x + g.x + ((m.offsetX - pad) * scale);
                // g.y runs down from the rectangle's top while quads are y up: yMax 100, g.y 10,
                // offsetY 4, pad 2 and scale 0.5 give 100 - 10 - 1 = 89.
                var top = rect.yMax - g.y - ((m.offsetY - pad) * scale);
                // The box and the texture coordinates take in the same padding, so the glyph is
                // not stretched.
                var w = (m.width + (2 * pad)) * scale;
                var h = (m.height + (2 * pad)) * scale;
                // The bold offset is at least one render pixel: size 20 gives 0.7, raised to 1 at
                // pixel scale 1.
                e.quads.Add(new UiGlyphQuad
                {
                    texture = atlas.textureId,
                    x0 = left,
                    y0 = top - h,
                    x1 = left + w,
                    y1 = top,
                    u0 = (m.x - pad) / atlas.textureWidth,
                    vTop = (m.y - pad) / atlas.textureHeight,
                    u1 = (m.x + m.width + pad) / atlas.textureWidth,
                    vBottom = (m.y + m.height + pad) / atlas.textureHeight,
                    skew = italic ? h * 0.2f : 0f,
                    boldOffset = g.bold && atlas.fauxBold ? MathF.Max(g.size * 0.035f, 1f / MathF.Max(pixelScale, 0.01f)) : 0f,
                    hasColor = g.hasColor,
                    color = g.color,
                });
            }
        }
    }

    private sealed class Entry
    {
        public readonly TextLayout layout = new(GlyphCapacity);
        public readonly List<UiGlyphQuad> quads = new(GlyphCapacity);
        public int version = -1;
        public Rect rect;
        public float pixelScale = -1f;
        public long lastUsed;

        /// <summary>Back to the state of a new entry (its lists keep their room), so the next label lays itself out afresh.</summary>
        public void Forget()
        {
            quads.Clear();
            version = -1;
            rect = default;
            pixelScale = -1f;
            lastUsed = 0;
        }
    }
}
