
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Race;

/// <summary>
/// On the idles sub-state machine: picks which idle plays on the way in, and on the way out tells
/// the graph whether the horse is moving.
/// </summary>
public sealed class RandomIdles : StateMachineBehaviour
{
    private static readonly int IdleIndex = Animator.StringToHash("IdleIndex");
    private static readonly int Stand = Animator.StringToHash("Stand");
    private static readonly int Speed = Animator.StringToHash("Speed");

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) =>
        animator.SetInteger(IdleIndex, GameRandom.Range(1, 5));

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) =>
        animator.SetBool(Stand, animator.GetFloat(Speed) != 0f);
}
