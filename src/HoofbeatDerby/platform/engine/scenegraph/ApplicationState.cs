using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>What <see cref="Application"/> reports and asks of the host, for one run.</summary>
public sealed class ApplicationState
{
    /// <summary>False while the window is in the background; hosts keep it current.</summary>
    public bool isFocused { get; internal set; } = true;

    /// <summary>Opens links; a run that was given none only records them.</summary>
    public IUrlOpener urlOpener { get; set; } = new RecordingUrlOpener();
}
