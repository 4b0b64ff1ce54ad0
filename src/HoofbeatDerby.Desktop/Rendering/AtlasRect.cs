using System.Numerics;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Where one texture sits in the shared atlas page, as a map from its own UVs to the page's. UVs are
/// first held half a texel inside the texture's edge, which is what clamp-to-edge sampling of the
/// texture on its own would read, so a mesh looks the same drawn from the page.
/// </summary>
public readonly record struct AtlasRect(Vector2 offset, Vector2 scale, Vector2 clampMin, Vector2 clampMax)
{
    /// <summary>The rectangle of a <paramref name="width"/> × <paramref name="height"/> texture whose top-left texel is at (<paramref name="x"/>, <paramref name="y"/>) of a square page.</summary>
    public static AtlasRect For(int x, int y, int width, int height, int pageSize)
    {
        var page = (float)pageSize;
        var halfTexel = new Vector2(0.5f / width, 0.5f / height);
        return new AtlasRect(new Vector2(x / page, y / page), new Vector2(width / page, height / page), halfTexel, Vector2.One - halfTexel);
    }

    public Vector2 Map(Vector2 uv) => offset + (Vector2.Clamp(uv, clampMin, clampMax) * scale);
}
