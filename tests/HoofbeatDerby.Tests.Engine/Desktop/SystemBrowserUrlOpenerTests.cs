using System.ComponentModel;
using System.Diagnostics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>The window's URL opener: only the game's links, as web pages, through a program given the page as its one argument.</summary>
public sealed class SystemBrowserUrlOpenerTests : IDisposable
{
    private readonly List<ProcessStartInfo> started = new();
    private readonly MemoryLogSink log = new();

    public SystemBrowserUrlOpenerTests()
    {
        World.Current = new World();
        Log.Sink = log;
    }

    public static TheoryData<string, string> GameLinks => new()
    {
        { "privacy policy", "https://hoofbeatderby.example/privacy-policy" },
        { "share (store page)", "https://play.google.com/store/apps/details?id=com.hoofbeatderby.game" },
        { "rate us (store app link)", "https://play.google.com/store/apps/details?id=com.hoofbeatderby.game" },
        { "rate us on the other store", "https://apps.apple.com/app/id6745120931?mt=8" },
    };

    public void Dispose() => World.Current = new World();

    [Theory]
    [MemberData(nameof(GameLinks))]
    public void A_link_of_the_game_opens_its_web_page_as_the_one_argument_of_a_program_without_a_shell(string link, string page)
    {
        Opener().Open(LinkFor(link));

        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { page }, start.ArgumentList);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://elsewhere.example/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://hoofbeatderby.example/privacy-policy; rm -rf ~")]
    [InlineData("")]
    public void Any_other_address_is_refused_with_a_warning(string url)
    {
        Opener().Open(url);
        Opener().Open(Constants.AMAZON_RATEUS_LINK); // an app link with no web page to stand in for it

        Assert.Empty(started);
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_browser_that_cannot_be_started_is_a_warning_and_the_game_goes_on()
    {
        new SystemBrowserUrlOpener(_ => throw new Win32Exception(2, "No such file")).Open(Constants.privacyPolicyURL);
        new SystemBrowserUrlOpener(_ => false).Open(Constants.privacyPolicyURL);

        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    private static string LinkFor(string name) => name switch
    {
        "privacy policy" => Constants.privacyPolicyURL,
        "share (store page)" => Constants.ANDROID_SHARE_LINK,
        "rate us (store app link)" => Constants.rateUsURL,
        _ => Constants.Rate_US_Link_IOS,
    };

    private SystemBrowserUrlOpener Opener() => new(start =>
    {
        started.Add(start);
        return true;
    });
}
