/*
 * Holds an object's components and answers look-ups on it, its children and its parents.
 * Construction attaches the transform and registers the object with its world; AddComponent then
 * attaches, lists and registers each further component. Look-ups skip destroyed components, and
 * the child searches go depth first, an object before its children. SetActive refreshes a cached
 * active flag down the tree before the world is told of a change. The static find, instantiate and
 * destroy helpers go to World.current, while instance methods use the world the object was made
 * in.
 */
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>A named node of a scene: a transform, a tag, an active flag and components.</summary>
public class GameObject : EngineObject
{
    /// <summary>
    /// New components go on the end, after the transform, so GetComponent returns the earliest
    /// added match.
    /// </summary>
    internal readonly List<Component> components = new();
    private string objectName;

    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    protected GameObject(string name, Transform transformComponent)
    {
        objectName = name;
        transform = transformComponent;
        transformComponent.Attach(this);
        components.Add(transformComponent);
        // Comes last, so the world receives an object that already has its name, transform and
        // component list.
        world.RegisterObject(this);
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public bool activeSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents all the way up (and not destroyed).</summary>
    public bool activeInHierarchy => activeInTree && !isDestroyed;

    /// <summary>
    /// <see cref="activeSelf"/> of this object and every ancestor. Only <see cref="SetActive"/> and a
    /// change of parent can change it, and both refresh it before anything is told, so the frame
    /// loop's many checks read one field instead of walking up the tree.
    /// </summary>
    private bool activeInTree = true;

    public Transform transform { get; }

    public GameObject gameObject => this;

    /// <summary>Survives scene loads (set on the root by <see cref="DontDestroyOnLoad"/>).</summary>
    internal bool keepOnLoad { get; set; }

    /// <summary>Makes an object whose transform is a layout rectangle (UI).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, new RectTransform());
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }

        return go;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    /// <summary>
    /// Takes a component the caller has made, so its type needs no parameterless constructor. It
    /// must not belong to another object: Attach replaces the owner but leaves the former object's
    /// list alone.
    /// </summary>
    public Component AddComponent(Component component)
    {
        AddComponentInstance(component);
        return component;
    }

    /// <summary>
    /// T may be an interface as well as a component class, since the test is a plain type match.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.isDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// When the result is false, component is null although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        return FindInChildren<T>(this, includeInactive);
    }

    /// <summary>
    /// Starts at this object, so its own match wins over a parent's, and pays no heed to active
    /// flags.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>
    /// Adds to results without clearing it, so a caller that reuses a list empties it first.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        CollectInChildren(this, includeInactive, results);
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.isDestroyed)
            {
                list.Add(match);
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Case counts: "maincamera" does not match "MainCamera".
    /// </summary>
    public bool CompareTag(string otherTag) => string.Equals(tag, otherTag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || isDestroyed)
        {
            return;
        }

        var wasActive = activeInHierarchy;
        activeSelf = value;
        // Must stand between the two reads of activeInHierarchy: both use the cached flag, so
        // without this call they would be equal and the world would never be told.
        RefreshActiveInTree();
        var nowActive = activeInHierarchy;
        // Switching a child on under an inactive parent changes activeSelf only; activeInHierarchy
        // stays false and no notice goes out.
        if (wasActive != nowActive)
        {
            world.OnHierarchyActiveChanged(this, nowActive);
        }
    }

    /// <summary>Works <see cref="activeInTree"/> out again here and below, after this object was switched or moved.</summary>
    internal void RefreshActiveInTree()
    {
        var parent = transform.parent;
        var now = activeSelf && (parent is null || parent.gameObject.activeInTree);
        if (now == activeInTree)
        {
            // Everything below depends on this object only through this value.
            return;
        }

        // Written before the loop, because each child reads its parent's flag to work out its own.
        activeInTree = now;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            // Ends early where nothing changes. With C under B under A and B itself switched off,
            // switching A off updates A, finds B already false and does not visit C.
            t.GetChild(i).gameObject.RefreshActiveInTree();
        }
    }

    /// <summary>Sends a message to every behaviour of this object (used for pause and quit).</summary>
    public void BroadcastToComponents(Action<Behaviour> call)
    {
        // Goes by index and reads Count each time, because a call may add a component to this
        // object, which would make a foreach throw. One added that way gets the message too.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.isDestroyed)
            {
                world.SafeCall(b, call);
            }
        }
    }

    // ---- statics, in the spirit of the usual engine helpers ----

    public static GameObject? Find(string name) => World.current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.current.FindAllByTag(tag);

    public static T? FindObjectOfType<T>()
        where T : class => World.current.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>()
        where T : class => World.current.FindObjectsOfType<T>();

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        World.current.Instantiate(template, parent);

    /// <summary>
    /// Looks for T on the new object itself, not its children. A null result still leaves the
    /// object made.
    /// </summary>
    public static T? Instantiate<T>(Template template, Transform? parent = null)
        where T : class => World.current.Instantiate(template, parent).GetComponent<T>();

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null)
        {
            return;
        }

        World.current.Destroy(obj, delay);
    }

    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null)
        {
            return;
        }

        // Passing a child or one of its components marks the whole tree it belongs to. A component
        // with no owner has already thrown at gameObject above.
        var root = go.transform.root.gameObject;
        root.keepOnLoad = true;
    }

    private void AddComponentInstance(Component component)
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        }

        // Also catches RectTransform. Both checks come before any change, so a refused component
        // leaves the object as it was.
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        // The owner and the list entry are set before registration, so that gameObject and
        // look-ups already work for the new component when the world receives it.
        component.Attach(this);
        components.Add(component);
        world.counters.HierarchyChanged();
        world.RegisterComponent(component);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive)
        where T : class
    {
        // Nothing below an inactive object can be active in the hierarchy, so the whole branch is
        // skipped. This holds for the starting object too: a search from an inactive one gives
        // null unless includeInactive is true.
        if (!includeInactive && !go.activeInHierarchy)
        {
            return null;
        }

        var own = go.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // By index, so a look-up made every frame boxes no enumerator.
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var found = FindInChildren<T>(t.GetChild(i).gameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results)
        where T : class
    {
        // Skips the whole branch, as in FindInChildren; if the starting object is inactive,
        // results stays as it came.
        if (!includeInactive && !go.activeInHierarchy)
        {
            return;
        }

        foreach (var c in go.components)
        {
            if (c is T match && !c.isDestroyed)
            {
                results.Add(match);
            }
        }

        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            // The same list goes down the tree, so matches come out in tree order: for a root with
            // children A and B, and A1 under A, the order is root, A, A1, B.
            CollectInChildren(t.GetChild(i).gameObject, includeInactive, results);
        }
    }
}
