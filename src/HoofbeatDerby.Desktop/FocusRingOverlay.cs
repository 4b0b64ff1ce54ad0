using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Draws the keyboard's and the pad's focus: a thick gold ring with a dark edge round the focused
/// button, breathing a little so it is found at a glance on any background.
/// </summary>
public sealed class FocusRingOverlay : IOverlayRenderer
{
    private const float Gap = 6f;
    private const float Thickness = 5f;

    private static readonly Color Gold = new(255, 205, 60, 255);
    private static readonly Color Edge = new(20, 16, 8, 200);

    public void Draw(World world, int renderWidth, int renderHeight)
    {
        if (!EventSystem.TryGet(world, out var events) || events is null || !events.focus.isRingVisible || events.focus.focused is null)
        {
            return;
        }

        var r = events.focus.ringRect;
        var pulse = 1.5f * MathF.Sin(world.time.unscaledTime * 6f);
        var grow = Gap + pulse;
        var ring = new Rectangle(r.x - grow, r.y - grow, r.width + (2f * grow), r.height + (2f * grow));
        var roundness = MathF.Min(0.5f, 36f / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        var outer = new Rectangle(ring.X - 2f, ring.Y - 2f, ring.Width + 4f, ring.Height + 4f);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, Thickness + 4f, Edge);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, Thickness, Gold);
    }
}
