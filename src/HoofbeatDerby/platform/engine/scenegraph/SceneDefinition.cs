namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>An entry of the build list: a scene name and the code that fills it.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    public Action build { get; }
}
