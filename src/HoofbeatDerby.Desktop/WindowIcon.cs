/*
 * Copies an engine texture's pixels into a raylib image and sets it as the window icon; an
 * exception on the way is logged as a warning, so the caller carries on with the system's icon.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using Raylib_cs;
using EngineTexture = HoofbeatDerby.Platform.Engine.Rendering.Texture2D;

namespace HoofbeatDerby.Desktop;

/// <summary>Gives the window the game's icon (the taskbar and the window switcher show it).</summary>
public static class WindowIcon
{
    public static unsafe void Apply(EngineTexture icon)
    {
        try
        {
            var bytes = icon.width * icon.height * 4;
            // UnloadImage frees Data with raylib's own allocator, so the buffer has to come from
            // MemAlloc.
            var image = new Image
            {
                Data = Raylib.MemAlloc((uint)bytes),
                Width = icon.width,
                Height = icon.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            fixed (void* source = icon.pixels)
            {
                Buffer.MemoryCopy(source, image.Data, bytes, bytes);
            }

            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        catch (Exception e)
        {
            Log.Warning($"The window keeps the system's icon: {e.Message}");
        }
    }
}
