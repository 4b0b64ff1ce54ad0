using System.Collections;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// A component with a lifecycle: the frame loop calls the overridden methods below, delayed calls
/// and routines run on it, and it can be switched off with <see cref="enabled"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal bool awoken { get; set; }

    internal bool started { get; set; }

    /// <summary>True while OnEnable has run and OnDisable has not (what the frame loop checks).</summary>
    internal bool isLive { get; set; }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }

            enabledFlag = value;
            if (isAttached && !isDestroyed)
            {
                gameObject.world.OnBehaviourEnabledChanged(this);
            }
        }
    }

    public bool isActiveAndEnabled => enabledFlag && isAttached && !isDestroyed && gameObject.activeInHierarchy;

    // ---- lifecycle, called by the frame loop ----

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    // ---- delayed calls by name ----

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action method, float seconds) => gameObject.world.scheduler.Add(this, method, seconds, -1f);

    public void InvokeRepeating(Action method, float seconds, float repeatRate) =>
        gameObject.world.scheduler.Add(this, method, seconds, Math.Max(0.0001f, repeatRate));

    /// <summary>Cancels every pending call of a method with this name on this behaviour.</summary>
    public void CancelInvoke(Action method) => gameObject.world.scheduler.Cancel(this, method);

    public void CancelInvoke() => gameObject.world.scheduler.Cancel(this, null);

    public bool IsInvoking(Action method) => gameObject.world.scheduler.IsPending(this, method);

    public bool IsInvoking() => gameObject.world.scheduler.IsPending(this, null);

    // ---- routines ----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.world.routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            gameObject.world.routines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine) => gameObject.world.routines.Stop(this, routine);

    public void StopAllCoroutines() => gameObject.world.routines.StopAll(this);
}
