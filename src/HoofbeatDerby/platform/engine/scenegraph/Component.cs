/*
 * Ties a component to the game object that owns it and passes tag, transform and component
 * look-ups on to that object. The owner is null until GameObject calls Attach; before that
 * gameObject throws, and so does each member that goes through it, while name falls back to the
 * type name.
 */
namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>Anything attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        // Renames the owning object, and with it the name its other components report; with no
        // owner the value is dropped.
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Creation order across the whole run; the frame loop updates in this order.</summary>
    internal long creationOrder { get; set; }

    /// <summary>
    /// Asks for an owner without risking the exception that gameObject throws.
    /// </summary>
    internal bool isAttached => owner is not null;

    /// <summary>What the interface walk makes of this component (widgets override it).</summary>
    internal virtual UI.UiPart uiPart => UI.UiPart.None;

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string otherTag) => gameObject.CompareTag(otherTag);

    /// <summary>
    /// The caller adds the component to the object's list itself. Nothing here clears the owner
    /// again, so gameObject still answers after a destroy.
    /// </summary>
    internal void Attach(GameObject go) => owner = go;
}
