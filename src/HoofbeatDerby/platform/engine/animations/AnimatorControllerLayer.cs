namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>One layer of a controller: a root state machine that plays one state at a time.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name, AnimatorController controller)
    {
        this.name = name;
        stateMachine = new AnimatorStateMachine(name, controller, null);
    }

    public string name { get; }

    public AnimatorStateMachine stateMachine { get; }

    /// <summary>Short-name and full-path hashes of every state in the layer (filled when the controller is prepared).</summary>
    internal Dictionary<int, AnimatorState> statesByHash { get; } = new();
}
