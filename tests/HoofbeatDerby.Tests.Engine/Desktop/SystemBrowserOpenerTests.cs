using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>The browser opener with a stand-in launcher: what it starts, what it refuses.</summary>
public sealed class SystemBrowserOpenerTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly ILogSink before = Log.sink;
    private readonly RecordingLauncher launcher = new();

    public SystemBrowserOpenerTests() => Log.sink = log;

    public void Dispose() => Log.sink = before;

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.hoofbeatderby.game", "https://play.google.com/store/apps/details?id=com.hoofbeatderby.game")]
    [InlineData("http://example.org/privacy", "http://example.org/privacy")]
    [InlineData("  https://example.org/a b  ", "https://example.org/a%20b")]
    public void A_web_link_goes_to_the_system_launcher_as_one_argument(string url, string passed)
    {
        var opener = new SystemBrowserOpener(launcher, "xdg-open");

        opener.Open(url);

        var (program, arguments) = Assert.Single(launcher.started);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { passed }, arguments);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("market://details?id=com.hoofbeatderby.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://user:secret@example.org/")]
    [InlineData("--help")]
    [InlineData("https://example.org/\nrm -rf ~")]
    [InlineData("")]
    [InlineData("example.org")]
    public void Anything_but_a_plain_web_link_is_refused_with_a_warning(string url)
    {
        var opener = new SystemBrowserOpener(launcher, "xdg-open");

        opener.Open(url);

        Assert.Empty(launcher.started);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_launcher_that_fails_is_told_once_and_the_game_goes_on()
    {
        launcher.fails = true;
        var opener = new SystemBrowserOpener(launcher, "xdg-open");

        opener.Open("https://example.org/");

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Contains("https://example.org/", log.lines[0].Message);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<(string Program, string[] Arguments)> started = new();

        public bool fails;

        public void Start(string program, IReadOnlyList<string> arguments)
        {
            if (fails)
            {
                throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
            }

            started.Add((program, arguments.ToArray()));
        }
    }
}
