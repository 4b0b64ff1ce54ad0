using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Opens the game's links in the player's browser through the system's own launcher (xdg-open on
/// Linux, open on macOS, Explorer on Windows), with the link as a single argument and no shell. Only
/// web links (http and https) are opened: anything else, such as a store app's own scheme or a file,
/// is refused with a warning, since a link from a settings file must not start other programs.
/// </summary>
public sealed class SystemBrowserOpener : IUrlOpener
{
    private readonly IProcessLauncher launcher;
    private readonly string program;

    public SystemBrowserOpener(IProcessLauncher launcher, string? program = null)
    {
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        this.program = program ?? SystemLauncher();
    }

    /// <summary>The web address to hand on, or null when the link is not a plain web link.</summary>
    public static string? WebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        var web = uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp;
        return web && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo) ? uri.AbsoluteUri : null;
    }

    public void Open(string url)
    {
        var address = WebAddress(url);
        if (address is null)
        {
            Log.Warning($"Not opening '{url}': only web links (http or https) open from the game");
            return;
        }

        try
        {
            launcher.Start(program, [address]);
            Log.Debug($"Opened {address} in the browser");
        }
        catch (Exception e)
        {
            Log.Warning($"The browser could not be opened for {address} ({e.Message}); the link is {address}");
        }
    }

    private static string SystemLauncher() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
