using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// What a second copy of the game shows before it closes: the folder in use, in the window it opened,
/// until the player presses a key, clicks or closes the window (or the frame budget of a screenshot
/// run is spent). Nothing of the game is started, so nothing is written.
/// </summary>
public static class FolderInUseScreen
{
    private static readonly RlColor Background = new(22, 26, 34, 255);

    public static void Show(string problem, CommandLineOptions options)
    {
        var notice = new FolderNotice(
            "Already running",
            problem,
            "Close the other copy, or start this one with another --data-dir. Press any key to close this window.");
        var limit = options.frameLimit;
        var frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            notice.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), top: 230f);
            frames++;
            if (options.screenshot is { } path && frames == limit)
            {
                Screenshot.Capture(path);
            }

            Raylib.EndDrawing();
            if ((limit is { } max && frames >= max) || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                return;
            }
        }
    }
}
