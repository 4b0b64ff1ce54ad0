using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// The definition animators play: parameters with start values, layers of states and transitions.
/// Several animators may share one; each keeps its own parameter values, current states and
/// behaviour instances. Build it before animators use it: a later structural change restarts them.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorControllerLayer> layerList = new();
    private ParameterTable parameterTable = ParameterTable.Empty;
    private readonly HashSet<long> warned = new();
    private int preparedVersion = -1;

    public AnimatorController(string name)
    {
        this.name = name ?? string.Empty;
        layerList.Add(new AnimatorControllerLayer(BaseLayerName, this));
    }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    /// <summary>Always at least one (the base layer).</summary>
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    /// <summary>Bumped by every structural change, so animators know to rebuild their slots and transitions to look their parameters up again.</summary>
    internal int version { get; private set; }

    internal int stateCount { get; private set; }

    internal int machineCount { get; private set; }

    internal List<AnimatorControllerLayer> layersInternal => layerList;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        parameterName ??= string.Empty;
        var hash = Animator.Hash(parameterName);
        if (parameterTable.Find(hash) is { } existing)
        {
            Log.Warning(existing.name == parameterName
                ? $"Animator controller '{name}': parameter '{parameterName}' is already defined."
                : $"Animator controller '{name}': parameter '{parameterName}' clashes with '{existing.name}'; it is ignored.");
            return existing;
        }

        var parameter = new AnimatorControllerParameter(parameterName, type, parameterList.Count);
        parameterList.Add(parameter);
        parameterTable = new ParameterTable(parameterList);
        MarkChanged();
        return parameter;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var layer = new AnimatorControllerLayer(layerName ?? string.Empty, this);
        layerList.Add(layer);
        MarkChanged();
        return layer;
    }

    /// <summary>Adds a state to the base layer's root machine.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? motion = null) => layerList[0].stateMachine.AddState(stateName, motion);

    /// <summary>Adds an any-state transition to the base layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => layerList[0].stateMachine.AddAnyStateTransition(destination);

    /// <summary>The parameter with this name hash, or null.</summary>
    internal AnimatorControllerParameter? FindParameter(int hash) => parameterTable.Find(hash);

    internal void MarkChanged() => version++;

    /// <summary>True the first time a kind of problem is seen for a key, so a typo in a per-frame call warns once.</summary>
    internal bool FirstWarning(int kind, int key) => warned.Add(((long)kind << 32) | (uint)key);

    /// <summary>
    /// Numbers states and machines, fills the per-layer lookups and looks up every transition's
    /// conditions after a change, so the first time a transition is tested in play costs no garbage.
    /// </summary>
    internal void Prepare()
    {
        if (preparedVersion == version)
        {
            return;
        }

        var states = 0;
        var machines = 0;
        foreach (var layer in layerList)
        {
            layer.statesByHash.Clear();
            foreach (var t in layer.stateMachine.anyInternal)
            {
                t.ConditionsFor(this);
            }

            Number(layer, layer.stateMachine, ref states, ref machines);
        }

        stateCount = states;
        machineCount = machines;
        preparedVersion = version;
    }

    /// <summary>Numbers a machine's states and the machines below, and looks up their transitions' conditions.</summary>
    private void Number(AnimatorControllerLayer layer, AnimatorStateMachine machine, ref int states, ref int machines)
    {
        machine.globalIndex = machines++;
        foreach (var state in machine.statesInternal)
        {
            state.globalIndex = states++;
            state.fullPathHash = Animator.Hash(machine.fullPath + "." + state.name);

            // A short name used twice in a layer finds the first; the full path always finds its own.
            layer.statesByHash.TryAdd(state.nameHash, state);
            layer.statesByHash.TryAdd(state.fullPathHash, state);
            foreach (var t in state.transitionsInternal)
            {
                t.ConditionsFor(this);
            }
        }

        foreach (var child in machine.machinesInternal)
        {
            Number(layer, child, ref states, ref machines);
        }
    }

    public override string ToString() => name;
}
