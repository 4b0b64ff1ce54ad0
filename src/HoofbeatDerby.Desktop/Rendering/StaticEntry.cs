using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>What the static merger knows of one scenery renderer.</summary>
internal sealed class StaticEntry
{
    public StaticEntry(MeshRenderer renderer, long transformVersion)
    {
        this.renderer = renderer;
        this.transformVersion = transformVersion;
    }

    public MeshRenderer renderer { get; }

    public long transformVersion { get; }

    /// <summary>The state baked into its batch: included or not, with which mesh and material.</summary>
    public bool included { get; set; }

    public Mesh? mesh { get; set; }

    public int meshVersion { get; set; }

    public Material? material { get; set; }

    /// <summary>How often it changed after it was first merged; a restless one is drawn on its own.</summary>
    public int changes { get; set; }

    /// <summary>Marked static but moved (or keeps changing): drawn like any other renderer from now on.</summary>
    public bool demoted { get; set; }

    public int seenFrame { get; set; }
}
