using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Logging;
using Raylib_cs;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Hands what was drawn so far on to the GL driver to start on (glFlush). Mesa's software rasteriser
/// bins a frame's triangles on the drawing thread and fills the pixels on its own threads only once
/// it is flushed, so a frame sent in one go leaves those threads idle while it is built and this
/// thread idle while they fill it. Flushing part-way lets the two overlap. raylib's GL loader keeps
/// the entry point in an exported pointer; where it is not exported this does nothing but send
/// raylib's own batch.
/// </summary>
internal sealed unsafe class RasterFlush
{
    private readonly delegate* unmanaged<void> glFlush = Find();

    /// <summary>Sends raylib's batch and flushes the GL stream.</summary>
    public void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFlush != null)
        {
            glFlush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        try
        {
            var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) && *(nint*)slot != 0)
            {
                return *(delegate* unmanaged<void>*)slot;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            Log.Debug($"raylib's library could not be looked into: {e.Message}");
        }

        Log.Debug("glFlush is not reachable; frames go to the driver whole");
        return null;
    }
}
