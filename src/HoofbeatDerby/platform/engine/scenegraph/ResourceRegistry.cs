using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>The templates and assets one run's content registered; read through <see cref="Resources"/>.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers an asset made on first load (and kept).</summary>
    public void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    public void Register(string path, object asset)
    {
        factories[path] = () => asset;
        loaded[path] = asset;
    }

    public bool Contains(string path) => factories.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/>, or null when there is none of that kind.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!loaded.TryGetValue(path, out var asset))
        {
            if (!factories.TryGetValue(path, out var factory))
            {
                return null;
            }

            try
            {
                asset = factory();
            }
            catch (Exception ex)
            {
                Log.Error($"Resource '{path}' could not be made: {ex.Message}");
                return null;
            }

            loaded[path] = asset;
        }

        return asset as T;
    }
}
