
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Race;

/// <summary>On the idle blend state: each visit stands the horse in a different mix of idle poses.</summary>
public sealed class BlendIdle : StateMachineBehaviour
{
    private static readonly int HorseFloat = Animator.StringToHash("HorseFloat");

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat(HorseFloat, GameRandom.Range(0f, 4f));
}
