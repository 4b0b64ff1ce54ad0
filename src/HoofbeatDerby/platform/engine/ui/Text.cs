using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A label. The font size is the height of one line in canvas units. With rich text on, the tags
/// <c>&lt;color=…&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;b&gt;</c> style parts of it; anything
/// malformed shows as written.
/// </summary>
public class Text : Graphic
{
    private string text0 = string.Empty;
    private int fontSize0 = 32;
    private FontStyle fontStyle0 = FontStyle.Normal;
    private TextAnchor alignment0 = TextAnchor.UpperLeft;
    private float lineSpacing0 = 1f;
    private bool supportRichText0 = true;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private HorizontalWrapMode horizontalOverflow0 = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow0 = VerticalWrapMode.Overflow;

    /// <summary>Bumped when anything that changes where glyphs go changes (renderers cache layouts by it).</summary>
    public int layoutVersion { get; private set; }

    public string text
    {
        get => text0;
        set
        {
            var v = value ?? string.Empty;
            if (!string.Equals(v, text0, StringComparison.Ordinal))
            {
                text0 = v;
                layoutVersion++;
            }
        }
    }

    public int fontSize
    {
        get => fontSize0;
        set => Set(ref fontSize0, NonNegative(value, nameof(fontSize)));
    }

    public FontStyle fontStyle
    {
        get => fontStyle0;
        set => Set(ref fontStyle0, value);
    }

    public TextAnchor alignment
    {
        get => alignment0;
        set => Set(ref alignment0, value);
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing
    {
        get => lineSpacing0;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Text '{name}': line spacing {value} is not a number; using 1");
                value = 1f;
            }

            Set(ref lineSpacing0, value);
        }
    }

    public bool supportRichText
    {
        get => supportRichText0;
        set => Set(ref supportRichText0, value);
    }

    /// <summary>Shrinks (or grows) the font between the min and max sizes to the largest that fits.</summary>
    public bool resizeTextForBestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => minSize;
        set => Set(ref minSize, NonNegative(value, nameof(resizeTextMinSize)));
    }

    public int resizeTextMaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, NonNegative(value, nameof(resizeTextMaxSize)));
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalOverflow0;
        set => Set(ref horizontalOverflow0, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => verticalOverflow0;
        set => Set(ref verticalOverflow0, value);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutVersion++;
        }
    }

    private int NonNegative(int value, string what)
    {
        if (value >= 0)
        {
            return value;
        }

        Log.Warning($"Text '{name}': {what} {value} is negative; using 0");
        return 0;
    }
}
