using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// One font rasterised at one size, with its glyph boxes copied out of the native structure so text
/// can be placed without unsafe code or native calls.
/// </summary>
internal sealed class FontAtlas
{
    private readonly Dictionary<int, int> indexByCodepoint = new();
    private readonly Glyph[] glyphs;
    private readonly int fallbackIndex;

    public unsafe FontAtlas(Font font, bool owned, bool fauxBold, bool builtIn = false)
    {
        this.font = font;
        this.owned = owned;
        this.fauxBold = fauxBold;
        baseSize = Math.Max(1, font.BaseSize);
        padding = font.GlyphPadding;
        textureId = font.Texture.Id;
        textureWidth = Math.Max(1, font.Texture.Width);
        textureHeight = Math.Max(1, font.Texture.Height);
        glyphs = new Glyph[Math.Max(0, font.GlyphCount)];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[i] = new Glyph(info.OffsetX, info.OffsetY, info.AdvanceX, rec.X, rec.Y, rec.Width, rec.Height);
            indexByCodepoint.TryAdd(info.Value, i);
        }

        fallbackIndex = indexByCodepoint.TryGetValue('?', out var q) ? q : 0;

        // raylib's own bitmap font has no advances; its glyphs sit a tenth of the size apart.
        spacingPerSize = builtIn ? 0.1f : 0f;
        this.builtIn = builtIn;

        // The baseline: where an 'H' stands. Only used to line up runs of different sizes.
        ascent = 0.78f;
        if (indexByCodepoint.TryGetValue('H', out var h) && glyphs.Length > h)
        {
            var g = glyphs[h];
            var measured = (g.offsetY + g.height) / baseSize;
            if (measured is > 0.5f and < 0.95f)
            {
                ascent = measured;
            }
        }
    }

    public Font font { get; }

    /// <summary>False for raylib's built-in font, which must not be unloaded.</summary>
    public bool owned { get; }

    /// <summary>No bold face was found: bold text is drawn twice, a hair apart.</summary>
    public bool fauxBold { get; }

    /// <summary>raylib's own bitmap font (the last resort).</summary>
    public bool builtIn { get; }

    public int baseSize { get; }

    public int padding { get; }

    public uint textureId { get; }

    public int textureWidth { get; }

    public int textureHeight { get; }

    public float ascent { get; }

    public float spacingPerSize { get; }

    public ref readonly Glyph GetGlyph(int codepoint)
    {
        if (glyphs.Length == 0)
        {
            return ref Glyph.Empty;
        }

        if (indexByCodepoint.TryGetValue(codepoint, out var i) || indexByCodepoint.TryGetValue(Plain(codepoint), out i))
        {
            return ref glyphs[i];
        }

        return ref glyphs[fallbackIndex];
    }

    /// <summary>The plain character a missing typographic one stands for (raylib's own font has ASCII only).</summary>
    private static int Plain(int codepoint) => codepoint switch
    {
        0x2018 or 0x2019 => '\'',
        0x201C or 0x201D => '"',
        0x2013 or 0x2014 => '-',
        0x2026 => '.',
        0x2022 => '*',
        0xD7 => 'x',
        _ => '?',
    };

    /// <summary>Pen advance for a code point at a size (canvas units), spacing included.</summary>
    public float Advance(int codepoint, float size)
    {
        ref readonly var g = ref GetGlyph(codepoint);
        var advance = g.advanceX != 0 ? g.advanceX : g.width;
        return (advance * size / baseSize) + (spacingPerSize * size);
    }

    internal readonly struct Glyph
    {
        public static readonly Glyph Empty = default;

        public Glyph(int offsetX, int offsetY, int advanceX, float x, float y, float width, float height)
        {
            this.offsetX = offsetX;
            this.offsetY = offsetY;
            this.advanceX = advanceX;
            this.x = x;
            this.y = y;
            this.width = width;
            this.height = height;
        }

        public int offsetX { get; }

        public int offsetY { get; }

        public int advanceX { get; }

        public float x { get; }

        public float y { get; }

        public float width { get; }

        public float height { get; }
    }
}
