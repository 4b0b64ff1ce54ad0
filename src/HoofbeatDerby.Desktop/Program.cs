using HoofbeatDerby.Content;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Hosting;

StartupClock.Start();

// The generated content is made on other cores while the command line is read and the window opens.
ContentPreparation.Begin();
return CommandLine.Execute(args, Console.Out, Console.Error, static options =>
{
    if (options.verbose)
    {
        StartupClock.PrintMarks();
    }

    StartupTrace.Mark("command line read");
    ConsoleSetup.Apply(options);
    return options.headless
        ? HeadlessRunner.Run(options, new GameContent())
        : new DesktopHost(options).Run(new GameContent());
});
