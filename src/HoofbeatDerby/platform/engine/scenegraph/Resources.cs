namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>Templates and assets registered by the content under their paths, in the running world.</summary>
public static class Resources
{
    /// <summary>Registers an asset made on first load (and kept).</summary>
    public static void Register(string path, Func<object> factory) => World.current.resources.Register(path, factory);

    public static void Register(string path, object asset) => World.current.resources.Register(path, asset);

    public static bool Contains(string path) => World.current.resources.Contains(path);

    /// <summary>The asset at <paramref name="path"/>, or null when there is none of that kind.</summary>
    public static T? Load<T>(string path)
        where T : class => World.current.resources.Load<T>(path);
}
