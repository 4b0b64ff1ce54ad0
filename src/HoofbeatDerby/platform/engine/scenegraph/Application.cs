using System.Reflection;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>Facts about the running application and the few requests it can make of its host.</summary>
public static class Application
{
    public const string ProductName = "Hoofbeat Derby";

    public const string Identifier = "com.hoofbeatderby.game";

    public static string version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static bool isFocused
    {
        get => World.current.application.isFocused;
        internal set => World.current.application.isFocused = value;
    }

    /// <summary>
    /// False (the default): the game pauses while its window is in the background (unfocused,
    /// minimised or hidden). True: it keeps running there. Belongs to the running world.
    /// </summary>
    public static bool runInBackground
    {
        get => World.current.runInBackground;
        set => World.current.runInBackground = value;
    }

    public static bool isPlaying => true;

    /// <summary>The data folder (saves, analytics, notifications).</summary>
    public static string persistentDataPath => DataFolder.current ?? string.Empty;

    /// <summary>Opens a link through the host (the system browser on the desktop; recorded headless).</summary>
    public static IUrlOpener urlOpener
    {
        get => World.current.application.urlOpener;
        set => World.current.application.urlOpener = value ?? new RecordingUrlOpener();
    }

    public static void OpenURL(string url) => urlOpener.Open(url);

    public static void Quit() => World.current.quitRequested = true;

    /// <summary>Hosts call this when the window gains or loses focus.</summary>
    public static void SetFocused(bool focused) => isFocused = focused;
}
