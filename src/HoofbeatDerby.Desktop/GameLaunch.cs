using System.Diagnostics;
using System.Globalization;
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Desktop;

/// <summary>What both hosts do with the options that shape a run: the ad fill, the bot, the screen to open and the measuring reports.</summary>
public static class GameLaunch
{
    /// <summary>Sets the ad stand-in's fill before the first frame (random fill follows --seed).</summary>
    public static void ConfigureAds(CommandLineOptions options)
    {
        var mode = options.ads switch
        {
            AdsMode.never => AdFillMode.Never,
            AdsMode.random => AdFillMode.Random,
            _ => AdFillMode.Always,
        };
        FurlongAds.Configure(mode, options.seed);
    }

    /// <summary>A bot that prints a line per race and asks the world to stop after --races races.</summary>
    public static RaceBot? CreateBot(CommandLineOptions options, TextWriter output)
    {
        if (!options.bot)
        {
            return null;
        }

        var bot = new RaceBot();
        bot.raceFinished = result => output.WriteLine(result.ToLine());

        // Stop once the last race's result has been taken, so the level reached counts it.
        bot.resultLeft = _ =>
        {
            if (options.races is { } races && bot.results.Count >= races)
            {
                Application.Quit();
            }
        };
        return bot;
    }

    /// <summary>The --open screen's opener, or null when none was asked for.</summary>
    public static ScreenOpener? CreateOpener(CommandLineOptions options) => options.open is { } state ? new ScreenOpener(state) : null;

    /// <summary>The closing line of a bot run.</summary>
    public static void ReportBot(RaceBot? bot, TextWriter output)
    {
        if (bot is null)
        {
            return;
        }

        var won = bot.results.Count(r => r.won);
        output.WriteLine($"bot: {bot.results.Count} races, {won} won, level reached {Core.UserPrefs.levelNo + 1}, coins {Core.UserPrefs.currentCoins}");
    }

    /// <summary>
    /// True on the first interactive frame and after: the game scene is active, its race has placed
    /// the field, and a press at the centre of the screen lands on a button that takes it (the tap to
    /// start, or a pop-up in front of it), so a click on the next frame does something. Call it once
    /// the frame has been stepped (and, in the window, presented).
    /// </summary>
    public static bool IsInteractive(World world)
    {
        if (world.scenes.activeScene.buildIndex != GameContent.GameSceneIndex)
        {
            return false;
        }

        var race = LevelManager.Instance;
        if (!race.Exists() || race.track is not { } track || track.activeHorseList.Count == 0)
        {
            return false;
        }

        var top = EventSystem.For(world).Raycast(Camera.screenSize * 0.5f);
        var button = top.Exists() ? top.GetComponentInParent<Button>() : null;
        return button.Exists() && button.IsInteractable();
    }

    /// <summary>True while a race is on: from the start signal until the race is decided.</summary>
    public static bool IsRacing() => UserPrefs.isLevelStarted && !UserPrefs.isLevelEnd && LevelManager.Instance.Exists();

    /// <summary>
    /// True in the steady middle of a race: the player has finished its first lap (every cache of the
    /// race is warm) and not yet its last (the finish is an event of its own: the finish view, the
    /// result's analytics).
    /// </summary>
    public static bool IsMidRace()
    {
        var race = LevelManager.Instance;
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        return IsRacing() && race.Exists() && player.Exists() && player.vStatus.lapCompleteCount >= 1 && player.vStatus.lapCompleteCount < race.lapCount;
    }

    /// <summary>Horses in the current race (the player included), 0 with no race.</summary>
    public static int FieldSize()
    {
        var race = LevelManager.Instance;
        return race.Exists() && race.track is { } track ? track.activeHorseList.Count : 0;
    }

    /// <summary>Time since the operating system started this process (runtime start-up included).</summary>
    public static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        // The system stamps the process start in wall-clock time, so only the wall clock measures from it.
#pragma warning disable RS0030
        var elapsed = DateTime.Now - self.StartTime;
#pragma warning restore RS0030
        return elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed;
    }

    /// <summary>
    /// The --startup-report line; its leading figure is what scripts read. The window also says when
    /// its first frame was on screen (the splash), which a headless run has none of.
    /// </summary>
    public static string StartupLine(TimeSpan sinceProcessStart, int frames, TimeSpan? firstFrameShown = null) => string.Create(
        CultureInfo.InvariantCulture,
        $"startup: {sinceProcessStart.TotalMilliseconds:0} ms to first interactive frame (frame {frames}, {FieldSize()} horses){(firstFrameShown is { } shown ? $", first frame shown at {shown.TotalMilliseconds:0} ms" : string.Empty)}");

    /// <summary>The --startup-report line of a run that ended before the game took input.</summary>
    public static string StartupFailedLine(int frames) => string.Create(
        CultureInfo.InvariantCulture,
        $"startup: no interactive frame within {frames} frames");
}
