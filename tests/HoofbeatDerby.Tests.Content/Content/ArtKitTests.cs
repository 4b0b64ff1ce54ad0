/*
 * Checks the painted art that ArtKit hands out by measuring pixels, sizes and borders instead of
 * comparing with stored pictures. The icon and panel theories take their names from SpriteFactory,
 * so a name added there is tested with no change here. The registration test goes through
 * Resources and so has to call RegisterAll first; the others ask ArtKit directly. The remaining
 * tests cover the sharing of painted results and the fallbacks for unknown names.
 */
using HoofbeatDerby.Content;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Content;

public sealed class ArtKitTests : EngineTestBase
{
    public static TheoryData<string> icons => new(SpriteFactory.IconNames);

    public static TheoryData<string> panels => new(SpriteFactory.PanelNames);

    [Fact]
    public void Every_sprite_and_texture_is_registered_and_loads()
    {
        ArtKit.RegisterAll();
        foreach (var name in ArtKit.spriteNames)
        {
            var sprite = Resources.Load<Sprite>("Sprites/" + name);
            Assert.NotNull(sprite);
            Assert.Equal(name, sprite!.name);
            // One fully opaque pixel is enough; a sprite that came out blank fails here.
            Assert.Contains(sprite.texture.pixels, p => p.a == 255);
        }

        foreach (var name in ArtKit.TextureNames)
        {
            Assert.NotNull(Resources.Load<Texture2D>("Textures/" + name));
        }

        Assert.Contains("coin", ArtKit.spriteNames);
        Assert.Contains("stamina", ArtKit.spriteNames);
        Assert.Contains("button", ArtKit.spriteNames);
    }

    [Theory]
    [MemberData(nameof(icons))]
    public void Icons_are_white_anti_aliased_shapes_on_transparency(string name)
    {
        var t = ArtKit.GetSprite(name)!.texture;
        Assert.Equal(SpriteFactory.IconSize, t.width);
        Assert.Equal(SpriteFactory.IconSize, t.height);
        // The clear pixels must be white too, not only the drawn ones. Alpha alone carries the
        // shape, and a dark colour hidden under zero alpha could bleed into the edge when the
        // texture is filtered.
        Assert.All(t.pixels, p => Assert.True(p.r == 255 && p.g == 255 && p.b == 255));

        // Corners are clear, a fair part is solid, and the edge is soft.
        Assert.Equal(0, t.GetPixel(0, 0).a);
        Assert.Equal(0, t.GetPixel(t.width - 1, t.height - 1).a);
        var solid = t.pixels.Count(p => p.a == 255);
        var soft = t.pixels.Count(p => p.a is > 0 and < 255);
        // The bounds scale with the icon's area: a 96 × 96 icon would need 768 to 6912 solid
        // pixels.
        Assert.InRange(solid, t.pixels.Length / 12, t.pixels.Length * 3 / 4);
        Assert.True(soft > t.width, $"{name}: only {soft} edge pixels");

        // Nothing touches the border, so the soft edge is never cut off.
        for (var i = 0; i < t.width; i++)
        {
            Assert.Equal(0, t.GetPixel(i, 0).a);
            Assert.Equal(0, t.GetPixel(0, i).a);
            Assert.Equal(0, t.GetPixel(t.width - 1, i).a);
        }
    }

    [Fact]
    public void Icons_differ_from_one_another()
    {
        // Each icon becomes a drawn-or-not mask cut at half alpha. As the icons share one colour,
        // the mask holds all that can tell them apart.
        var masks = SpriteFactory.IconNames.Select(n => ArtKit.GetSprite(n)!.texture.pixels.Select(p => p.a > 127).ToArray()).ToList();
        for (var i = 0; i < masks.Count; i++)
        {
            // Starting after i compares each pair once and never an icon with itself.
            for (var j = i + 1; j < masks.Count; j++)
            {
                var differing = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                Assert.True(differing > 400, $"{SpriteFactory.IconNames[i]} and {SpriteFactory.IconNames[j]} differ in only {differing} pixels");
            }
        }
    }

    [Theory]
    [MemberData(nameof(panels))]
    public void Panels_stretch_by_borders_that_fit_inside_them(string name)
    {
        var sprite = ArtKit.GetSprite(name)!;
        var t = sprite.texture;
        Assert.InRange(Math.Max(t.width, t.height), 8, 128);
        // X and Z are the left and right borders, Y and W the bottom and top. Opposite borders may
        // meet but not overlap, or there would be no room for the stretched middle.
        Assert.True(sprite.border.X + sprite.border.Z <= t.width, $"{name}: left + right border {sprite.border}");
        Assert.True(sprite.border.Y + sprite.border.W <= t.height, $"{name}: bottom + top border {sprite.border}");
        if (name is "panel" or "panel_outline" or "button" or "button_pressed" or "title_plate" or "pill")
        {
            Assert.True(sprite.hasBorder);

            // A rounded corner: the very corner is clear, the middle is drawn.
            Assert.Equal(0, t.GetPixel(0, 0).a);
            // The outline alone may have a clear middle.
            Assert.True(t.GetPixel(t.width / 2, t.height / 2).a > 0 || name == "panel_outline");
        }
    }

    [Fact]
    public void Pressed_button_sits_lower_than_the_raised_one()
    {
        // Walks down the middle column from row 0 to the first pixel more than half opaque, so a
        // larger result means a lower top edge. First throws if the column has no such pixel.
        static int TopRow(Texture2D t) => Enumerable.Range(0, t.height).First(y => t.GetPixel(t.width / 2, y).a > 127);
        Assert.True(TopRow(ArtKit.GetSprite("button_pressed")!.texture) > TopRow(ArtKit.GetSprite("button")!.texture));
    }

    [Fact]
    public void Sprites_are_painted_once_and_shared()
    {
        Assert.Same(ArtKit.GetSprite("gear"), ArtKit.GetSprite("gear"));
        Assert.Same(ArtKit.GetTexture("dirt"), ArtKit.GetTexture("dirt"));
    }

    [Fact]
    public void Unknown_names_warn_and_fall_back()
    {
        var log = CaptureLog();
        Assert.Null(ArtKit.GetSprite("no-such-icon"));
        Assert.Same(ArtKit.GetTexture("paint"), ArtKit.GetTexture("no-such-texture"));
        // One warning for each unknown name; the valid "paint" lookup must add none.
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }
}
