using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
public sealed class Recorder : MonoBehaviour
{
    /// <summary>Journal handed to recorders made from now on (so Awake is caught too).</summary>
    public static List<string>? NextJournal { get; set; }

    public List<string> Journal { get; set; } = NextJournal ?? new();

    public string Label { get; set; } = "r";

    public Action? OnUpdate { get; set; }

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update()
    {
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add(Label + ".Enter:" + other.gameObject.name);

    protected internal override void OnTriggerExit(Collider other) => Journal.Add(Label + ".Exit:" + other.gameObject.name);

    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Label + ".Pause:" + paused);
}
