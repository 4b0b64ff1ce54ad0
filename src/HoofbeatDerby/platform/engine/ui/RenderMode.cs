namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// How a canvas is meant to be shown. Every mode is drawn as a screen overlay here; the camera modes
/// are kept so pop-ups can ask for their camera without caring about the difference.
/// </summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
