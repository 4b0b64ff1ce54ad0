namespace HoofbeatDerby.Platform.Engine.Animations;

/// <summary>
/// Code attached to an animator state or state machine. Each animator makes its own instances from
/// the controller's factories, so a behaviour may keep per-object fields.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The animator entered the state (first frame it plays).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Every frame the state plays, after its time advanced and its clip was posed.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The animator left the state; the info holds the time it reached.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The layer moved into a state of this machine from a state outside it.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>The layer moved from a state of this machine to a state outside it.</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }
}
