using HoofbeatDerby.Platform.Engine.Hosting;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// One font rasterised at one size, with its glyph boxes copied out of the native structure so text
/// can be placed without unsafe code or native calls. An atlas may come with its texture still to
/// upload: that happens the first time text is drawn with it, so the atlases the first frame does not
/// need cost it nothing.
/// </summary>
internal sealed class FontAtlas
{
    private readonly Dictionary<int, int> indexByCodepoint = new();
    private readonly Glyph[] glyphs;
    private readonly int fallbackIndex;

    /// <summary>The atlas whose glyphs and texture this one draws with (a faux bold or a stand-in), else null.</summary>
    private readonly FontAtlas? source;

    private Font loaded;
    private Func<Texture2D>? pendingUpload;

    public unsafe FontAtlas(Font font, bool owned, bool fauxBold, bool builtIn = false, Func<Texture2D>? upload = null)
    {
        loaded = font;
        pendingUpload = upload;
        this.owned = owned;
        this.fauxBold = fauxBold;
        baseSize = Math.Max(1, font.BaseSize);
        padding = font.GlyphPadding;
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

    /// <summary>The same glyphs and texture as <paramref name="shared"/>, drawn as bold or not as asked; never unloaded through this one.</summary>
    public FontAtlas(FontAtlas shared, bool fauxBold)
    {
        source = shared.source ?? shared;
        loaded = source.loaded;
        owned = false;
        this.fauxBold = fauxBold;
        builtIn = source.builtIn;
        baseSize = source.baseSize;
        padding = source.padding;
        textureWidth = source.textureWidth;
        textureHeight = source.textureHeight;
        glyphs = source.glyphs;
        indexByCodepoint = source.indexByCodepoint;
        fallbackIndex = source.fallbackIndex;
        spacingPerSize = source.spacingPerSize;
        ascent = source.ascent;
    }

    /// <summary>The raylib font (its texture id stays 0 until the atlas is first drawn with).</summary>
    public Font font => source?.font ?? loaded;

    /// <summary>False for raylib's built-in font, which must not be unloaded.</summary>
    public bool owned { get; }

    /// <summary>No bold face was found: bold text is drawn twice, a hair apart.</summary>
    public bool fauxBold { get; }

    /// <summary>raylib's own bitmap font (the last resort).</summary>
    public bool builtIn { get; }

    public int baseSize { get; }

    public int padding { get; }

    /// <summary>The atlas texture, uploaded now if this is the first text drawn with it (needs the window).</summary>
    public uint textureId => source?.textureId ?? Uploaded().Texture.Id;

    public int textureWidth { get; }

    public int textureHeight { get; }

    public float ascent { get; }

    public float spacingPerSize { get; }

    private Font Uploaded()
    {
        if (Interlocked.Exchange(ref pendingUpload, null) is { } upload)
        {
            loaded.Texture = upload();
            StartupTrace.Mark($"font atlas {baseSize} px uploaded at first use");
        }

        return loaded;
    }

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
