using System.Diagnostics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Tells the player over the game, once, that the data folder cannot be used and progress will not be
/// kept: a notice near the top of the window for a few seconds of real time, then it fades away.
/// </summary>
public sealed class FolderNoticeOverlay : IOverlayRenderer
{
    private const double ShownSeconds = 12.0;
    private const double FadeSeconds = 1.5;

    private readonly FolderNotice notice;
    private readonly Stopwatch shown = new();

    public FolderNoticeOverlay(string problem)
    {
        notice = new FolderNotice("Progress will not be kept", problem, "Start the game with a --data-dir it can write to, to keep what you win.");
    }

    public void Draw(World world, int renderWidth, int renderHeight)
    {
        shown.Start();
        var left = ShownSeconds - shown.Elapsed.TotalSeconds;
        if (left > 0)
        {
            notice.Draw(renderWidth, renderHeight, top: 24f, opacity: (float)Math.Min(1.0, left / FadeSeconds));
        }
    }
}
