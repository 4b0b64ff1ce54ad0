using HoofbeatDerby.Content;
using HoofbeatDerby.Platform.Engine;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Desktop;

/// <summary>What both hosts do with the options that shape a run: the ad fill, the bot and the screen to open.</summary>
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
            if (options.races is { } races && bot.Results.Count >= races)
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

        var won = bot.Results.Count(r => r.won);
        output.WriteLine($"bot: {bot.Results.Count} races, {won} won, level reached {Core.UserPrefs.levelNo + 1}, coins {Core.UserPrefs.currentCoins}");
    }
}
