using HoofbeatDerby.Content;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Storage;

// The display is asked for on another core while the library loads and the command line is read.
DisplayCheck.BeginEarly(args);
StartupClock.Start();
return CommandLine.Execute(args, Console.Out, Console.Error, static options =>
{
    StartupTrace.Mark("command line read");
    StartupClock.ShowMarks(options.verbose);
    if (options.startupReport)
    {
        StartupClock.AnchorSoon();
    }

    ConsoleSetup.Apply(options);

    // The generated content comes from the cache of an earlier run of this build, or is made on other
    // cores, while the window opens and the splash shows.
    ContentCache.Install(CacheFolder.Resolve(), typeof(GameContent).Assembly);
    ContentPreparation.Begin();
    var exitCode = options.headless
        ? HeadlessRunner.Run(options, new GameContent())
        : new DesktopHost(options).Run(new GameContent());
    ContentCache.Flush();
    return exitCode;
});
