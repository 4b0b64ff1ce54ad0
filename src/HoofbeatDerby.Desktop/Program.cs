using HoofbeatDerby.Content;
using HoofbeatDerby.Desktop;

return CommandLine.Execute(args, Console.Out, Console.Error, static options =>
{
    ConsoleSetup.Apply(options);
    return options.headless
        ? HeadlessRunner.Run(options, new GameContent())
        : new DesktopHost(options).Run(new GameContent());
});
