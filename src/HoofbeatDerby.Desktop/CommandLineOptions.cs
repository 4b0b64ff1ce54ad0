using HoofbeatDerby.Core;

namespace HoofbeatDerby.Desktop;

/// <summary>What the command line asked for. <see cref="error"/> is set when it could not be read.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Frames a screenshot run waits for when --frames is not given (the scene has settled by then).</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>A --startup-report run that has not reached an interactive frame by here gives up.</summary>
    public const int DefaultStartupFrames = 600;

    /// <summary>A headless run without --frames stops here at the latest (ten minutes of game time).</summary>
    public const int DefaultHeadlessFrames = 36000;

    public string? dataDir { get; init; }

    public int? seed { get; init; }

    public bool headless { get; init; }

    /// <summary>Frames to run; null runs until the window closes (or the headless cap).</summary>
    public int? frames { get; init; }

    /// <summary>Seconds a window run lasts; null runs until the window closes (or another budget ends it).</summary>
    public int? seconds { get; init; }

    public string? screenshot { get; init; }

    public bool bot { get; init; }

    public int? races { get; init; }

    public AdsMode? ads { get; init; }

    /// <summary>Runs without the frame cap and logs frame-rate figures (for measuring).</summary>
    public bool fpsReport { get; init; }

    /// <summary>Prints the time from process start to the first interactive frame and exits there (for measuring).</summary>
    public bool startupReport { get; init; }

    /// <summary>Prints the saved progress in one line and exits; runs nothing else.</summary>
    public bool printProgress { get; init; }

    /// <summary>A screen (by its game state) to open once the race is ready, for a look or a screenshot; null opens nothing.</summary>
    public GameState? open { get; init; }

    /// <summary>Shows the game's debug lines on the console too (a normal run shows warnings and errors only).</summary>
    public bool verbose { get; init; }

    public bool help { get; init; }

    public bool version { get; init; }

    /// <summary>One line saying what was wrong, or null.</summary>
    public string? error { get; init; }

    /// <summary>The frame budget in effect: --frames, else the screenshot, start-up report or headless default, else none.</summary>
    public int? frameLimit => frames ?? (screenshot is not null ? DefaultScreenshotFrames
        : startupReport ? DefaultStartupFrames
        : headless ? DefaultHeadlessFrames : null);
}
