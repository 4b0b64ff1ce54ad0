using System.Numerics;
using HoofbeatDerby.Platform.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Soft dark ellipses on the ground under moving things, all drawn as one batch of textured quads
/// (one draw call for every shadow in view).
/// </summary>
internal sealed unsafe class BlobShadowRenderer : IDisposable
{
    public const float GroundHeight = 0.02f;

    private const int Quads = 0x0007;
    private const int TextureSize = 64;
    private const float BaseAlpha = 0.55f;

    private readonly RlTexture texture;
    private Blob[] blobs = new Blob[64];

    public BlobShadowRenderer()
    {
        // A disc with an even dark core that fades out over its outer half.
        var pixels = new HoofbeatDerby.Platform.Engine.Maths.Color32[TextureSize * TextureSize];
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var dx = ((x + 0.5f) / TextureSize * 2f) - 1f;
                var dy = ((y + 0.5f) / TextureSize * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = Math.Clamp((1f - d) / 0.5f, 0f, 1f);
                a = a * a * (3f - (2f * a));
                pixels[(y * TextureSize) + x] = new HoofbeatDerby.Platform.Engine.Maths.Color32(255, 255, 255, (byte)(a * 255f));
            }
        }

        texture = MipChain.Load(pixels, TextureSize, TextureSize, mipmaps: true);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public int count { get; private set; }

    public void Clear() => count = 0;

    /// <summary>
    /// A shadow for a mesh with local box <paramref name="min"/>..<paramref name="max"/> placed by
    /// <paramref name="localToWorld"/>: its footprint follows the object's heading and fades as it lifts off.
    /// </summary>
    public void Add(in Matrix4x4 localToWorld, Vector3 min, Vector3 max)
    {
        var c = Vector3.Transform((min + max) * 0.5f, localToWorld);
        var half = (max - min) * 0.5f;
        var ax = new Vector3(localToWorld.M11, 0f, localToWorld.M13) * half.X;
        var az = new Vector3(localToWorld.M31, 0f, localToWorld.M33) * half.Z;

        // Keep a footprint even for something seen end-on from above (a thin pole, a flat board).
        var minSize = 0.15f;
        if (ax.LengthSquared() < minSize * minSize)
        {
            ax = az.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(az.Z, 0f, -az.X)) * minSize : new Vector3(minSize, 0f, 0f);
        }

        if (az.LengthSquared() < minSize * minSize)
        {
            az = Vector3.Normalize(new Vector3(-ax.Z, 0f, ax.X)) * minSize;
        }

        var heightExtent = MathF.Abs(localToWorld.M21 * half.X) + MathF.Abs(localToWorld.M22 * half.Y) + MathF.Abs(localToWorld.M23 * half.Z);
        var lift = MathF.Max(0f, c.Y - heightExtent);
        // The renderer's own underside may sit high (a horse's body over its legs), so lifting fades slowly.
        var fade = Math.Clamp(1f - (lift / 8f), 0.4f, 1f);
        var grow = 1.2f + (lift * 0.05f);

        if (count == blobs.Length)
        {
            Array.Resize(ref blobs, blobs.Length * 2);
        }

        blobs[count++] = new Blob(new Vector3(c.X, GroundHeight, c.Z), ax * grow, az * grow, BaseAlpha * fade);
    }

    /// <summary>Draws the shadows the camera can see; fog thins them with distance like the ground under them.</summary>
    public int Draw(in ViewVolume frustum, Vector3 viewPosition, bool fog, float fogStart, float fogEnd)
    {
        if (count == 0)
        {
            return 0;
        }

        var drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        for (var i = 0; i < count; i++)
        {
            ref readonly var b = ref blobs[i];
            var r = MathF.Sqrt(MathF.Max(b.axisX.LengthSquared(), b.axisZ.LengthSquared()));
            if (!frustum.Sees(b.center, r))
            {
                continue;
            }

            var alpha = b.alpha;
            if (fog && fogEnd > fogStart)
            {
                alpha *= 1f - Math.Clamp((Vector3.Distance(viewPosition, b.center) - fogStart) / (fogEnd - fogStart), 0f, 1f);
            }

            Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
            Corner(b.center - b.axisX - b.axisZ, 0f, 0f);
            Corner(b.center - b.axisX + b.axisZ, 0f, 1f);
            Corner(b.center + b.axisX + b.axisZ, 1f, 1f);
            Corner(b.center + b.axisX - b.axisZ, 1f, 0f);
            drawn++;
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawn > 0 ? 1 : 0;
    }

    public void Dispose() => Raylib.UnloadTexture(texture);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private readonly record struct Blob(Vector3 center, Vector3 axisX, Vector3 axisZ, float alpha);
}
