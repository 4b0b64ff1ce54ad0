using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Desktop;

/// <summary>Reads the executable's options and decides what a run does with them.</summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public const string Usage =
        "Usage: HoofbeatDerby.Desktop [options]\n" +
        "  --data-dir DIR              folder for saves and logs (default: $HOOFBEAT_DATA_DIR, else the per-user data folder)\n" +
        "  --seed N                    seed the game's random numbers so a run can be repeated\n" +
        "  --headless                  run without a window, in fixed 1/60 s steps\n" +
        "  --frames N                  stop after N frames\n" +
        "  --seconds N                 stop the window after N seconds\n" +
        "  --screenshot FILE           write a PNG of the window after --frames frames (default 120), then exit\n" +
        "  --bot                       let a simple bot play\n" +
        "  --races N                   stop after N races\n" +
        "  --ads always|never|random   how often an ad is ready to show\n" +
        "  --fps-report                run without the frame cap, log frame-rate figures every 5 s and a summary at the end\n" +
        "  --startup-report            print the time from process start to the first interactive frame, then exit\n" +
        "  --print-progress            print the saved level, coins and data folder in one line and exit (1 if the save cannot be read)\n" +
        "  --open SCREEN               open a screen by its state (settings, store, ...) once the race is ready\n" +
        "  --help                      show this help\n" +
        "  --version                   show the version\n";

    public static string VersionText => $"{Application.productName} {Application.version}";

    /// <summary>Reads the arguments; never throws. A problem comes back in <see cref="CommandLineOptions.error"/>.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            string name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
            {
                return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }

            if (!seen.Add(name))
            {
                return Fail($"{name} is given more than once");
            }

            if (!TakesValue(name))
            {
                if (inlineValue is not null)
                {
                    return Fail($"{name} takes no value");
                }

                options = name switch
                {
                    "--headless" => options with { headless = true },
                    "--bot" => options with { bot = true },
                    "--fps-report" => options with { fpsReport = true },
                    "--startup-report" => options with { startupReport = true },
                    "--print-progress" => options with { printProgress = true },
                    "--help" => options with { help = true },
                    _ => options with { version = true },
                };
                continue;
            }

            string? value = inlineValue;
            if (value is null && i + 1 < args.Count && !(args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                return Fail($"{name} needs {ValueName(name)}");
            }

            switch (name)
            {
                case "--data-dir":
                    options = options with { dataDir = value };
                    break;
                case "--screenshot":
                    options = options with { screenshot = value };
                    break;
                case "--open":
                    if (!TryParseScreen(value, out var screen))
                    {
                        return Fail($"--open needs a screen's state, such as settings, not '{value}'");
                    }

                    options = options with { open = screen };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return Fail($"--seed needs a whole number, not '{value}'");
                    }

                    options = options with { seed = seed };
                    break;
                case "--frames":
                case "--races":
                case "--seconds":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                    {
                        return Fail($"{name} needs a whole number of at least 1, not '{value}'");
                    }

                    options = name switch
                    {
                        "--frames" => options with { frames = count },
                        "--races" => options with { races = count },
                        _ => options with { seconds = count },
                    };
                    break;
                default:
                    AdsMode? ads = value switch
                    {
                        "always" => AdsMode.always,
                        "never" => AdsMode.never,
                        "random" => AdsMode.random,
                        _ => null,
                    };
                    if (ads is null)
                    {
                        return Fail($"--ads needs always, never or random, not '{value}'");
                    }

                    options = options with { ads = ads };
                    break;
            }
        }

        if (options.headless && options.screenshot is not null)
        {
            return Fail("--screenshot needs the window; leave out --headless");
        }

        if (options.headless && options.seconds is not null)
        {
            return Fail("--seconds needs the window; use --frames with --headless");
        }

        if (options.startupReport && (options.screenshot is not null || options.fpsReport))
        {
            return Fail("--startup-report ends at the first interactive frame; leave out --screenshot and --fps-report");
        }

        // Any other option would be silently ignored by a run that only reads the save.
        if (options.printProgress && options != new CommandLineOptions { printProgress = true, dataDir = options.dataDir, help = options.help, version = options.version })
        {
            return Fail("--print-progress only reads the save; --data-dir is the one option that goes with it");
        }

        return options;
    }

    /// <summary>
    /// The whole command line: help, version and errors are answered here; anything else is handed
    /// to <paramref name="run"/>, whose result is the exit code.
    /// </summary>
    public static int Execute(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<CommandLineOptions, int> run)
    {
        var options = Parse(args);
        if (options.error is not null)
        {
            stderr.WriteLine($"HoofbeatDerby.Desktop: {options.error}");
            stderr.Write(Usage);
            return ExitUsage;
        }

        if (options.help)
        {
            stdout.Write(Usage);
            return ExitOk;
        }

        if (options.version)
        {
            stdout.WriteLine(VersionText);
            return ExitOk;
        }

        if (options.printProgress)
        {
            return ProgressReport.Print(options.dataDir, stdout, stderr);
        }

        return run(options);
    }

    private static CommandLineOptions Fail(string message) => new() { error = message };

    /// <summary>A state by its name in any letter case; numbers, lists ("a,b") and NONE are not screens.</summary>
    private static bool TryParseScreen(string value, out GameState state)
    {
        state = GameState.NONE;
        if (!value.All(c => char.IsAsciiLetter(c) || c == '_') || !Enum.TryParse(value, ignoreCase: true, out GameState parsed) || !Enum.IsDefined(parsed))
        {
            return false;
        }

        state = parsed;
        return parsed != GameState.NONE;
    }

    private static bool IsKnown(string name) => name is "--data-dir" or "--seed" or "--headless" or "--frames" or "--screenshot"
        or "--bot" or "--races" or "--ads" or "--fps-report" or "--startup-report" or "--seconds" or "--print-progress" or "--open" or "--help" or "--version";

    private static bool TakesValue(string name) => name is "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--races" or "--ads" or "--seconds" or "--open";

    private static string ValueName(string name) => name switch
    {
        "--data-dir" => "a folder",
        "--screenshot" => "a file name",
        "--ads" => "always, never or random",
        "--open" => "a screen",
        _ => "a number",
    };
}
