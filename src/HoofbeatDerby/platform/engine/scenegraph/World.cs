using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// Everything one run of the game holds: objects, components, time, scenes, delayed calls, routines,
/// triggers, input and audio, and the state behind the static facades (resources, the key-value store
/// and data folder, random numbers, the log sink, cameras, the look, the application's requests and
/// the service stand-ins). Hosts own it and step it one frame at a time; a new world is a fresh run.
/// </summary>
public sealed class World
{
    private static World? running;

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> updateList = new();
    private readonly List<Behaviour> lateUpdateList = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> pendingAwake = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Target, float DueTime)> timedDestroys = new();
    private readonly Stack<List<Behaviour>> scratchPool = new();
    private int deferDepth;
    private long nextCreationOrder;
    private bool compactNeeded;

    public World(IAudioBackend? audio = null)
    {
        time = new TimeState();
        scenes = new SceneDirector(this);
        scheduler = new DelayedCallScheduler(this);
        routines = new RoutineRunner(this);
        triggers = new TriggerSystem(this);
        input = new InputState();
        this.audio = audio ?? new RecordingAudioBackend();
    }

    /// <summary>The world the static facades (Time, Input, SceneManager, …) read.</summary>
    public static World current
    {
        get => running ??= new World();
        set => running = value;
    }

    public TimeState time { get; }

    public SceneDirector scenes { get; }

    public DelayedCallScheduler scheduler { get; }

    public RoutineRunner routines { get; }

    public TriggerSystem triggers { get; }

    public InputState input { get; }

    public IAudioBackend audio { get; set; }

    /// <summary>Music and effects volumes every audio source of this world plays at.</summary>
    public AudioMixer mixer { get; } = new();

    /// <summary>What <see cref="SceneGraph.Resources"/> loads: the content's templates and assets.</summary>
    public ResourceRegistry resources { get; } = new();

    /// <summary>The data folder and key-value store behind <see cref="DataFolder"/> and <see cref="Prefs"/>.</summary>
    public StorageState storage { get; } = new();

    /// <summary>The sequence <see cref="GameRandom"/> draws from.</summary>
    public RandomState random { get; } = new();

    /// <summary>Where <see cref="Logging.Log"/> writes; the console unless a host or test says otherwise.</summary>
    public ILogSink logSink { get; set; } = new ConsoleLogSink();

    /// <summary>Enabled cameras and the screen size (<see cref="Camera"/>'s statics).</summary>
    public CameraState cameras { get; } = new();

    /// <summary>Ambient light, fog and sky (<see cref="Rendering.RenderSettings"/>).</summary>
    public RenderSettingsState renderSettings { get; } = new();

    /// <summary>Focus and the URL opener (<see cref="SceneGraph.Application"/>).</summary>
    public ApplicationState application { get; } = new();

    /// <summary>The outside services' stand-ins (ads, analytics, haptics, …), each keeping its own state here.</summary>
    public RunServices services { get; } = new();

    internal ObjectCounters counters { get; } = new();

    internal EventSystem? eventSystem { get; set; }

    /// <summary>Told each phase as it begins (tests of the frame order); nothing is called when unset.</summary>
    internal Action<FramePhase>? phaseObserver { get; set; }

    /// <summary>
    /// When true the game keeps running while its window is in the background; when false (the
    /// default) the host pauses it there. See <see cref="SceneGraph.Application.runInBackground"/>.
    /// </summary>
    public bool runInBackground { get; set; }

    /// <summary>Runs right after the input snapshot (the UI's pointer dispatch hooks in here).</summary>
    public Action? afterInput { get; set; }

    /// <summary>Runs between late update and the end-of-frame routines (the desktop host renders here).</summary>
    public Action? render { get; set; }

    /// <summary>Number of exceptions thrown by game callbacks and caught by the frame loop.</summary>
    public int exceptionCount { get; private set; }

    public event Action<Exception>? exceptionCaught;

    public bool quitRequested { get; internal set; }

    public int objectCount => objects.Count;

    public IReadOnlyList<GameObject> allObjects => objects;

    /// <summary>One frame: every <see cref="FramePhase"/>, in the order the enum declares them.</summary>
    public void Step(float realDeltaSeconds, IInputSource? input = null)
    {
        running = this;
        for (var phase = FramePhase.Clock; phase <= FramePhase.Destroys; phase++)
        {
            phaseObserver?.Invoke(phase);
            Run(phase, realDeltaSeconds, input);
        }
    }

    // ---- application notifications ----

    public void SendApplicationPause(bool paused) => Broadcast(paused ? LifecycleCall.OnApplicationPauseTrue : LifecycleCall.OnApplicationPauseFalse);

    public void SendApplicationQuit() => Broadcast(LifecycleCall.OnApplicationQuit);

    // ---- registration ----

    internal void RegisterObject(GameObject go)
    {
        objects.Add(go);
    }

    internal void RegisterComponent(Component component)
    {
        component.creationOrder = nextCreationOrder++;
        if (component is Collider collider)
        {
            triggers.Register(collider);
        }

        if (component is not Behaviour b)
        {
            return;
        }

        behaviours.Add(b);
        var info = BehaviourTypeInfo.Of(b.GetType());
        if (info.Update)
        {
            updateList.Add(b);
        }

        if (info.LateUpdate)
        {
            lateUpdateList.Add(b);
        }

        if (b.gameObject.activeInHierarchy)
        {
            if (deferDepth > 0)
            {
                pendingAwake.Add(b);
            }
            else
            {
                Activate(b);
            }
        }
    }

    internal void BeginDeferredAwake() => deferDepth++;

    internal void EndDeferredAwake()
    {
        deferDepth--;
        if (deferDepth > 0)
        {
            return;
        }

        // Awake (and OnEnable) of everything built in the scope, in creation order.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var b = pendingAwake[i];
            if (!b.isDestroyed && b.gameObject.activeInHierarchy)
            {
                Activate(b);
            }
        }

        pendingAwake.Clear();
    }

    internal GameObject Instantiate(Template template, Transform? parent)
    {
        GameObject root;
        BeginDeferredAwake();
        try
        {
            root = template.Build(parent);
            if (parent is not null && root.transform.parent != parent)
            {
                root.transform.SetParent(parent, false);
            }
        }
        finally
        {
            EndDeferredAwake();
        }

        return root;
    }

    // ---- activation ----

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        // Handlers may switch other objects from inside OnEnable/OnDisable, so each call gets its own list.
        var list = scratchPool.Count > 0 ? scratchPool.Pop() : new List<Behaviour>();
        CollectBehaviours(go, list);
        foreach (var b in list)
        {
            if (nowActive)
            {
                if (deferDepth > 0)
                {
                    pendingAwake.Add(b);
                }
                else if (b.gameObject.activeInHierarchy)
                {
                    Activate(b);
                }
            }
            else
            {
                routines.StopAll(b);
                Deactivate(b);
            }
        }

        list.Clear();
        scratchPool.Push(list);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.awoken || !b.gameObject.activeInHierarchy)
        {
            return;
        }

        if (b.enabled)
        {
            Enable(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, LifecycleCall.Awake);
            if (b.isDestroyed || !b.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        if (b.enabled)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.isLive)
        {
            return;
        }

        b.isLive = true;
        Call(b, LifecycleCall.OnEnable);
        if (!b.started)
        {
            startQueue.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.isLive)
        {
            return;
        }

        b.isLive = false;
        Call(b, LifecycleCall.OnDisable);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into)
    {
        foreach (var c in go.components)
        {
            if (c is Behaviour b && !b.isDestroyed)
            {
                into.Add(b);
            }
        }

        // By index: a foreach over the read-only view would box an enumerator on every switch.
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf)
            {
                CollectBehaviours(child, into);
            }
        }
    }

    // ---- frame phases ----

    private void Run(FramePhase phase, float realDeltaSeconds, IInputSource? input)
    {
        switch (phase)
        {
            case FramePhase.Clock: time.BeginFrame(realDeltaSeconds); break;
            case FramePhase.InputSnapshot: this.input.BeginFrame(input); break;
            case FramePhase.AfterInput: afterInput?.Invoke(); break;
            case FramePhase.SceneActivation: scenes.ProcessPending(); break;
            case FramePhase.Start: RunStarts(); break;
            case FramePhase.Triggers: triggers.Step(); break;
            case FramePhase.Update: RunUpdates(); break;
            case FramePhase.Routines: routines.RunUpdatePhase(); break;
            case FramePhase.DelayedCalls: scheduler.RunDue(); break;
            case FramePhase.LateUpdate: RunLateUpdates(); break;
            case FramePhase.Audio: audio.Update(); break;
            case FramePhase.Render: render?.Invoke(); break;
            case FramePhase.EndOfFrameRoutines: routines.RunEndOfFramePhase(); break;
            case FramePhase.Destroys: RunDestroys(); break;
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.started || b.isDestroyed || !b.isLive)
            {
                continue;
            }

            b.started = true;
            Call(b, LifecycleCall.Start);
        }

        startQueue.Clear();
    }

    private void RunUpdates()
    {
        var count = updateList.Count;
        for (var i = 0; i < count; i++)
        {
            var b = updateList[i];
            if (b.isLive && b.started)
            {
                Call(b, LifecycleCall.Update);
            }
        }
    }

    private void RunLateUpdates()
    {
        var count = lateUpdateList.Count;
        for (var i = 0; i < count; i++)
        {
            var b = lateUpdateList[i];
            if (b.isLive && b.started)
            {
                Call(b, LifecycleCall.LateUpdate);
            }
        }
    }

    private void Broadcast(LifecycleCall call)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.isLive)
            {
                Call(b, call);
            }
        }
    }

    // ---- destruction ----

    internal void Destroy(EngineObject obj, float delay)
    {
        if (obj.isDestroyed || obj.isDestroyPending)
        {
            return;
        }

        if (obj is Transform)
        {
            Log.Warning("A transform cannot be destroyed on its own; destroy its object instead.");
            return;
        }

        if (delay > 0f)
        {
            timedDestroys.Add((obj, time.time + delay));
            return;
        }

        obj.isDestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys everything that is not kept across loads, right away (scene change).</summary>
    internal void UnloadSceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var go in objects)
        {
            if (!go.isDestroyed && go.transform.parent is null && !go.keepOnLoad)
            {
                roots.Add(go);
            }
        }

        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        Compact();
    }

    private void RunDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = timedDestroys[i];
                if (target.isDestroyed)
                {
                    timedDestroys.RemoveAt(i);
                }
                else if (due <= time.time)
                {
                    timedDestroys.RemoveAt(i);
                    Destroy(target, 0f);
                }
            }
        }

        // Destroys requested by OnDestroy handlers run in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        if (compactNeeded)
        {
            Compact();
        }
    }

    private void DestroyNow(EngineObject obj)
    {
        if (obj.isDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyHierarchy(go);
                go.transform.DetachFromParentForDestroy();
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
        }

        compactNeeded = true;
    }

    private void DestroyHierarchy(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            DestroyComponent(c);
        }

        foreach (var child in go.transform.children.ToArray())
        {
            DestroyHierarchy(child.gameObject);
        }

        go.isDestroyed = true;
        go.isDestroyPending = false;
    }

    private void DestroyComponent(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            routines.StopAll(b);
            scheduler.RemoveOwner(b);
            Deactivate(b);
            if (b.awoken)
            {
                Call(b, LifecycleCall.OnDestroy);
            }

            scheduler.RemoveOwner(b);
        }

        c.isDestroyed = true;
        c.isDestroyPending = false;
        counters.HierarchyChanged();
    }

    private void Compact()
    {
        compactNeeded = false;
        objects.RemoveAll(static o => o.isDestroyed);
        behaviours.RemoveAll(static b => b.isDestroyed);
        updateList.RemoveAll(static b => b.isDestroyed);
        lateUpdateList.RemoveAll(static b => b.isDestroyed);
        triggers.RemoveDestroyed();
    }

    // ---- finding ----

    internal GameObject? FindByName(string name)
    {
        foreach (var go in objects)
        {
            if (go.name == name && go.activeInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in objects)
        {
            if (go.tag == tag && go.activeInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindAllByTag(string tag) => objects.FindAll(go => go.tag == tag && go.activeInHierarchy).ToArray();

    internal T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in objects)
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }

            foreach (var c in go.components)
            {
                if (c is T match && !c.isDestroyed && (c is not Behaviour b || b.enabled))
                {
                    return match;
                }
            }
        }

        return null;
    }

    internal T[] FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }

            foreach (var c in go.components)
            {
                if (c is T match && !c.isDestroyed && (c is not Behaviour b || b.enabled))
                {
                    list.Add(match);
                }
            }
        }

        return list.ToArray();
    }

    // ---- calling game code safely ----

    internal void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            ReportException(b, "call", ex);
        }
    }

    internal void ReportException(Component c, string what, Exception ex)
    {
        exceptionCount++;
        var objectName = c.isAttached ? c.gameObject.name : "(detached)";
        Log.Error($"Exception in '{objectName}' {c.GetType().Name}.{what}: {ex}");
        exceptionCaught?.Invoke(ex);
    }

    private void Call(Behaviour b, LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: b.Awake(); break;
                case LifecycleCall.OnEnable: b.OnEnable(); break;
                case LifecycleCall.Start: b.Start(); break;
                case LifecycleCall.Update: b.Update(); break;
                case LifecycleCall.LateUpdate: b.LateUpdate(); break;
                case LifecycleCall.OnDisable: b.OnDisable(); break;
                case LifecycleCall.OnDestroy: b.OnDestroy(); break;
                case LifecycleCall.OnApplicationPauseTrue: b.OnApplicationPause(true); break;
                case LifecycleCall.OnApplicationPauseFalse: b.OnApplicationPause(false); break;
                case LifecycleCall.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            ReportException(b, call.ToString(), ex);
        }
    }
}
