/*
 * Hands the arguments to CommandLine.Execute, whose callback starts a headless or windowed run,
 * and returns the exit code.
 */
using HoofbeatDerby.Content;
using HoofbeatDerby.Desktop;

return CommandLine.Execute(args, Console.Out, Console.Error, static options =>
    options.headless
        ? HeadlessRunner.Run(options, new GameContent())
        : new DesktopHost(options).Run(new GameContent()));
