using System.Globalization;
using HoofbeatDerby.Core;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The everyday command line (none at all, or a few options each written out once with a plain
/// value) read without building the full parser, whose start costs a window run a noticeable part of
/// its way to the splash. Anything else (help, version, errors, a value that could be read more than
/// one way, options that do not go together) is left to <see cref="CommandLine.Parse"/>, so every
/// message stays the full parser's: a null here means "ask it".
/// </summary>
public static class CommandLineQuickRead
{
    public static CommandLineOptions? TryRead(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is null || !given.Add(name))
            {
                return null;
            }

            var next = i + 1 < args.Count ? args[i + 1] : null;
            var read = name switch
            {
                "--headless" => o with { headless = true },
                "--bot" => o with { bot = true },
                "--fps-report" => o with { fpsReport = true },
                "--startup-report" => o with { startupReport = true },
                "--verbose" => o with { verbose = true },
                _ => null,
            };
            if (read is null && IsPlainValue(next))
            {
                read = WithValue(o, name, next!);
                i++;
            }

            if (read is null)
            {
                return null;
            }

            o = read;
        }

        return GoTogether(o) ? o : null;
    }

    /// <summary>A value the full parser could only take as this option's value: not empty, not an option, a response file or a directive.</summary>
    private static bool IsPlainValue(string? value) =>
        !string.IsNullOrWhiteSpace(value) && value[0] is not ('-' or '@' or '[') && value.Trim() == value;

    private static CommandLineOptions? WithValue(CommandLineOptions o, string name, string value) => name switch
    {
        "--data-dir" => o with { dataDir = value },
        "--seed" => Whole(value, NumberStyles.AllowLeadingSign) is { } seed ? o with { seed = seed } : null,
        "--frames" => Count(value) is { } frames ? o with { frames = frames } : null,
        "--seconds" => Count(value) is { } seconds ? o with { seconds = seconds } : null,
        "--races" => Count(value) is { } races ? o with { races = races } : null,
        "--screenshot" => value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? o with { screenshot = value } : null,
        "--ads" => value switch
        {
            "always" => o with { ads = AdsMode.always },
            "never" => o with { ads = AdsMode.never },
            "random" => o with { ads = AdsMode.random },
            _ => null,
        },
        "--open" => OpenableScreens.TryFind(value, out GameState state) ? o with { open = state } : null,
        _ => null,
    };

    private static int? Whole(string value, NumberStyles styles) =>
        int.TryParse(value, styles, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static int? Count(string value) => Whole(value, NumberStyles.None) is { } n && n >= 1 ? n : null;

    /// <summary>False where the full parser would object to the mix (it then says why).</summary>
    private static bool GoTogether(CommandLineOptions o) =>
        CommandLine.MixProblem(o.headless, o.screenshot is not null, o.seconds is not null, o.startupReport, o.fpsReport, o.races is not null, o.bot) is null;
}
