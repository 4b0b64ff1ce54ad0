using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Race;

/// <summary>
/// The animator controllers of the horse and rider builds. The graph decides what the model is
/// doing (idling, running, jumping, celebrating, beaten); the pose itself is made each frame by
/// <see cref="HorseGallop"/> and <see cref="RiderPose"/> from the state and the parameters.
/// </summary>
/// <remarks>
/// Base layer: the sub-state machine "Idles" (with <see cref="RandomIdles"/>) starts on "IdleBlend"
/// (with <see cref="BlendIdle"/>), which after one pass moves to "Idle1".."Idle4" by "IdleIndex";
/// each of those ends in "Settle", outside the machine, so coming back in picks a new idle.
/// "Settle" goes on to "Run" when "Stand" is set and the horse moves, else back to the idles.
/// Any idle goes to "Run" once "Speed" rises; "Run" returns to the idles when it falls to nothing.
/// The "Jump" trigger plays "Jump" from any state; "isWin" and "isLose" lead to "Win" and "Lose",
/// which the model keeps (a jump still plays from them and returns).
/// </remarks>
public static class HorseAnimators
{
    public const string Speed = "Speed";
    public const string Boost = "boost";
    public const string Jump = "Jump";
    public const string IsWin = "isWin";
    public const string IsLose = "isLose";
    public const string HorseFloat = "HorseFloat";
    public const string IdleIndex = "IdleIndex";
    public const string Stand = "Stand";

    public const string IdlesMachine = "Idles";
    public const string IdleBlendState = "IdleBlend";
    public const string SettleState = "Settle";
    public const string RunState = "Run";
    public const string JumpState = "Jump";
    public const string WinState = "Win";
    public const string LoseState = "Lose";

    /// <summary>"Speed" above this starts the run; below <see cref="StopSpeed"/> it ends.</summary>
    public const float StartSpeed = 0.1f;
    public const float StopSpeed = 0.05f;

    /// <summary>Seconds of one jump, take-off to landing.</summary>
    public const float JumpLength = 0.8f;

    [DeliberateCache("controller definitions built once per process; each animator keeps its own state")]
    private static readonly AnimatorController?[] HorseControllers = new AnimatorController?[2];

    [DeliberateCache("controller definitions built once per process; each animator keeps its own state")]
    private static readonly AnimatorController?[] RiderControllers = new AnimatorController?[2];

    /// <summary>Every parameter the graphs carry, with its kind.</summary>
    public static IReadOnlyList<(string Name, AnimatorControllerParameterType Type)> parameters { get; } = new[]
    {
        (Speed, AnimatorControllerParameterType.Float),
        (Boost, AnimatorControllerParameterType.Bool),
        (Jump, AnimatorControllerParameterType.Trigger),
        (IsWin, AnimatorControllerParameterType.Bool),
        (IsLose, AnimatorControllerParameterType.Bool),
        (HorseFloat, AnimatorControllerParameterType.Float),
        (IdleIndex, AnimatorControllerParameterType.Int),
        (Stand, AnimatorControllerParameterType.Bool),
    };

    /// <summary>Name of idle variant <paramref name="index"/> (1..4).</summary>
    public static string IdleState(int index) => "Idle" + Math.Clamp(index, 1, 4).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The controller shared by every model of horse build 1 or 2 (other values use build 1).</summary>
    public static AnimatorController Horse(int build) => Cached(HorseControllers, build, "Horse", idleSeconds: 3.2f, blendSeconds: 4f);

    /// <summary>The controller shared by every model of rider build 1 or 2.</summary>
    public static AnimatorController Rider(int build) => Cached(RiderControllers, build, "Rider", idleSeconds: 2.6f, blendSeconds: 3.5f);

    private static AnimatorController Cached(AnimatorController?[] cache, int build, string kind, float idleSeconds, float blendSeconds)
    {
        var i = build == 2 ? 1 : 0;

        // Builds differ a little in idle timing so a field of horses does not fidget in step.
        return cache[i] ??= Create($"{kind}{i + 1}Animator", idleSeconds + (i * 0.4f), blendSeconds - (i * 0.3f));
    }

    /// <summary>A fresh controller with the parameters, states, transitions and behaviours described above.</summary>
    public static AnimatorController Create(string name, float idleSeconds = 3f, float blendSeconds = 4f)
    {
        var c = new AnimatorController(name);
        foreach (var (parameterName, type) in parameters)
        {
            c.AddParameter(parameterName, type);
        }

        var root = c.layers[0].stateMachine;
        var idles = root.AddStateMachine(IdlesMachine);
        idles.AddStateMachineBehaviour<RandomIdles>();

        var blend = idles.AddState(IdleBlendState, Hold("IdleBlend", blendSeconds, loop: true));
        blend.AddStateMachineBehaviour<BlendIdle>();
        idles.defaultState = blend;

        var settle = root.AddState(SettleState, Hold("Settle", 0.1f, loop: false));
        var run = root.AddState(RunState, Hold("Run", 1f, loop: true));
        var jump = root.AddState(JumpState, Hold("Jump", JumpLength, loop: false));
        var win = root.AddState(WinState, Hold("Win", 3.5f, loop: true));
        var lose = root.AddState(LoseState, Hold("Lose", 3f, loop: true));
        root.defaultState = blend;

        var idleStates = new List<AnimatorState> { blend };
        for (var n = 1; n <= 4; n++)
        {
            var idle = idles.AddState(IdleState(n), Hold(IdleState(n), idleSeconds, loop: false));
            blend.AddTransition(idle).WithExitTime(1f).AddCondition(AnimatorConditionMode.Equals, n, IdleIndex);
            idle.AddTransition(settle).WithExitTime(1f);
            idleStates.Add(idle);
        }

        // The end states come first so they win over running on the frame the race ends.
        foreach (var state in idleStates)
        {
            AddEnding(state, win, lose, null);
            state.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, StartSpeed, Speed);
        }

        AddEnding(settle, win, lose, null);
        settle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, Stand).AddCondition(AnimatorConditionMode.Greater, StopSpeed, Speed);
        settle.AddTransition(idles).AddCondition(AnimatorConditionMode.Less, StopSpeed, Speed);
        settle.AddTransition(idles).AddCondition(AnimatorConditionMode.IfNot, 0f, Stand);

        AddEnding(run, win, lose, null);
        run.AddTransition(idles).AddCondition(AnimatorConditionMode.Less, StopSpeed, Speed);

        AddEnding(jump, win, lose, 1f);
        jump.AddTransition(run).WithExitTime(1f).AddCondition(AnimatorConditionMode.Greater, StopSpeed, Speed);
        jump.AddTransition(idles).WithExitTime(1f);

        var toJump = root.AddAnyStateTransition(jump);
        toJump.AddCondition(AnimatorConditionMode.If, 0f, Jump);
        toJump.canTransitionToSelf = false;
        return c;
    }

    private static void AddEnding(AnimatorState from, AnimatorState win, AnimatorState lose, float? exitTime)
    {
        var toWin = from.AddTransition(win).AddCondition(AnimatorConditionMode.If, 0f, IsWin);
        var toLose = from.AddTransition(lose).AddCondition(AnimatorConditionMode.If, 0f, IsLose);
        if (exitTime is { } t)
        {
            toWin.WithExitTime(t);
            toLose.WithExitTime(t);
        }
    }

    /// <summary>A clip that only sets the state's length: the model is posed procedurally.</summary>
    private static AnimationClip Hold(string name, float seconds, bool loop) => new(name, seconds, static _ => { }, loop);
}
