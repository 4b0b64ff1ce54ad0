using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Stand-in so the host builds before the canvas renderer lands; it draws nothing.
/// The real one replaces this file.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw(World world, int renderWidth, int renderHeight)
    {
    }

    public void Dispose()
    {
    }
}
