using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.UI;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The interface's fonts: a bold and a regular TrueType face found on this machine, each rasterised
/// twice (64 px for large text, 32 px for small), mipmapped and smoothly filtered. When no face is
/// found, raylib's own font stands in, with one warning. Layout measures with the 64 px faces so a
/// label keeps its shape at every window size.
/// </summary>
public sealed class FontLibrary : ITextMetrics, IDisposable
{
    private const int LargeSize = 64;
    private const int SmallSize = 32;

    /// <summary>Text drawn smaller than this many pixels uses the small atlas.</summary>
    private const float SmallBelowPixels = 44f;

    /// <summary>
    /// Earlier names win, whichever folder they sit in. Lookup ignores case, so both spellings of a
    /// name reach the same index entry.
    /// </summary>
    private static readonly string[] RegularNames =
    {
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf",
        "Verdana.ttf", "verdana.ttf", "Roboto-Regular.ttf", "OpenSans-Regular.ttf", "FreeSans.ttf",
    };

    /// <summary>
    /// Searched separately from the regular list, so the two faces can come from different
    /// families, such as Noto Sans regular with DejaVu Sans bold.
    /// </summary>
    private static readonly string[] BoldNames =
    {
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf",
        "Verdana Bold.ttf", "verdanab.ttf", "Roboto-Bold.ttf", "OpenSans-Bold.ttf", "FreeSansBold.ttf",
    };

    /// <summary>
    /// None of the four is null after Load, but several may be the same object or wrap the same
    /// texture.
    /// </summary>
    private readonly FontAtlas regularLarge;
    private readonly FontAtlas regularSmall;
    private readonly FontAtlas boldLarge;
    private readonly FontAtlas boldSmall;
    private bool disposed;

    private FontLibrary(FontAtlas regularLarge, FontAtlas regularSmall, FontAtlas boldLarge, FontAtlas boldSmall, string description)
    {
        this.regularLarge = regularLarge;
        this.regularSmall = regularSmall;
        this.boldLarge = boldLarge;
        this.boldSmall = boldSmall;
        this.description = description;
    }

    /// <summary>Which faces are in use, for the log.</summary>
    public string description { get; }

    /// <summary>True when no TrueType face was found and raylib's own font draws the text.</summary>
    public bool usesFallback => regularLarge.builtIn;

    /// <summary>
    /// Taken from the regular face for bold text too, so both styles share one baseline.
    /// </summary>
    public float ascent => regularLarge.ascent;

    /// <summary>Code points every atlas carries: printable ASCII, Latin-1, typographic quotes and a few symbols.</summary>
    public static int[] Codepoints()
    {
        // 95 ASCII, 96 Latin-1 and 18 extra code points make 209, so the list never has to grow.
        var list = new List<int>(256);
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Starts at 0xA0 because 0x7F to 0x9F are control characters with nothing to draw.
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        // ’ ‘ “ ” … • – — € ™ ← ↑ → ↓ ★ ✓ ✗ ♥ ×(in Latin-1 already)
        list.AddRange(new[] { 0x2019, 0x2018, 0x201C, 0x201D, 0x2026, 0x2022, 0x2013, 0x2014, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2717, 0x2665 });
        return list.ToArray();
    }

    [DeliberateCache("the faces found while the window opens, taken by the first load; one window per process")]
    private static Task<(string? Regular, string? Bold)>? preparing;

    /// <summary>
    /// Finds the faces and starts rasterising them, all on other cores (no window needed; the search of
    /// the font folders costs the opening window several milliseconds otherwise); <see cref="Load"/> takes them.
    /// </summary>
    public static void Prepare() => preparing ??= Task.Run(() =>
    {
        var faces = FindFaces();
        var codepoints = Codepoints();
        foreach (var path in new[] { faces.Regular, faces.Bold })
        {
            if (path is not null)
            {
                FontRaster.Prepare(path, LargeSize, codepoints);
                FontRaster.Prepare(path, SmallSize, codepoints);
            }
        }

        return faces;
    });

    /// <summary>Finds and loads the faces. Needs an open window (the atlases are textures).</summary>
    public static FontLibrary Load()
    {
        var (regularPath, boldPath) = Interlocked.Exchange(ref preparing, null) is { } prepared ? prepared.GetAwaiter().GetResult() : FindFaces();
        var codepoints = Codepoints();

        FontAtlas? Try(string? path, int size, bool faux)
        {
            if (path is null)
            {
                return null;
            }

            if (FontRaster.Take(path, size, codepoints) is not ({ GlyphCount: > 0 } glyphs, var upload))
            {
                Log.Warning($"Fonts: could not load {path}");
                return null;
            }

            return new FontAtlas(glyphs, owned: true, fauxBold: faux, upload: () =>
            {
                var texture = upload();
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                return texture;
            });
        }

        var regLarge = Try(regularPath, LargeSize, false);
        var regSmall = regLarge is null ? null : Try(regularPath, SmallSize, false);
        var boldLarge = Try(boldPath, LargeSize, false);
        var boldSmall = boldLarge is null ? null : Try(boldPath, SmallSize, false);

        if (regLarge is null && boldLarge is null)
        {
            Log.Warning("Fonts: no TrueType font found (looked for DejaVu Sans, Noto Sans, Liberation Sans, Arial); using raylib's built-in font");
            var builtIn = Raylib.GetFontDefault();
            var fallback = new FontAtlas(builtIn, owned: false, fauxBold: true, builtIn: true);
            return new FontLibrary(fallback, fallback, fallback, fallback, "raylib built-in font");
        }

        if (boldLarge is null)
        {
            // Same atlases, drawn twice for bold.
            var regular = regLarge!;
            var fauxLarge = new FontAtlas(regular, fauxBold: true);
            var fauxSmall = new FontAtlas(regSmall ?? regular, fauxBold: true);
            return new FontLibrary(regular, regSmall ?? regular, fauxLarge, fauxSmall, $"{regularPath} (bold drawn from it)");
        }

        if (regLarge is null)
        {
            var sharedLarge = new FontAtlas(boldLarge, fauxBold: false);
            var sharedSmall = new FontAtlas(boldSmall ?? boldLarge, fauxBold: false);
            return new FontLibrary(sharedLarge, sharedSmall, boldLarge, boldSmall ?? boldLarge, $"{boldPath} (also for regular text)");
        }

        return new FontLibrary(regLarge, regSmall ?? regLarge, boldLarge, boldSmall ?? boldLarge, $"{regularPath}, {boldPath}");
    }

    public float GetAdvance(int codepoint, float size, bool bold) => (bold ? boldLarge : regularLarge).Advance(codepoint, size);

    /// <summary>The atlas to draw a glyph with, by style and by the size it will have on screen.</summary>
    internal FontAtlas AtlasFor(bool bold, float pixelSize)
    {
        // At 43.9 pixels the small atlas is used, at exactly 44 the large one.
        var small = pixelSize < SmallBelowPixels;
        return bold ? (small ? boldSmall : boldLarge) : (small ? regularSmall : regularLarge);
    }

    internal FontAtlas LayoutAtlas(bool bold) => bold ? boldLarge : regularLarge;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var seen = new HashSet<FontAtlas>();
        foreach (var atlas in new[] { regularLarge, regularSmall, boldLarge, boldSmall })
        {
            if (atlas.owned && seen.Add(atlas))
            {
                Raylib.UnloadFont(atlas.font);
            }
        }
    }

    private static (string? Regular, string? Bold) FindFaces()
    {
        var files = IndexFontFiles(SearchFolders());
        return (FirstFound(files, RegularNames), FirstFound(files, BoldNames));
    }

    private static IEnumerable<string> SearchFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        var folders = new List<string>
        {
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            "/Library/Fonts",
            "/System/Library/Fonts",
        };
        if (!string.IsNullOrEmpty(home))
        {
            folders.Add(Path.Combine(home, ".fonts"));
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, "Library", "Fonts"));
        }

        if (!string.IsNullOrEmpty(windows))
        {
            folders.Add(windows);
        }

        // This may name the folder already added above; a second visit adds nothing, since the
        // index keeps the first path per name.
        var windir = Environment.GetEnvironmentVariable("WINDIR");
        if (!string.IsNullOrEmpty(windir))
        {
            folders.Add(Path.Combine(windir, "Fonts"));
        }

        return folders;
    }

    /// <summary>File name (lower case) to the first path found under the folders, in folder order.</summary>
    private static Dictionary<string, string> IndexFontFiles(IEnumerable<string> folders)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // The depth limit bounds the walk through large font trees, and unreadable subfolders are
        // passed over instead of ending it.
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
        foreach (var folder in folders)
        {
            // Files are enumerated lazily, so an error can surface mid-loop. Catching it per
            // folder keeps what was already found and lets the next folder be searched.
            try
            {
                if (!Directory.Exists(folder))
                {
                    continue;
                }

                foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", options))
                {
                    found.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"Fonts: skipped {folder}: {ex.Message}");
            }
        }

        return found;
    }

    /// <summary>
    /// Walks the names, not the files, so the preference order decides; null when none is
    /// installed.
    /// </summary>
    private static string? FirstFound(Dictionary<string, string> files, string[] names)
    {
        foreach (var n in names)
        {
            if (files.TryGetValue(n, out var path))
            {
                return path;
            }
        }

        return null;
    }
}
