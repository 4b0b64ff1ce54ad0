namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>The loaded scene's identity.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid() => buildIndex >= 0;
}
