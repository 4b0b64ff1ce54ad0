using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Reads the executable's options (through System.CommandLine, which also gives the help and shell
/// completions) and decides what a run does with them. Bad usage exits with 2 and says why in one line.
/// </summary>
public static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public const string ProgramName = "HoofbeatDerby.Desktop";

    private const int HelpWidth = 120;

    /// <summary>The help text: every option, and the screens --open can show.</summary>
    public static string usage
    {
        get
        {
            var grammar = new Grammar();
            var text = new StringWriter();
            if (grammar.helpOption.Action is HelpAction action)
            {
                action.MaxWidth = HelpWidth;
            }

            grammar.root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = text, Error = text });
            text.WriteLine("Screens for --open:");
            foreach (var (state, words) in OpenableScreens.all)
            {
                text.WriteLine($"  {OpenableScreens.NameOf(state),-22}{words}");
            }

            return text.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
        }
    }

    public static string versionText => $"{Application.ProductName} {Application.version}";

    /// <summary>Reads the arguments; never throws. A problem comes back in <see cref="CommandLineOptions.error"/>.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args) => CommandLineQuickRead.TryRead(args) ?? ParseFully(args);

    /// <summary>
    /// What is wrong with a mix of the run's options (given or not), or null: the one statement of
    /// these rules, for the full parser and the quick read alike.
    /// </summary>
    public static string? MixProblem(bool headless, bool screenshot, bool seconds, bool startupReport, bool fpsReport, bool races, bool bot)
    {
        if (headless && screenshot)
        {
            return "--screenshot needs the window; leave out --headless";
        }

        if (headless && seconds)
        {
            return "--seconds needs the window; use --frames with --headless";
        }

        if (startupReport && (screenshot || fpsReport))
        {
            return "--startup-report ends at the first interactive frame; leave out --screenshot and --fps-report";
        }

        return races && !bot ? "--races counts the bot's races; add --bot (a window you play in runs until you close it)" : null;
    }

    /// <summary><see cref="Parse"/> through the full parser always (the quick read must agree with it wherever it answers).</summary>
    public static CommandLineOptions ParseFully(IReadOnlyList<string> args)
    {
        var grammar = new Grammar();
        var result = grammar.root.Parse(args.Select(a => a ?? string.Empty).ToArray());
        if (result.Errors.Count > 0)
        {
            // What is wrong with one option's value is said before how options go together.
            var first = result.Errors.FirstOrDefault(e => e.SymbolResult is not CommandResult) ?? result.Errors[0];
            return new CommandLineOptions { error = first.Message };
        }

        // --help on its own clears the parse errors; a word it does not know is still worth saying.
        if (result.UnmatchedTokens.Count > 0)
        {
            return new CommandLineOptions { error = $"Unrecognized command or argument '{result.UnmatchedTokens[0]}'." };
        }

        return grammar.Read(result);
    }

    /// <summary>
    /// The whole command line: help, version and errors are answered here; anything else is handed
    /// to <paramref name="run"/>, whose result is the exit code.
    /// </summary>
    public static int Execute(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<CommandLineOptions, int> run)
    {
        // The shell's completion helper asks with a [suggest] directive; the parser answers it.
        if (args.Count > 0 && args[0]?.StartsWith("[suggest", StringComparison.Ordinal) == true)
        {
            return new Grammar().root.Parse(args.ToArray()).Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        }

        var options = Parse(args);
        if (options.error is not null)
        {
            stderr.WriteLine($"{ProgramName}: {options.error}");
            stderr.Write(usage);
            return ExitUsage;
        }

        if (options.help)
        {
            stdout.Write(usage);
            return ExitOk;
        }

        if (options.version)
        {
            stdout.WriteLine(versionText);
            return ExitOk;
        }

        if (options.printProgress)
        {
            return ProgressReport.Print(options.dataDir, stdout, stderr);
        }

        return run(options);
    }

    /// <summary>The options, made afresh for each parse so nothing of one run's parse stays behind.</summary>
    private sealed class Grammar
    {
        public readonly Option<string?> dataDir = Text("--data-dir", "DIR", "a folder", "folder for saves and logs (default: $HOOFBEAT_DATA_DIR, else the per-user data folder)");
        public readonly Option<int?> seed = new("--seed") { HelpName = "N", Description = "seed the game's random numbers so a run can be repeated", CustomParser = ParseSeed };
        public readonly Option<bool> headless = Flag("--headless", "run without a window, in fixed 1/60 s steps");
        public readonly Option<int?> frames = Count("--frames", "stop after N frames");
        public readonly Option<int?> seconds = Count("--seconds", "stop the window after N seconds");
        public readonly Option<string?> screenshot = new("--screenshot") { HelpName = "FILE.png", Description = "write a PNG of the window after --frames frames (default 120), then exit", CustomParser = ParseScreenshot };
        public readonly Option<bool> bot = Flag("--bot", "let a simple bot play");
        public readonly Option<int?> races = Count("--races", "with --bot: stop after N races");
        public readonly Option<AdsMode?> ads = new("--ads") { HelpName = "always|never|random", Description = "how often an ad is ready to show", CustomParser = ParseAds };
        public readonly Option<bool> fpsReport = Flag("--fps-report", "run without the frame cap, log frame-rate figures every 5 s and a summary at the end");
        public readonly Option<bool> startupReport = Flag("--startup-report", "print the time from process start to the first interactive frame, then exit");
        public readonly Option<bool> printProgress = Flag("--print-progress", "print the saved level and coins in one line and exit (1 if the save cannot be read)");
        public readonly Option<GameState?> open = new("--open") { HelpName = "SCREEN", Description = "open a screen once the race is ready (the screens are listed below)", CustomParser = ParseScreen };
        public readonly Option<bool> verbose = Flag("--verbose", "also show the game's debug lines on the console");
        public readonly Option<bool> version = Flag("--version", "show the version");
        public readonly HelpOption helpOption = new("--help", "-h", "-?") { Description = "show this help" };
        public readonly Command root;

        public Grammar()
        {
            // The root command brings the shell-completion directive; its own help and version give
            // way to ours (the version says the game's name).
            root = new RootCommand($"{Application.ProductName}: hold to gallop, let go to recover, and race for the top three.");
            root.Options.Clear();
            foreach (var option in new Option[] { dataDir, seed, headless, frames, seconds, screenshot, bot, races, ads, fpsReport, startupReport, printProgress, open, verbose, version, helpOption })
            {
                root.Options.Add(option);
            }

            open.CompletionSources.Clear();
            open.CompletionSources.Add(OpenableScreens.all.Select(s => OpenableScreens.NameOf(s.State)).ToArray());
            ads.CompletionSources.Clear();
            ads.CompletionSources.Add("always", "never", "random");
            root.Validators.Add(Check);
        }

        public CommandLineOptions Read(ParseResult r) => new()
        {
            dataDir = r.GetValue(dataDir),
            seed = r.GetValue(seed),
            headless = r.GetValue(headless),
            frames = r.GetValue(frames),
            seconds = r.GetValue(seconds),
            screenshot = r.GetValue(screenshot),
            bot = r.GetValue(bot),
            races = r.GetValue(races),
            ads = r.GetValue(ads),
            fpsReport = r.GetValue(fpsReport),
            startupReport = r.GetValue(startupReport),
            printProgress = r.GetValue(printProgress),
            open = r.GetValue(open),
            verbose = r.GetValue(verbose),
            version = r.GetValue(version),
            help = r.GetResult(helpOption) is not null,
        };

        /// <summary>Options that only make sense together, or not at all together.</summary>
        private void Check(CommandResult result)
        {
            bool Given(Option option) => result.GetResult(option) is { Implicit: false };
            if (root.Options.FirstOrDefault(o => result.GetResult(o) is { IdentifierTokenCount: > 1 }) is { } twice)
            {
                result.AddError($"{twice.Name} is given more than once");
            }
            else if (MixProblem(Given(headless), Given(screenshot), Given(seconds), Given(startupReport), Given(fpsReport), Given(races), Given(bot)) is { } mix)
            {
                result.AddError(mix);
            }
            else if (Given(printProgress) && root.Options.Any(o => o != printProgress && o != dataDir && o != helpOption && o != version && Given(o)))
            {
                // Any other option would be silently ignored by a run that only reads the save.
                result.AddError("--print-progress only reads the save; --data-dir is the one option that goes with it");
            }
        }

        private static Option<bool> Flag(string name, string words) => new(name) { Description = words, Arity = ArgumentArity.Zero };

        private static Option<string?> Text(string name, string helpName, string what, string words) => new(name)
        {
            HelpName = helpName,
            Description = words,
            CustomParser = r =>
            {
                var value = Single(r);
                if (string.IsNullOrWhiteSpace(value))
                {
                    r.AddError($"{name} needs {what}");
                    return null;
                }

                return value;
            },
        };

        private static Option<int?> Count(string name, string words) => new(name)
        {
            HelpName = "N",
            Description = words,
            CustomParser = r =>
            {
                var value = Single(r);
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                {
                    r.AddError($"{name} needs a whole number of at least 1, not '{value}'");
                    return null;
                }

                return count;
            },
        };

        private static int? ParseSeed(ArgumentResult r)
        {
            var value = Single(r);
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            {
                r.AddError($"--seed needs a whole number, not '{value}'");
                return null;
            }

            return seed;
        }

        private static string? ParseScreenshot(ArgumentResult r)
        {
            var value = Single(r);
            if (string.IsNullOrWhiteSpace(value))
            {
                r.AddError("--screenshot needs a file name");
                return null;
            }

            // The picture is always a PNG; a name that says otherwise would hold the wrong bytes.
            if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot writes a PNG; give a name ending in .png, not '{value}'");
                return null;
            }

            return value;
        }

        private static AdsMode? ParseAds(ArgumentResult r)
        {
            var value = Single(r);
            AdsMode? mode = value switch
            {
                "always" => AdsMode.always,
                "never" => AdsMode.never,
                "random" => AdsMode.random,
                _ => null,
            };
            if (mode is null)
            {
                r.AddError($"--ads needs always, never or random, not '{value}'");
            }

            return mode;
        }

        private static GameState? ParseScreen(ArgumentResult r)
        {
            var value = Single(r);
            if (!OpenableScreens.TryFind(value, out var state))
            {
                r.AddError($"--open needs one of {string.Join(", ", OpenableScreens.all.Select(s => OpenableScreens.NameOf(s.State)))}; not '{value}'");
                return null;
            }

            return state;
        }

        private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
    }
}
