using System.Diagnostics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Opens the game's own links in the system browser: a program started with the address as its one
/// argument, never through a shell. Anything else asked for is refused. A phone store's app link has
/// no handler on the desktop, so its store web page opens instead.
/// </summary>
public sealed class SystemBrowserUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> launch;

    /// <param name="launch">Starts the browser; true when it started. Null is the real process start.</param>
    public SystemBrowserUrlOpener(Func<ProcessStartInfo, bool>? launch = null) => this.launch = launch ?? Launch;

    public void Open(string url)
    {
        var page = PageFor(url);
        if (page is null)
        {
            Log.Warning($"Open URL: '{url}' is not one of the game's links; not opened");
            return;
        }

        var start = BrowserStart(page);
        try
        {
            if (!launch(start))
            {
                Log.Warning($"Open URL: no browser could be started for {page}");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Open URL: the browser could not be started ({e.Message})");
        }
    }

    /// <summary>The web page to open for one of the game's links, or null for any other address.</summary>
    internal static string? PageFor(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        string? page = null;
        if (url == Constants.privacyPolicyURL || url == Constants.ANDROID_SHARE_LINK || url == Constants.IOS_SHARE_LINK)
        {
            page = url;
        }
        else if (url == Constants.Rate_US_Link_Android)
        {
            page = Constants.ANDROID_SHARE_LINK;
        }
        else if (url == Constants.Rate_US_Link_IOS)
        {
            page = Constants.IOS_SHARE_LINK;
        }

        return page is not null && Uri.TryCreate(page, UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http" ? page : null;
    }

    /// <summary>The platform's browser launcher with the page as its only argument.</summary>
    internal static ProcessStartInfo BrowserStart(string page)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(page);
        return start;
    }

    private static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
