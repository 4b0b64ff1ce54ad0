
using HoofbeatDerby.Content;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Desktop;

/// <summary>The --headless run: the library's headless host, fixed steps, the log on the console.</summary>
public static class HeadlessRunner
{
    public static int Run(CommandLineOptions options, IGameContent content)
    {
        var host = new HeadlessHost(new HostOptions { dataDir = options.dataDir, seed = options.seed, logSink = ConsoleSetup.SinkFor(options) });
        if (host.folder.problem is { } problem)
        {
            // Another copy's folder is left alone; in one that cannot be written nothing run here would last.
            Console.Error.WriteLine(problem);
            return CommandLine.ExitFailure;
        }

        GameLaunch.ConfigureAds(options);
        var bot = GameLaunch.CreateBot(options, Console.Out);
        if (bot is not null)
        {
            host.inputSource = bot;
        }

        host.Start(content);
        var opener = GameLaunch.CreateOpener(options);
        var limit = options.frameLimit ?? CommandLineOptions.DefaultHeadlessFrames;
        if (options.startupReport)
        {
            var interactive = host.RunUntil(() => GameLaunch.IsInteractive(host.world), limit);
            var elapsed = StartupClock.sinceProcessStart;
            var frames = host.world.time.frameCount;
            Console.WriteLine(interactive ? GameLaunch.StartupLine(elapsed, frames) : GameLaunch.StartupFailedLine(frames));
            host.Quit();
            return interactive ? CommandLine.ExitOk : CommandLine.ExitFailure;
        }

        if (bot is not null && options.frames is null && options.races is { } races)
        {
            // A bot run goes on until its races are done (a generous ceiling keeps a stuck run finite).
            limit = Math.Max(limit, races * 60 * 60 * 5);
        }

        if (bot is null)
        {
            for (var i = 0; i < limit && !host.world.quitRequested; i++)
            {
                opener?.Update();
                host.Step();
            }
        }
        else
        {
            RunReportingSaves(host, limit, Console.Out, opener);
        }

        host.Quit();
        Log.Debug($"Headless run ended after {host.world.time.frameCount} frames ({(host.world.quitRequested ? "the game quit" : "frame budget spent")})");
        GameLaunch.ReportBot(bot, Console.Out);
        return CommandLine.ExitOk;
    }

    /// <summary>
    /// Steps like <see cref="HeadlessHost.RunFrames"/> and prints "saved: level L, coins C, spent S" each
    /// time what is on disk changes, so whoever watches a bot run (the kill test) knows the last save
    /// that was complete. A clean store holds exactly the bytes of the last flush.
    /// </summary>
    public static void RunReportingSaves(HeadlessHost host, int frames, TextWriter output, ScreenOpener? opener = null)
    {
        var data = GameDataAsset.Load();
        ProgressReport? lastSaved = null;
        for (var i = 0; i < frames && !host.world.quitRequested; i++)
        {
            opener?.Update();
            host.Step();
            if (host.store.isDirty)
            {
                continue;
            }

            var saved = ProgressReport.Read(host.store, data);
            if (saved != lastSaved)
            {
                lastSaved = saved;
                output.WriteLine("saved: " + saved.ToText());
            }
        }
    }
}
