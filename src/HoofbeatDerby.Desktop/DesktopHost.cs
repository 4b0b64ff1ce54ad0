using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Desktop.Rumble;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Tools;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The game in a window: the same frame loop as the headless host, stepped with the real frame time,
/// drawing each camera's 3D view, then the canvases, then the overlays. F11 toggles fullscreen;
/// Escape is left to the game (its back control) and never closes the window. In the background
/// the game pauses unless its settings say otherwise; closing the window saves before it goes.
/// </summary>
public sealed class DesktopHost
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;

    private const double ReportEverySeconds = 5.0;
    private const int VsyncCheckFrom = 30;
    private const int VsyncCheckTo = 90;
    private const int MaxRenderErrors = 5;

    /// <summary>Frames whose end the start-up trace marks.</summary>
    private const int TracedFrames = 10;

    /// <summary>A minimised or hidden window may not wait for vsync: frames are spaced this far apart instead.</summary>
    private const double HiddenFrameSeconds = 1.0 / 30.0;

    private readonly CommandLineOptions options;
    private readonly FrameStats reportStats = new();
    private readonly FrameStats sceneStats = new();
    private readonly FrameStats presentStats = new();
    private readonly FrameStats vsyncStats = new(128);
    private readonly DesktopInput input = new();
    private readonly RaylibGamepad pad = new();
    private readonly HoldModeFilter player;
    private readonly SilentInput silence = new();
    private readonly AdOverlayRenderer adOverlay = new();
    private RaceBot? bot;
    private ScreenOpener? opener;
    private GameRun? run;
    private long sceneTicks;
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private bool quitDone;
    private bool captureThisFrame;
    private bool? screenshotTaken;
    private bool startupReported;
    private TimeSpan? firstFrameShown;
    private Task<Platform.Engine.Rendering.Texture2D>? pendingIcon;
    private int renderErrors;
    private int windowedWidth = WindowWidth;
    private int windowedHeight = WindowHeight;

    public DesktopHost(CommandLineOptions options)
    {
        this.options = options;

        // The player's hold follows the hold mode; a held Space (or the pad's A) holds the pointer, as a finger would.
        player = new HoldModeFilter(new GamepadInput(input, pad), spaceHoldsPointer: true);
    }

    /// <summary>Drawn over everything else, in order (the ad overlay hooks in here).</summary>
    public List<IOverlayRenderer> overlays { get; } = new();

    public World? world => run?.world;

    public PrefsStore? store => run?.store;

    /// <summary>Opens the window, runs the game until it quits, the window closes or the frame budget is spent.</summary>
    public int Run(IGameContent content)
    {
        if (DisplayCheck.ProblemNow() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return CommandLine.ExitFailure;
        }

        StartupTrace.Mark("display found");

        // Painted on another core while the window opens; it goes on once a frame is on screen.
        pendingIcon = Task.Run(Content.GameIcon.Paint);
        FontLibrary.Prepare();
        NativeHeap.KeepLargeBlocks();
        Raylib.SetTraceLogLevel(ConsoleSetup.RaylibLevel(options));
        var flags = ConfigFlags.ResizableWindow;
        if (!options.fpsReport)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowWidth, WindowHeight, Application.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("HoofbeatDerby.Desktop: the window could not be opened. Try --headless.");
            return CommandLine.ExitFailure;
        }

        StartupTrace.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        // The run claims the folder itself; claiming it first here lets a second copy say so in the
        // window and go before anything of a run exists (the run's own claim then finds it held).
        var claim = DataFolderClaim.Take(DataFolder.Resolve(options.dataDir));
        if (claim.access == DataFolderAccess.InUse)
        {
            // Another copy plays on this folder: say so and go, having written nothing.
            Console.Error.WriteLine(claim.problem);
            FolderInUseScreen.Show(claim.problem!, options);
            Raylib.CloseWindow();
            return CommandLine.ExitFailure;
        }

        StartupTrace.Mark("data folder claimed");
        var speaker = RaylibAudioBackend.TryOpen();
        StartupTrace.Mark(speaker is not null ? "audio device open" : "no audio device");
        IAudioBackend audio = speaker is not null ? speaker : new RecordingAudioBackend();
        var exitCode = CommandLine.ExitOk;
        try
        {
            StartWorld(audio, content);
            Loop();
            if (options.startupReport && !startupReported)
            {
                Console.WriteLine(GameLaunch.StartupFailedLine(world!.time.frameCount));
                exitCode = CommandLine.ExitFailure;
            }

            Quit();
            GameLaunch.ReportBot(bot, Console.Out);
            if (options.screenshot is not null && screenshotTaken is null)
            {
                Log.Error($"The run ended before frame {options.frameLimit}; no screenshot was written");
            }

            if (options.screenshot is not null && screenshotTaken != true)
            {
                exitCode = CommandLine.ExitFailure;
            }

            if (run!.folder.access != DataFolderAccess.Ours)
            {
                exitCode = CommandLine.ExitFailure; // the run played, but nothing of it was kept
            }
        }
        catch (Exception e)
        {
            // Content that fails to install leaves nothing to run; say why and close the window cleanly.
            Log.Error($"The game could not run: {e}");
            exitCode = CommandLine.ExitFailure;
            SaveAfterFailure();
        }
        finally
        {
            if (world is not null)
            {
                world.render = null;
            }

            DisposeQuietly(ui);
            DisposeQuietly(scene);
            foreach (var overlay in overlays)
            {
                DisposeQuietly(overlay as IDisposable);
            }

            speaker?.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    private void StartWorld(IAudioBackend audio, IGameContent content)
    {
        // The same set-up as the headless host, with the window's audio, browser and input.
        run = new GameRun(new HostOptions { dataDir = options.dataDir, seed = options.seed, logSink = ConsoleSetup.SinkFor(options) }, audio, new SystemBrowserOpener(new SystemProcessLauncher()), player);
        StartupTrace.Mark("run set up (save read)");
        Haptics.device = RumbleHaptics.ForThisMachine();
        StartupTrace.Mark("haptics probed");

        // A person watches the ad overlay, so a finished ad waits for its close control.
        FurlongAds.hasViewer = true;
        scene = new SceneRenderer();
        StartupTrace.Mark("scene renderer made");
        ui = new UiRenderer();
        StartupTrace.Mark("interface renderer made");
        overlays.Add(new FocusRingOverlay());
        overlays.Add(adOverlay);
        if (run.folder.problem is { } problem)
        {
            // The game still plays on what it could read; the player hears, once, that none of it will be kept.
            Console.Error.WriteLine(problem);
            overlays.Add(new FolderNoticeOverlay(problem));
        }

        GameLaunch.ConfigureAds(options);
        bot = GameLaunch.CreateBot(options, Console.Out);
        if (bot is not null)
        {
            run.input = bot;
        }

        opener = GameLaunch.CreateOpener(options);
        run.world.render = Render;
        SetScreenSize();
        run.Start(content);
    }

    private void Loop()
    {
        var world = this.world!;
        var limit = options.frameLimit;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var dt = 1f / 60f;
        var frames = 0;
        var reportStart = last;
        var allocatedAtReport = GC.GetAllocatedBytesForCurrentThread();
        var allocatedAtFrame = allocatedAtReport;
        var summary = options.fpsReport ? new FpsSummary() : null;
        while (!Raylib.WindowShouldClose() && !world.quitRequested)
        {
            FollowFocus();
            SetScreenSize();
            captureThisFrame = options.screenshot is not null && limit is { } n && frames + 1 == n;

            Raylib.BeginDrawing();
            World.current = world;
            if (run!.lifecycle.isPaused)
            {
                // Paused in the background: the frozen frame is shown, the world does not advance,
                // and the audio backend still runs so the mixer's silence reaches what was playing.
                world.audio.Update();
                Render();
            }
            else
            {
                // While an ad is up it takes the pointer, so nothing underneath is clicked through it.
                var silenced = adOverlay.HandleInput();
                opener?.Update();
                run.Step(dt, silenced ? silence : null);
            }

            var beforePresent = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var presentSeconds = Stopwatch.GetElapsedTime(beforePresent).TotalSeconds;
            frames++;
            if (StartupTrace.isOn && !startupReported && frames <= TracedFrames)
            {
                StartupTrace.Mark(string.Create(CultureInfo.InvariantCulture, $"frame {frames} presented (present {presentSeconds * 1000:0.0} ms)"));
            }
            if (options.startupReport && frames == 1)
            {
                firstFrameShown = StartupClock.sinceProcessStart;
            }

            if (pendingIcon is { IsCompleted: true } icon)
            {
                pendingIcon = null;
                SetIcon(icon);
            }

            if (input.WasPressed(KeyboardKey.F11))
            {
                ToggleFullscreen();
            }

            if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
            {
                Raylib.WaitTime(HiddenFrameSeconds);
            }

            var now = clock.Elapsed.TotalSeconds;
            var frameSeconds = now - last;
            last = now;
            dt = (float)frameSeconds;
            CheckVsync(frames, frameSeconds);
            if (options.startupReport && GameLaunch.IsInteractive(world))
            {
                Console.WriteLine(GameLaunch.StartupLine(StartupClock.sinceProcessStart, frames, firstFrameShown));
                StartupTrace.Mark($"collections so far: {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ms");
                startupReported = true;
                break;
            }

            if (summary is not null)
            {
                var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
                summary.Add(frameSeconds, GameLaunch.IsRacing(), allocatedNow - allocatedAtFrame, GameLaunch.FieldSize(), GameLaunch.IsMidRace());
                reportStats.Add(frameSeconds);
                sceneStats.Add(sceneTicks / (double)Stopwatch.Frequency);
                presentStats.Add(presentSeconds);
                if (now - reportStart >= ReportEverySeconds)
                {
                    var allocated = GC.GetAllocatedBytesForCurrentThread();
                    Report(allocated - allocatedAtReport);
                    allocatedAtReport = allocated;
                    reportStart = now;
                }

                allocatedAtFrame = GC.GetAllocatedBytesForCurrentThread(); // the report's own text is not a frame's
            }

            if ((limit is { } max && frames >= max) || (options.seconds is { } seconds && now >= seconds))
            {
                break;
            }
        }

        if (summary is not null)
        {
            if (reportStats.count > 0)
            {
                Report(GC.GetAllocatedBytesForCurrentThread() - allocatedAtReport);
            }

            Console.WriteLine(summary.Line());
        }
    }

    private void Render()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var world = this.world!;

        // Each layer is guarded on its own so a fault in one still leaves the others on screen.
        try
        {
            var start = Stopwatch.GetTimestamp();
            scene!.Draw(world, width, height);
            sceneTicks = Stopwatch.GetTimestamp() - start;
        }
        catch (Exception e)
        {
            RenderFailed(e);
        }

        try
        {
            ui!.Draw(world, width, height);
        }
        catch (Exception e)
        {
            RenderFailed(e);
        }

        for (var i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].Draw(world, width, height);
            }
            catch (Exception e)
            {
                RenderFailed(e);
            }
        }

        if (captureThisFrame)
        {
            captureThisFrame = false;
            screenshotTaken = Screenshot.Capture(options.screenshot!);
        }
    }

    /// <summary>The window closing (or the run ending) is the application quitting: behaviours hear it, then the save.</summary>
    private void Quit()
    {
        quitDone = true;
        run!.lifecycle.Quit();
    }

    /// <summary>Whatever broke the loop, the progress made so far is not lost with it.</summary>
    private void SaveAfterFailure()
    {
        if (run is null || quitDone)
        {
            return;
        }

        try
        {
            Quit();
        }
        catch (Exception e)
        {
            Log.Error($"Saving at exit failed: {e.Message}");
        }
    }

    /// <summary>Losing focus, minimising or hiding the window sends the game to the background (where it pauses unless set not to).</summary>
    private void FollowFocus()
    {
        var background = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        run!.lifecycle.SetInBackground(background);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    private void SetScreenSize()
    {
        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (size != Camera.screenSize && world?.time.frameCount > 0)
        {
            Log.Debug($"Window now draws at {size.X}x{size.Y}{(Raylib.IsWindowFullscreen() ? " (fullscreen)" : string.Empty)}");
        }

        Camera.screenSize = size;
    }

    /// <summary>Measures frames 31 to 90 once and caps them if vsync is not in effect (see <see cref="FrameCap"/>).</summary>
    private void CheckVsync(int frame, double frameSeconds)
    {
        if (options.fpsReport || frame > VsyncCheckTo || frame <= VsyncCheckFrom)
        {
            return;
        }

        vsyncStats.Add(frameSeconds);
        if (frame < VsyncCheckTo)
        {
            return;
        }

        var median = vsyncStats.Median();
        if (FrameCap.After(median, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) is { } cap)
        {
            Raylib.SetTargetFPS(cap);
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Vsync is not in effect (frames took {median * 1000:0.0} ms); capping at {cap} fps"));
        }
    }

    private void Report(long allocatedBytes)
    {
        var median = reportStats.Median();
        var frames = reportStats.count;
        var s = scene!;

        // Asked for with --fps-report, so shown whatever the console's level.
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"[fps] median {median * 1000:0.00} ms ({(median > 0 ? 1 / median : 0):0} fps) over {frames} frames at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}; " +
            $"3D submit {sceneStats.Median() * 1000:0.00} ms, present {presentStats.Median() * 1000:0.00} ms; " +
            $"draw calls {s.drawCalls} (merged chunks {s.staticChunksDrawn}, moving batches {s.batchesDrawn} holding {s.batchedMeshes} meshes, single meshes {s.dynamicDrawn}); " +
            $"static batches {s.staticBatchCount} from {s.staticRenderers} renderers; allocated {(frames > 0 ? allocatedBytes / frames : 0)} B/frame"));
        reportStats.Clear();
        sceneStats.Clear();
        presentStats.Clear();
    }

    private static void SetIcon(Task<Platform.Engine.Rendering.Texture2D> painted)
    {
        if (painted.IsCompletedSuccessfully)
        {
            WindowIcon.Apply(painted.Result);
            StartupTrace.Mark("window icon set");
        }
        else
        {
            Log.Warning($"The window keeps the system's icon: {painted.Exception?.InnerException?.Message}");
        }
    }

    private void RenderFailed(Exception e)
    {
        if (++renderErrors <= MaxRenderErrors)
        {
            Log.Error($"Drawing failed: {e}");
        }
    }

    private static void DisposeQuietly(IDisposable? d)
    {
        try
        {
            d?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"Release at exit failed: {e.Message}");
        }
    }
}
