using System.Numerics;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// The "TapEffect" template: a small white ring with a soft edge and a <see cref="TapEffect"/>
/// that expands and fades it. The ring's texture is painted once per process.
/// </summary>
public static class TapEffectTemplate
{
    public const string Path = "TapEffect";

    /// <summary>Size of the ring at scale 1, in canvas units.</summary>
    public const float RingSize = 96f;

    private const int TextureSize = 96;

    [DeliberateCache("a sprite painted once per process")]
    private static Sprite? paintedRing;

    /// <summary>The ring sprite (a hollow circle).</summary>
    public static Sprite ringSprite => paintedRing ??= PaintRing();

    public static Template template { get; } = new(Path, Build);

    /// <summary>Registers the template under "TapEffect". Call once per running world, after the host is made.</summary>
    public static void Register() => Resources.Register(Path, template);

    private static GameObject Build(Transform? parent)
    {
        var go = GameObject.CreateUI("TapEffect", parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(RingSize, RingSize);
        var image = go.AddComponent<Image>();
        image.sprite = ringSprite;
        image.color = new Color(1f, 1f, 1f, 0.9f);
        image.raycastTarget = false;
        var effect = go.AddComponent<TapEffect>();
        effect.ring = image;
        return go;
    }

    private static Sprite PaintRing()
    {
        var pixels = new Color32[TextureSize * TextureSize];
        var centre = (TextureSize - 1) * 0.5f;
        const float outer = 46f;
        const float thickness = 7f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                // Distance from the middle of the band, one pixel of soft edge on both sides.
                var band = MathF.Abs(d - (outer - (thickness * 0.5f))) - (thickness * 0.5f);
                var a = Math.Clamp(0.5f - band, 0f, 1f);
                pixels[(y * TextureSize) + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        }

        var texture = new Texture2D("tap_ring", TextureSize, TextureSize, pixels);
        return new Sprite("tap_ring", texture);
    }
}
