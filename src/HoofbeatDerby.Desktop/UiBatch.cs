using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Feeds interface quads and triangles to raylib's batch, already transformed to render pixels, and
/// keeps the scissor rectangle that masks use. Face culling is off while it draws, since mirrored
/// widgets (a negative scale) turn their quads over.
/// </summary>
internal sealed class UiBatch
{
    // rlgl's quad primitive (the OpenGL value).
    private const int Quads = 0x0007;

    private int framebufferHeight;
    private bool clipping;
    private int clipX;
    private int clipY;
    private int clipW;
    private int clipH;

    public int quadCount { get; private set; }

    public int triangleCount { get; private set; }

    public int clipChanges { get; private set; }

    public void Begin(int renderHeight)
    {
        framebufferHeight = renderHeight;
        quadCount = 0;
        triangleCount = 0;
        clipChanges = 0;
        clipping = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        clipping = false;
    }

    /// <summary>Clips what follows to a rectangle in render pixels (top-left origin), or stops clipping.</summary>
    public void Clip(bool on, Rect area)
    {
        if (!on)
        {
            if (!clipping)
            {
                return;
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            clipping = false;
            clipChanges++;
            return;
        }

        var x = (int)MathF.Floor(area.xMin);
        var y = (int)MathF.Floor(area.yMin);
        var w = Math.Max(0, (int)MathF.Ceiling(area.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(area.yMax) - y);
        if (clipping && x == clipX && y == clipY && w == clipW && h == clipH)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();

        // OpenGL counts scissor rows from the bottom.
        Rlgl.Scissor(x, framebufferHeight - (y + h), w, h);
        clipping = true;
        clipX = x;
        clipY = y;
        clipW = w;
        clipH = h;
        clipChanges++;
    }

    /// <summary>
    /// A textured quad given in local units (y up): (x0, y0) lower left to (x1, y1) upper right, with
    /// texture rows counted from the top (vTop for y1). Skew shifts the top edge right (slanted text).
    /// </summary>
    public void Quad(
        uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, Color32 c, float skew = 0f)
    {
        if (c.a == 0)
        {
            return;
        }

        var tl = Vector2.Transform(new Vector2(x0 + skew, y1), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var tr = Vector2.Transform(new Vector2(x1 + skew, y1), m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        quadCount++;
    }

    /// <summary>
    /// A textured triangle in local units; texture coordinates as given (v down). Sent as a quad with
    /// its last corner doubled: rlgl resets the texture when the primitive mode changes, so the
    /// interface keeps to one mode.
    /// </summary>
    public void Triangle(uint texture, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 color)
    {
        if (color.a == 0)
        {
            return;
        }

        var pa = Vector2.Transform(a, m);
        var pb = Vector2.Transform(b, m);
        var pc = Vector2.Transform(c, m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.r, color.g, color.b, color.a);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(pa.X, pa.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(pb.X, pb.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.End();
        triangleCount++;
    }
}
