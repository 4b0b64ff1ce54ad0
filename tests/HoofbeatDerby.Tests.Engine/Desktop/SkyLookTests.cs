/*
 * Checks the sky colours that SkyLook gives for a view direction: the blend from horizon to top,
 * the switch to the fog colour and the glow around the sun. Each test builds its own SkyLook and
 * asks ColourOf for unit vectors, with +Y as up.
 */
using System.Numerics;
using HoofbeatDerby.Desktop.Rendering;

namespace HoofbeatDerby.Tests.Desktop;

public class SkyLookTests
{
    private static readonly Vector3 Top = new(0.2f, 0.4f, 0.9f);
    private static readonly Vector3 Horizon = new(0.8f, 0.85f, 0.95f);
    private static readonly Vector3 Fog = new(0.6f, 0.7f, 0.8f);

    // The sun straight below so its glow stays out of the colours being compared.
    private static readonly Vector3 SunBelow = -Vector3.UnitY;

    [Fact]
    public void StraightUpIsTheTopColourAndLevelIsTheHorizonWithoutFog()
    {
        var look = new SkyLook(Top, Horizon, Fog, fog: false, SunBelow, Vector3.One);

        AssertColour(Top, look.ColourOf(Vector3.UnitY));
        AssertColour(Horizon, look.ColourOf(Vector3.UnitZ));
    }

    [Fact]
    public void WithFogTheHorizonMeetsTheFogColourSoFoggedGroundHasNoSeam()
    {
        var look = new SkyLook(Top, Horizon, Fog, fog: true, SunBelow, Vector3.One);

        // Looks slightly below level, where the ground would be, and must get the fog colour
        // instead of Horizon. The top keeps its own colour even with fog on.
        AssertColour(Fog, look.ColourOf(Vector3.Normalize(new Vector3(0f, -0.05f, 1f))));
        AssertColour(Top, look.ColourOf(Vector3.UnitY));
    }

    [Fact]
    public void ColoursClimbSteadilyFromHorizonToTop()
    {
        var look = new SkyLook(Top, Horizon, Fog, fog: false, SunBelow, Vector3.One);

        var previousBlueShare = 0f;
        for (var degrees = 0; degrees <= 90; degrees += 10)
        {
            var a = degrees * MathF.PI / 180f;
            var c = look.ColourOf(new Vector3(0f, MathF.Sin(a), MathF.Cos(a)));
            // Blue minus red is 0.15 for Horizon and 0.7 for Top, so it has to grow with the
            // angle. The check below leaves 1e-5 for rounding.
            var blueShare = c.b - c.r;
            Assert.True(blueShare >= previousBlueShare - 1e-5f, $"at {degrees}° the sky got less blue");
            previousBlueShare = blueShare;
        }
    }

    [Fact]
    public void TheSunGlowsWhereItIs()
    {
        var sun = Vector3.Normalize(new Vector3(0.3f, 0.5f, 1f));
        var look = new SkyLook(Top, Horizon, Fog, fog: false, sun, new Vector3(1f, 0.9f, 0.7f));

        var atSun = look.ColourOf(sun);
        // Has the same height as the sun but the opposite heading, so the blend from horizon to
        // top is equal for both and the difference must come from the glow.
        var away = look.ColourOf(Vector3.Normalize(new Vector3(-0.3f, 0.5f, -1f)));

        Assert.True(atSun.r > away.r + 0.2f);
    }

    private static void AssertColour(Vector3 expected, HoofbeatDerby.Platform.Engine.Maths.Color actual)
    {
        Assert.Equal(expected.X, actual.r, 0.01f);
        Assert.Equal(expected.Y, actual.g, 0.01f);
        Assert.Equal(expected.Z, actual.b, 0.01f);
    }
}
