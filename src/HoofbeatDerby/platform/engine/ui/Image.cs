using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A sprite (or a flat colour without one) over the rectangle, tinted by <see cref="Graphic.color"/>:
/// stretched, nine-sliced, or partly filled for bars and gauges.
/// </summary>
public class Image : Graphic
{
    private float fillAmount0 = 1f;
    private float pixelsPerUnitMultiplier0 = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="FillOrigin"/> for each method's values.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise on screen when set.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => fillAmount0;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"Image '{name}': fill amount is not a number; using 0");
                value = 0f;
            }

            fillAmount0 = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sliced images draw their middle piece when set.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Sprite pixels per canvas unit for the borders of sliced images (2 halves the corners).</summary>
    public float pixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier0;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Image '{name}': pixels per unit multiplier {value} must be positive; using 1");
                value = 1f;
            }

            pixelsPerUnitMultiplier0 = value;
        }
    }

    /// <summary>True for a sliced image whose sprite has borders (otherwise it draws like a simple one).</summary>
    public bool hasBorder => sprite is not null && sprite.hasBorder;

    /// <summary>Sizes the rectangle to the sprite's pixels, one canvas unit each.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || transform is not RectTransform rt)
        {
            return;
        }

        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.texture.width, sprite.texture.height);
    }
}
