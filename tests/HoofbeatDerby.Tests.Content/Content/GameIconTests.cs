/*
 * Paints the game icon once and checks its pixels: the size, two clear corners, a solid point near
 * one edge, and the shares that are opaque, gold and dark.
 */
using HoofbeatDerby.Content;

namespace HoofbeatDerby.Tests.Content;

public sealed class GameIconTests
{
    [Fact]
    public void The_icon_is_a_round_medal_with_the_horse_on_it()
    {
        var icon = GameIcon.Paint();
        Assert.Equal((GameIcon.Size, GameIcon.Size), (icon.width, icon.height));
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        Assert.Equal(0, icon.GetPixel(GameIcon.Size - 1, GameIcon.Size - 1).a);
        Assert.Equal(255, icon.GetPixel(GameIcon.Size / 2, 6).a);

        // The medal is mostly gold; the horse leaves a good share of ink on it.
        var opaque = icon.pixels.Where(p => p.a == 255).ToArray();
        var gold = opaque.Count(p => p.r > 200 && p.g > 150);
        var ink = opaque.Count(p => p.r < 80 && p.g < 60);
        // A circle that touches all four sides covers pi / 4 of the square, about 0.785, which
        // falls inside this band.
        Assert.InRange(opaque.Length, icon.pixels.Length * 0.6, icon.pixels.Length * 0.85);
        Assert.True(gold > opaque.Length / 3 && ink > opaque.Length / 8, $"gold {gold}, ink {ink} of {opaque.Length}");
    }
}
