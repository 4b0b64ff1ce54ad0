using HoofbeatDerby.Platform.Engine.Logging;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG (call before the frame is shown).</summary>
public static class Screenshot
{
    public static bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // raylib picks the format by extension, so it always writes a .png name and we rename after.
            var pngPath = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".tmp.png";
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, pngPath);
            Raylib.UnloadImage(image);
            if (ok && pngPath != full)
            {
                File.Move(pngPath, full, overwrite: true);
            }

            if (!ok)
            {
                Log.Error($"Screenshot could not be written to '{full}'");
            }
            else
            {
                Log.Debug($"Screenshot written to '{full}'");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
