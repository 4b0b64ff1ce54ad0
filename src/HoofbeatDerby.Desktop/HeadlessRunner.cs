using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Desktop;

/// <summary>The --headless run: the library's headless host, fixed steps, the log on the console.</summary>
public static class HeadlessRunner
{
    public static int Run(CommandLineOptions options, IGameContent content)
    {
        var host = new HeadlessHost(new HostOptions { dataDir = options.dataDir, seed = options.seed });
        host.Start(content);
        var limit = options.frameLimit ?? CommandLineOptions.DefaultHeadlessFrames;
        host.RunFrames(limit);
        host.Quit();
        Log.Debug($"Headless run ended after {host.World.Time.frameCount} frames ({(host.World.quitRequested ? "the game quit" : "frame budget spent")})");
        return CommandLine.ExitOk;
    }
}
