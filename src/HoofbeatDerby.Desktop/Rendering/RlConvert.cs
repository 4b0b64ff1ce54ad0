using HoofbeatDerby.Platform.Engine.Maths;
using RlColor = Raylib_cs.Color;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>Colour conversions between the game's types and raylib's.</summary>
internal static class RlConvert
{
    public static RlColor ToRaylib(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public static RlColor ToRaylib(Color32 c) => new(c.r, c.g, c.b, c.a);
}
