namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// A reusable object tree made by code (what other engines call a prefab). Every instantiation
/// runs the builder afresh, so instances never share state.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal GameObject Build(Transform? parent) => build(parent);
}
