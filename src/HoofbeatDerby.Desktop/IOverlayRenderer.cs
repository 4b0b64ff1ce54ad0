using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Desktop;

/// <summary>Something drawn over the game and its interface (the ad overlay), after the canvases.</summary>
public interface IOverlayRenderer
{
    void Draw(World world, int renderWidth, int renderHeight);
}
