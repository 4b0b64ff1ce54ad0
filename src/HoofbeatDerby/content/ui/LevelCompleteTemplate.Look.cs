using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content.UI;

/// <summary>
/// The board's own pictures: the two row backgrounds, painted in their colours (the screen swaps
/// sprites, not tints), and the winner's sparkle.
/// </summary>
public static partial class LevelCompleteTemplate
{
    [DeliberateCache("a sprite painted once per process")]
    private static Sprite? playerRow;

    [DeliberateCache("a sprite painted once per process")]
    private static Sprite? rivalRow;

    /// <summary>The player's row: a bright blue bar in a gold rim, under white labels.</summary>
    public static Sprite playerRowSprite => playerRow ??= RowSprite("result_row_player", new Color(0.20f, 0.50f, 0.95f), PopUpTemplates.Gold, new Color(0.13f, 0.36f, 0.78f));

    /// <summary>A rival's row: a cream bar with a soft lip, under grey labels.</summary>
    public static Sprite rivalRowSprite => rivalRow ??= RowSprite("result_row_rival", new Color(0.95f, 0.94f, 0.90f), new Color(0.80f, 0.79f, 0.75f), new Color(0.87f, 0.86f, 0.82f));

    /// <summary>A rounded bar: a rim colour, the face inset by 3 pixels, a darker band along the bottom. 96 × 48, borders 20.</summary>
    private static Sprite RowSprite(string name, Color face, Color rim, Color lower)
    {
        const int w = 96;
        const int h = 48;
        var c = new PixelCanvas(w, h);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var half = new Vector2((w * 0.5f) - 1f, (h * 0.5f) - 1f);
        c.Draw(p => Sdf.RoundBox(p, centre, half, 16f), rim);
        var inner = half - new Vector2(3f);
        c.Draw(p => Sdf.RoundBox(p, centre, inner, 13f), face);
        c.Draw(p => Sdf.Overlap(Sdf.RoundBox(p, centre, inner, 13f), centre.Y + 8f - p.Y), lower);
        var texture = c.ToTexture(name);
        texture.repeat = false;
        texture.smooth = true;
        return new Sprite(name, texture, new Vector4(20f));
    }

    /// <summary>A warm glow behind the winner's banner with stars that twinkle in turn. Hidden until a win shows it.</summary>
    private static GameObject BuildWinEffect(RectTransform column, Vector2 position)
    {
        var effect = UIBuilder.Rect(column, "WinEffect", Anchors.center, new Vector2(440f, 160f), position);
        var glow = UIBuilder.Image(effect, "Glow", Anchors.center, new Vector2(520f, 200f), ArtKit.GetSprite("soft_circle"), new Color(1f, 0.85f, 0.3f, 0.55f));
        glow.preserveAspect = false;

        var spots = new[] { new Vector2(-200f, 40f), new Vector2(-170f, -46f), new Vector2(-230f, -6f), new Vector2(200f, 44f), new Vector2(176f, -44f), new Vector2(232f, 0f) };
        var stars = new Transform[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var star = UIBuilder.Image(effect, "Star" + i, Anchors.center, new Vector2(34f, 34f), ArtKit.GetSprite("star"), PopUpTemplates.Gold, spots[i]);
            PopUpTemplates.AddOutline(star.gameObject, 1.5f, PopUpTemplates.TitleInk);
            stars[i] = star.transform;
        }

        const float period = 1.2f;
        var animation = effect.gameObject.AddComponent<Animation>();
        animation.useUnscaledTime = true;
        animation.AddClip(new AnimationClip("Twinkle", period, time =>
        {
            var k = time / period;
            glow.transform.localScale = new Vector3(1f + (0.06f * MathF.Sin(k * MathF.Tau)), 1f + (0.06f * MathF.Sin(k * MathF.Tau)), 1f);
            for (var i = 0; i < stars.Length; i++)
            {
                var s = 0.7f + (0.45f * MathF.Max(0f, MathF.Sin((k + (i / (float)stars.Length)) * MathF.Tau)));
                stars[i].localScale = new Vector3(s, s, 1f);
            }
        }, loop: true));
        animation.defaultClip = "Twinkle";
        animation.playAutomatically = true;

        effect.gameObject.SetActive(false);
        return effect.gameObject;
    }
}
