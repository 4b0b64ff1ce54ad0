using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Services;

/// <summary>
/// A component that is its own singleton: <see cref="Instance"/> finds the one in the loaded scenes,
/// or makes one on a hidden object of its own that no scene load removes. The first one created
/// keeps the place; a later copy neither replaces it nor is destroyed.
/// </summary>
public abstract class SingeltonBase<T> : MonoBehaviour
    where T : SingeltonBase<T>, new()
{
    /// <summary>Name of the object made when no scene holds one; the brackets keep it out of name searches.</summary>
    public static readonly string HiddenObjectName = "[" + typeof(T).Name + "]";

    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = GameObject.FindObjectOfType<T>();
            }

            if (!IsLive(_instance))
            {
                var go = new GameObject(HiddenObjectName);
                GameObject.DontDestroyOnLoad(go);
                _instance = go.AddComponent<T>();
            }

            return _instance!;
        }
    }

    protected internal override void Awake()
    {
        if (!IsLive(_instance))
        {
            _instance = (T)this;
        }
    }

    // An instance left over from a world that is no longer running counts as none.
    private static bool IsLive(T? candidate) => candidate.Exists() && candidate.gameObject.world == World.current;
}
