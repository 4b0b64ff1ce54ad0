using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Rows append the rejected value in quotes. It is a constant because attribute arguments must
    /// be; the order of the screen names is part of the text compared.
    /// </summary>
    private const string OpenError = "--open needs one of settings, paused, store, characterselect, dailyreward, freecash, no_ads_available, rateus, enjoying; not ";

    private const string PrintProgressAlone = "--print-progress only reads the save; --data-dir is the one option that goes with it";

    [Fact]
    public void NoArgumentsMeansAPlainWindowedRun()
    {
        var o = CommandLine.Parse(Array.Empty<string>());

        Assert.Null(o.error);
        Assert.False(o.headless);
        Assert.Null(o.frames);
        // With no limit a window runs until it is closed. The frames option holds only what was
        // typed, while frameLimit also takes in the defaults that
        // FrameBudgetDefaultsDependOnTheRun checks.
        Assert.Null(o.frameLimit);
        Assert.Null(o.screenshot);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Holds the options that may be combined in one run. Headless is missing because the
        // screenshot and seconds options need the window, and the startup report because it
        // excludes the screenshot and the fps report. The seed shows that a value starting with a
        // dash is still read as a value.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "saves", "--seed", "-42", "--frames", "240", "--screenshot", "out/shot.png",
            "--bot", "--races", "3", "--ads", "never", "--fps-report", "--seconds", "25", "--open", "settings", "--verbose",
        });

        Assert.Null(o.error);
        Assert.Equal("saves", o.dataDir);
        Assert.Equal(-42, o.seed);
        Assert.Equal(240, o.frames);
        Assert.Equal("out/shot.png", o.screenshot);
        Assert.True(o.bot);
        Assert.Equal(3, o.races);
        Assert.Equal(AdsMode.never, o.ads);
        Assert.True(o.fpsReport);
        Assert.Equal(25, o.seconds);
        Assert.False(o.startupReport);
        Assert.Equal(HoofbeatDerby.Core.GameState.SETTINGS, o.open);
        Assert.False(o.headless);
        Assert.True(o.verbose);
    }

    [Theory]
    [InlineData(new[] { "--startup-report" }, false)]
    [InlineData(new[] { "--headless", "--startup-report" }, true)]
    [InlineData(new[] { "--startup-report", "--bot", "--data-dir", "d" }, false)]
    public void StartupReportWorksInBothHosts(string[] args, bool headless)
    {
        var o = CommandLine.Parse(args);

        Assert.Null(o.error);
        Assert.True(o.startupReport);
        Assert.Equal(headless, o.headless);
        // The report brings no time limit of its own; it is bounded by frames instead, 600 by
        // default.
        Assert.Null(o.seconds);
    }

    /// <summary>
    /// Letter case is ignored here, unlike for --ads, where 'Always' is refused.
    /// </summary>
    [Theory]
    [InlineData("settings", HoofbeatDerby.Core.GameState.SETTINGS)]
    [InlineData("no_ads_available", HoofbeatDerby.Core.GameState.NO_ADS_AVAILABLE)]
    [InlineData("STORE", HoofbeatDerby.Core.GameState.STORE)]
    [InlineData("Paused", HoofbeatDerby.Core.GameState.PAUSED)]
    public void A_screen_to_open_is_named_by_its_state_in_any_letter_case(string name, HoofbeatDerby.Core.GameState state)
    {
        var o = CommandLine.Parse(new[] { "--open", name });

        Assert.Null(o.error);
        Assert.Equal(state, o.open);
    }

    /// <summary>
    /// Null means the option was not given. The last row keeps that apart from a seed of 0, which
    /// is a real value and must arrive as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames=90" }, 90, null)]
    [InlineData(new[] { "--seed=7", "--headless" }, null, 7)]
    [InlineData(new[] { "--headless", "--seed", "0" }, null, 0)]
    public void ValuesMayFollowAnEqualsSign(string[] args, int? frames, int? seed)
    {
        var o = CommandLine.Parse(args);

        Assert.Null(o.error);
        Assert.Equal(frames, o.frames);
        Assert.Equal(seed, o.seed);
    }

    /// <summary>
    /// A typed --frames wins over each default. Without it a screenshot run gets 120 frames, a
    /// headless one 36000 and a startup report 600; when the last two meet, the report's 600
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, false, 120)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "240" }, false, 240)]
    [InlineData(new[] { "--headless" }, true, 36000)]
    [InlineData(new[] { "--headless", "--frames", "5" }, true, 5)]
    [InlineData(new[] { "--frames", "10" }, false, 10)]
    [InlineData(new[] { "--startup-report" }, false, 600)]
    [InlineData(new[] { "--headless", "--startup-report" }, true, 600)]
    [InlineData(new[] { "--startup-report", "--frames", "50" }, false, 50)]
    public void FrameBudgetDefaultsDependOnTheRun(string[] args, bool headless, int limit)
    {
        var o = CommandLine.Parse(args);

        Assert.Null(o.error);
        Assert.Equal(headless, o.headless);
        Assert.Equal(limit, o.frameLimit);
    }

    [Theory]
    [InlineData(new[] { "--print-progress" }, null)]
    [InlineData(new[] { "--print-progress", "--data-dir", "saves" }, "saves")]
    [InlineData(new[] { "--data-dir=saves", "--print-progress" }, "saves")]
    public void PrintProgressGoesWithTheDataFolderAlone(string[] args, string? dataDir)
    {
        var o = CommandLine.Parse(args);

        Assert.Null(o.error);
        Assert.True(o.printProgress);
        Assert.Equal(dataDir, o.dataDir);
        Assert.False(o.headless);
        // No frame limit is set, since this option only reads the save and starts no run.
        Assert.Null(o.frameLimit);
    }

    /// <summary>
    /// An option that needs a value takes the next word even if it looks like an option, hence
    /// '--headless' as a bad frame count. A flag takes no value, so the 'yes' in --headless=yes is
    /// left over as a stray word. The number 99999999999 is refused because it does not fit an int.
    /// The rows '0', '5' and 'always,never' matter because plain enum parsing in .NET would accept
    /// numbers and comma lists.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "Unrecognized command or argument '--fly'.")]
    [InlineData(new[] { "shot.png" }, "Unrecognized command or argument 'shot.png'.")]
    [InlineData(new[] { "--frames" }, "Required argument missing for option: '--frames'.")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a whole number of at least 1, not '--headless'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number of at least 1, not '-3'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number of at least 1, not '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number of at least 1, not '99999999999'")]
    [InlineData(new[] { "--bot", "--races", "many" }, "--races needs a whole number of at least 1, not 'many'")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number, not 'x'")]
    [InlineData(new[] { "--seed=" }, "Required argument missing for option: '--seed'.")]
    [InlineData(new[] { "--ads", "sometimes" }, "--ads needs always, never or random, not 'sometimes'")]
    [InlineData(new[] { "--ads", "Always" }, "--ads needs always, never or random, not 'Always'")]
    [InlineData(new[] { "--ads", "0" }, "--ads needs always, never or random, not '0'")]
    [InlineData(new[] { "--ads", "always,never" }, "--ads needs always, never or random, not 'always,never'")]
    [InlineData(new[] { "--open", "lobby" }, OpenError + "'lobby'")]
    [InlineData(new[] { "--open", "5" }, OpenError + "'5'")]
    [InlineData(new[] { "--open", "loading" }, OpenError + "'loading'")]
    [InlineData(new[] { "--open", "levelcomplete" }, OpenError + "'levelcomplete'")]
    [InlineData(new[] { "--open", "none" }, OpenError + "'none'")]
    [InlineData(new[] { "--open", "settings,store" }, OpenError + "'settings,store'")]
    [InlineData(new[] { "--open" }, "Required argument missing for option: '--open'.")]
    [InlineData(new[] { "--data-dir" }, "Required argument missing for option: '--data-dir'.")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot" }, "Required argument missing for option: '--screenshot'.")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot writes a PNG; give a name ending in .png, not 'shot.jpg'")]
    [InlineData(new[] { "--screenshot", "shot" }, "--screenshot writes a PNG; give a name ending in .png, not 'shot'")]
    [InlineData(new[] { "--races", "3" }, "--races counts the bot's races; add --bot (a window you play in runs until you close it)")]
    [InlineData(new[] { "--headless", "--races", "3" }, "--races counts the bot's races; add --bot (a window you play in runs until you close it)")]
    [InlineData(new[] { "--headless=yes" }, "Unrecognized command or argument 'yes'.")]
    [InlineData(new[] { "--frames", "5", "--frames", "6" }, "--frames is given more than once")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; leave out --headless")]
    [InlineData(new[] { "--seconds" }, "Required argument missing for option: '--seconds'.")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--seconds", "2.5" }, "--seconds needs a whole number of at least 1, not '2.5'")]
    [InlineData(new[] { "--seconds=", "--bot" }, "--seconds needs a whole number of at least 1, not '--bot'")]
    [InlineData(new[] { "--headless", "--seconds", "5" }, "--seconds needs the window; use --frames with --headless")]
    [InlineData(new[] { "--startup-report=yes" }, "Unrecognized command or argument 'yes'.")]
    [InlineData(new[] { "--startup-report", "--startup-report" }, "--startup-report is given more than once")]
    [InlineData(new[] { "--startup-report", "--fps-report" }, "--startup-report ends at the first interactive frame; leave out --screenshot and --fps-report")]
    [InlineData(new[] { "--screenshot", "a.png", "--startup-report" }, "--startup-report ends at the first interactive frame; leave out --screenshot and --fps-report")]
    [InlineData(new[] { "--print-progress=yes" }, "Unrecognized command or argument 'yes'.")]
    [InlineData(new[] { "--print-progress", "--print-progress" }, "--print-progress is given more than once")]
    [InlineData(new[] { "--print-progress", "--bot" }, PrintProgressAlone)]
    [InlineData(new[] { "--headless", "--print-progress", "--data-dir", "d" }, PrintProgressAlone)]
    [InlineData(new[] { "--print-progress", "--seed", "3" }, PrintProgressAlone)]
    [InlineData(new[] { "--print-progress", "--frames", "3" }, PrintProgressAlone)]
    [InlineData(new[] { "--print-progress", "--ads", "never" }, PrintProgressAlone)]
    public void BadInputIsNamedInOneLine(string[] args, string error)
    {
        var o = CommandLine.Parse(args);

        // The whole text is compared, so just one problem may be reported, with nothing added
        // before or after it.
        Assert.Equal(error, o.error);
    }

    /// <summary>
    /// The row with --help and --nope shows that an unknown option outranks a request for help.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--frames", "zero")]
    [InlineData("--ads", "often")]
    [InlineData("--help", "--nope")]
    [InlineData("--print-progress", "--bot")]
    public void BadInputExitsWithTwoAndTheUsageOnStandardError(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var ran = false;

        var code = CommandLine.Execute(args, stdout, stderr, _ => { ran = true; return 0; });

        Assert.Equal(2, code);
        Assert.False(ran);
        Assert.Equal(string.Empty, stdout.ToString());
        // The first line carries the error and the rest, joined again, must be exactly the usage
        // text. An error spread over two lines would therefore fail here.
        var lines = stderr.ToString().Split('\n');
        Assert.StartsWith("HoofbeatDerby.Desktop: ", lines[0]);
        Assert.Equal(CommandLine.usage, string.Join('\n', lines.Skip(1)));
    }

    /// <summary>
    /// Help also wins over --print-progress, although that option accepts only --data-dir beside
    /// it.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--help")]
    [InlineData("--print-progress", "--help")]
    public void HelpPrintsTheUsageAndRunsNothing(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var ran = false;

        var code = CommandLine.Execute(args, stdout, stderr, _ => { ran = true; return 0; });

        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.Equal(CommandLine.usage, stdout.ToString());
        Assert.Equal(string.Empty, stderr.ToString());
        // This list is kept by hand: an option added to the program is checked in the usage only
        // once it is named here.
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--frames", "--seconds", "--screenshot", "--bot", "--races", "--ads", "--fps-report", "--startup-report", "--print-progress", "--open", "--verbose", "--help", "--version" })
        {
            Assert.Contains(option, CommandLine.usage);
        }

        foreach (var (state, _) in OpenableScreens.all)
        {
            // Each screen must start its own line, indented by two spaces and followed by a space,
            // so a name that merely occurs inside a sentence does not count. The screens come from
            // the shared list, so a new one is covered at once.
            Assert.Contains("\n  " + OpenableScreens.NameOf(state) + " ", CommandLine.usage);
        }
    }

    [Fact]
    public void VersionPrintsTheProductAndVersion()
    {
        var stdout = new StringWriter();

        var code = CommandLine.Execute(new[] { "--version" }, stdout, new StringWriter(), _ => 1);

        Assert.Equal(0, code);
        Assert.Equal($"Hoofbeat Derby {Application.version}{Environment.NewLine}", stdout.ToString());
        // Anchored only at the start: three numbers are required, and a suffix after them is
        // allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", Application.version);
    }

    [Fact]
    public void GoodOptionsAreHandedToTheRunWhoseResultIsTheExitCode()
    {
        CommandLineOptions? seen = null;

        // The 7 is neither the 0 of success nor the 2 of bad input, so it can only be the run's
        // own result passed through.
        var code = CommandLine.Execute(new[] { "--headless", "--frames", "3" }, new StringWriter(), new StringWriter(), o => { seen = o; return 7; });

        Assert.Equal(7, code);
        Assert.NotNull(seen);
        Assert.True(seen!.headless);
        Assert.Equal(3, seen.frames);
    }

    /// <summary>
    /// Goes through Execute, where EveryOptionIsRead stops at Parse, so it also covers the handover
    /// of the options to the run.
    /// </summary>
    [Fact]
    public void BotRacesAndAdsReachTheRun()
    {
        CommandLineOptions? seen = null;

        var code = CommandLine.Execute(new[] { "--bot", "--races", "2", "--ads", "random" }, new StringWriter(), new StringWriter(), o =>
        {
            seen = o;
            return 0;
        });

        Assert.Equal(0, code);
        Assert.True(seen!.bot);
        Assert.Equal(2, seen.races);
        Assert.Equal(AdsMode.random, seen.ads);
    }

    /// <summary>
    /// Either variable is enough, and one that is empty or only spaces counts as not set.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void DisplayIsLookedForBeforeAWindowOpens(string? display, string? wayland, bool expected)
    {
        // The two variables belong to X11 and Wayland, so on Windows and macOS the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The lookup is passed in, so the test neither reads nor changes the real environment; a
        // name not in the table gives null.
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The answer has three states: true, false, and null for not known, which is let through. A
    /// failed answer matters for the X display only: with just a Wayland name, false is no problem.
    /// With neither name set the result is 'no display found', whatever the answer says.
    /// </summary>
    [Theory]
    [InlineData(":99", null, false, "no display answers at DISPLAY=:99")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", null, null, null)]
    [InlineData(null, "wayland-0", false, null)]
    [InlineData(null, null, true, "no display found")]
    public void A_named_display_must_also_answer_before_a_window_opens(string? display, string? wayland, bool? answers, string? problem)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var said = DisplayCheck.Problem(name => env.GetValueOrDefault(name), () => answers);

        // A null result means the window may open; otherwise the message has to name the cause and
        // point to --headless as the way to run without a display.
        if (problem is null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.Contains(problem, said);
            Assert.Contains("--headless", said);
        }
    }

    [Fact]
    public void The_shells_completion_helper_is_offered_the_screens_and_runs_nothing()
    {
        var stdout = new StringWriter();
        var ran = false;

        // The 7 is the cursor position, here the end of the seven characters of '--open ', so what
        // is asked for is the values that can follow.
        var code = CommandLine.Execute(new[] { "[suggest:7]", "--open " }, stdout, new StringWriter(), _ => { ran = true; return 0; });

        Assert.Equal(0, code);
        Assert.False(ran);
        var offered = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Both sides are sorted because the order of the offers does not matter, but a missing,
        // extra or repeated name still fails.
        Assert.Equal(OpenableScreens.all.Select(s => OpenableScreens.NameOf(s.State)).Order(), offered.Order());
    }
}
