using System.Numerics;
using Raylib_cs;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// The sky behind a camera's view: a screen-covering grid on the far plane whose corners are coloured
/// from the view ray's height (horizon colour up to the top colour, melting into the fog at the
/// horizon, a soft glow round the sun). The colours are worked out here per corner, so the pixels
/// only blend them: the sky costs next to nothing to fill.
/// </summary>
internal sealed class SkyRenderer
{
    private const int Quads = 0x0007;
    private const int Columns = 16;
    private const int Rows = 24;

    private readonly Raylib_cs.Color[] colours = new Raylib_cs.Color[(Columns + 1) * (Rows + 1)];

    /// <summary>
    /// Draws into the current viewport after the solid meshes: the grid lies on the far plane, so the
    /// depth test lets it through only where nothing was drawn. Leaves the camera matrices as they were.
    /// </summary>
    public void Draw(in SkyLook look, Quaternion cameraRotation, float fieldOfViewDegrees, float aspect, in Matrix4x4 projection, in Matrix4x4 modelView)
    {
        var tanY = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f);
        var tanX = tanY * aspect;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        for (var r = 0; r <= Rows; r++)
        {
            var ny = 1f - (2f * r / Rows);
            for (var c = 0; c <= Columns; c++)
            {
                var nx = (2f * c / Columns) - 1f;
                var dir = Vector3.Normalize(forward + (right * (nx * tanX)) + (up * (ny * tanY)));
                colours[(r * (Columns + 1)) + c] = RlConvert.ToRaylib(look.ColourOf(dir));
            }
        }

        // The grid is given in screen units, so the camera's matrices step aside while it is drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(Quads);
        for (var r = 0; r < Rows; r++)
        {
            var y0 = 1f - (2f * r / Rows);
            var y1 = 1f - (2f * (r + 1) / Rows);
            for (var c = 0; c < Columns; c++)
            {
                var x0 = (2f * c / Columns) - 1f;
                var x1 = (2f * (c + 1) / Columns) - 1f;
                Corner(x0, y0, colours[(r * (Columns + 1)) + c]);
                Corner(x0, y1, colours[((r + 1) * (Columns + 1)) + c]);
                Corner(x1, y1, colours[((r + 1) * (Columns + 1)) + c + 1]);
                Corner(x1, y0, colours[(r * (Columns + 1)) + c + 1]);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static void Corner(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(x, y, 1f);
    }
}
