/*
 * Static initialisers hash the name constants of HorseAnimators, so a name changed there carries
 * over here. Parameter and state hashes are both plain ints, so the compiler cannot catch one used
 * for the other.
 */
using HoofbeatDerby.Platform.Engine.Animations;

namespace HoofbeatDerby.Race;

/// <summary>Hashed parameter and state names of the horse and rider animators, worked out once for both posers.</summary>
internal static class HorseAnimatorHashes
{
    internal static readonly int SpeedId = Animator.StringToHash(HorseAnimators.Speed);
    internal static readonly int BoostId = Animator.StringToHash(HorseAnimators.Boost);
    internal static readonly int IsWinId = Animator.StringToHash(HorseAnimators.IsWin);
    internal static readonly int IsLoseId = Animator.StringToHash(HorseAnimators.IsLose);
    internal static readonly int HorseFloatId = Animator.StringToHash(HorseAnimators.HorseFloat);
    /// <summary>
    /// The state and the trigger are both named "Jump", so this equals the trigger's hash too.
    /// </summary>
    internal static readonly int JumpHash = Animator.StringToHash(HorseAnimators.JumpState);
    internal static readonly int WinHash = Animator.StringToHash(HorseAnimators.WinState);
    internal static readonly int LoseHash = Animator.StringToHash(HorseAnimators.LoseState);
    internal static readonly int RunHash = Animator.StringToHash(HorseAnimators.RunState);
    /// <summary>
    /// Not among IdleHashes, so a test for any idle must check both.
    /// </summary>
    internal static readonly int BlendHash = Animator.StringToHash(HorseAnimators.IdleBlendState);
    /// <summary>
    /// Index 0 holds Idle1 and index 3 Idle4; IdleState clamps, so IdleState(5) would repeat
    /// Idle4's hash.
    /// </summary>
    internal static readonly int[] IdleHashes =
    {
        Animator.StringToHash(HorseAnimators.IdleState(1)),
        Animator.StringToHash(HorseAnimators.IdleState(2)),
        Animator.StringToHash(HorseAnimators.IdleState(3)),
        Animator.StringToHash(HorseAnimators.IdleState(4)),
    };
}
