/*
 * Checks how the data folder is chosen, made absolute and remembered. ChoosePath receives the
 * platform, the home folders and an environment lookup as arguments, so the rules for all three
 * platforms can be tested on any machine without touching real variables. The remembered folder is
 * static, so each test instance saves it when built and puts it back in Dispose.
 */
using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

public sealed class DataFolderTests : PrefsTestBase
{
    /// <summary>
    /// The temp path makes these folders absolute on whichever system runs the tests. That matters
    /// for XDG_DATA_HOME, where a relative value is passed over.
    /// </summary>
    private static readonly string Root = Path.GetTempPath();
    private static readonly string Home = Path.Combine(Root, "home", "rider");
    private static readonly string AppData = Path.Combine(Root, "AppData", "Roaming");
    private static readonly string Xdg = Path.Combine(Root, "xdg-data");

    /// <summary>
    /// Field initialisers run before the base constructor, so this is the value from before any
    /// set-up there.
    /// </summary>
    private readonly string? previousCurrent = DataFolder.current;

    /// <summary>
    /// The first two sources are used as given, while the platform locations get "hoofbeat-derby"
    /// appended. Empty or blank text counts as unset, and XDG_DATA_HOME matters on Linux only.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> choices => new()
    {
        // platform, --data-dir, HOOFBEAT_DATA_DIR, XDG_DATA_HOME, expected
        { "linux", Path.Combine(Root, "cli"), Path.Combine(Root, "env"), Xdg, Path.Combine(Root, "cli") },
        { "linux", "", Path.Combine(Root, "env"), Xdg, Path.Combine(Root, "env") },
        { "linux", null, "  ", Xdg, Path.Combine(Xdg, "hoofbeat-derby") },
        { "linux", null, null, null, Path.Combine(Home, ".local", "share", "hoofbeat-derby") },
        { "linux", null, null, "relative/data", Path.Combine(Home, ".local", "share", "hoofbeat-derby") },
        { "windows", null, null, Xdg, Path.Combine(AppData, "hoofbeat-derby") },
        { "windows", Path.Combine(Root, "cli"), null, null, Path.Combine(Root, "cli") },
        { "macos", null, null, Xdg, Path.Combine(Home, "Library", "Application Support", "hoofbeat-derby") },
        { "macos", null, Path.Combine(Root, "env"), null, Path.Combine(Root, "env") },
    };

    public override void Dispose()
    {
        DataFolder.current = previousCurrent;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(choices))]
    public void The_folder_comes_from_the_command_line_then_the_environment_then_the_platform(
        string platform, string? commandLine, string? dataDirVariable, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOOFBEAT_DATA_DIR"] = dataDirVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };
        var os = platform switch
        {
            "windows" => OSPlatform.Windows,
            "macos" => OSPlatform.OSX,
            _ => OSPlatform.Linux,
        };

        // A name missing from the dictionary gives null, just as an unset variable does.
        var path = DataFolder.ChoosePath(commandLine, name => environment.GetValueOrDefault(name), os, Home, AppData);

        Assert.Equal(expected, path);
    }

    [Fact]
    public void Resolve_makes_a_relative_folder_absolute_and_creates_nothing()
    {
        var nested = Path.Combine(folder.path, "a", "b");

        Assert.Equal(nested, DataFolder.Resolve(nested));
        // Resolve has to work from the current directory to arrive back at the same absolute path.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(folder.path, "rel"));
        Assert.Equal(Path.Combine(folder.path, "rel"), DataFolder.Resolve(relative));

        Assert.Empty(folder.Names());
        Assert.Equal(0, warnings);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_current_folder_means_none(string? value)
    {
        // A real folder is set first, so the null below proves that the blank value cleared it.
        DataFolder.current = folder.path;
        DataFolder.current = value;

        Assert.Null(DataFolder.current);
    }
}
