/*
 * Appends a labelled entry to a string list for each engine callback it overrides, so that tests
 * can assert the order of calls. Set the static nextJournal before adding the component, since the
 * list is picked up during construction, and clear it afterwards.
 */
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
public sealed class Recorder : MonoBehaviour
{
    /// <summary>Journal handed to recorders made from now on (so Awake is caught too).</summary>
    public static List<string>? nextJournal { get; set; }

    /// <summary>
    /// Read once per instance: changing nextJournal later does not redirect this recorder, and a
    /// null there gives it a list of its own.
    /// </summary>
    public List<string> journal { get; set; } = nextJournal ?? new();

    public string label { get; set; } = "r";

    public Action? onUpdate { get; set; }

    protected internal override void Awake() => journal.Add(label + ".Awake");

    protected internal override void OnEnable() => journal.Add(label + ".OnEnable");

    protected internal override void Start() => journal.Add(label + ".Start");

    protected internal override void Update()
    {
        // Logged before the callback runs, so entries that onUpdate adds come after this one.
        journal.Add(label + ".Update");
        onUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => journal.Add(label + ".LateUpdate");

    protected internal override void OnDisable() => journal.Add(label + ".OnDisable");

    protected internal override void OnDestroy() => journal.Add(label + ".OnDestroy");

    protected internal override void OnTriggerEnter(Collider other) => journal.Add(label + ".Enter:" + other.gameObject.name);

    protected internal override void OnTriggerExit(Collider other) => journal.Add(label + ".Exit:" + other.gameObject.name);

    protected internal override void OnApplicationPause(bool paused) => journal.Add(label + ".Pause:" + paused);
}
