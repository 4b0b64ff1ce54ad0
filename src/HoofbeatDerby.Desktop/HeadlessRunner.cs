using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Desktop;

/// <summary>The --headless run: the library's headless host, fixed steps, the log on the console.</summary>
public static class HeadlessRunner
{
    public static int Run(CommandLineOptions options, IGameContent content)
    {
        var host = new HeadlessHost(new HostOptions { dataDir = options.dataDir, seed = options.seed });
        GameLaunch.ConfigureAds(options);
        var bot = GameLaunch.CreateBot(options, Console.Out);
        if (bot is not null)
        {
            host.InputSource = bot;
        }

        host.Start(content);
        var opener = GameLaunch.CreateOpener(options);
        var limit = options.frameLimit ?? CommandLineOptions.DefaultHeadlessFrames;
        if (bot is not null && options.frames is null && options.races is { } races)
        {
            // A bot run goes on until its races are done (a generous ceiling keeps a stuck run finite).
            limit = Math.Max(limit, races * 60 * 60 * 5);
        }

        for (var i = 0; i < limit && !host.World.quitRequested; i++)
        {
            opener?.Update();
            host.Step();
        }

        host.Quit();
        Log.Debug($"Headless run ended after {host.World.Time.frameCount} frames ({(host.World.quitRequested ? "the game quit" : "frame budget spent")})");
        GameLaunch.ReportBot(bot, Console.Out);
        return CommandLine.ExitOk;
    }
}
