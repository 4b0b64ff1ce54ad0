using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>Opens nothing; remembers what was asked (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> openedUrls = new();

    public IReadOnlyList<string> opened => openedUrls;

    public void Open(string url)
    {
        openedUrls.Add(url);
        Log.Debug($"Open URL: {url}");
    }
}
