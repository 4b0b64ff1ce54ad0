using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// The speed lines: streaks at the screen edges that rush outward while the player's horse is
/// boosting. The effect's object carries an animator with the bool "Boost" (the horse sets it every
/// frame); its "Boost" state loops the streaks, its "Idle" state lets them fade. The object itself
/// rides on the player's horse, while the streaks are interface images on the race HUD.
/// </summary>
public sealed class SpeedLinesEffect : MonoBehaviour
{
    public const string BoostParameter = "Boost";

    public const string IdleState = "Idle";

    public const string BoostState = "Boost";

    /// <summary>Seconds for one streak to rush from its rest place to the edge.</summary>
    public const float StreakCycle = 0.45f;

    private static readonly int BoostStateHash = Animator.StringToHash(BoostState);

    public Animator? animator;

    /// <summary>Holds the streak images; its opacity is the effect's strength.</summary>
    public CanvasGroup? streakGroup;

    public Image[] streaks = Array.Empty<Image>();

    /// <summary>Strength gained per second while boosting, and lost per second after.</summary>
    public float fadeInRate = 6f;

    public float fadeOutRate = 3f;

    /// <summary>How far (canvas units) a streak travels outward in one cycle.</summary>
    public float travel = 140f;

    private Vector2[] restPositions = Array.Empty<Vector2>();
    private Vector2[] outward = Array.Empty<Vector2>();
    private float phase;

    /// <summary>0 (no lines) .. 1 (full lines).</summary>
    public float intensity { get; private set; }

    /// <summary>True while the animator plays the "Boost" state.</summary>
    public bool isBoosting => animator.Exists() && animator!.GetCurrentAnimatorStateInfo(0).shortNameHash == BoostStateHash;

    /// <summary>The two-state controller: "Idle" and a looping "Boost", switched by the bool "Boost".</summary>
    public static AnimatorController CreateController(SpeedLinesEffect effect)
    {
        var controller = new AnimatorController("SpeedLines");
        controller.AddParameter(BoostParameter, AnimatorControllerParameterType.Bool);
        var idle = controller.AddState(IdleState);
        var loop = new AnimationClip("SpeedLinesLoop", StreakCycle, t => effect.phase = t / StreakCycle, loop: true);
        var boost = controller.AddState(BoostState, loop);
        idle.AddTransition(boost).AddCondition(AnimatorConditionMode.If, 0f, BoostParameter);
        boost.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, BoostParameter);
        return controller;
    }

    protected internal override void Awake()
    {
        if (!animator.Exists())
        {
            animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        }

        if (animator!.controller is null)
        {
            animator.controller = CreateController(this);
        }

        Apply();
    }

    protected internal override void LateUpdate()
    {
        if (restPositions.Length != streaks.Length)
        {
            TakeRestPositions();
        }

        var goal = isBoosting ? 1f : 0f;
        var rate = goal > intensity ? fadeInRate : fadeOutRate;
        var next = Mathf.MoveTowards(intensity, goal, rate * Time.deltaTime);
        if (next == 0f && intensity == 0f)
        {
            return;
        }

        intensity = next;
        Apply();
    }

    /// <summary>Remembers where the streaks were laid out; they travel outward from there.</summary>
    private void TakeRestPositions()
    {
        restPositions = new Vector2[streaks.Length];
        outward = new Vector2[streaks.Length];
        for (var i = 0; i < streaks.Length; i++)
        {
            if (streaks[i].Exists() && streaks[i].rectTransform is { } rt)
            {
                restPositions[i] = rt.anchoredPosition;
                // Streaks sit around the centre of their holder: outward is away from it.
                var d = rt.anchoredPosition;
                outward[i] = d.LengthSquared() > 1e-4f ? Vector2.Normalize(d) : Vector2.UnitX;
            }
        }
    }

    private void Apply()
    {
        if (streakGroup.Exists())
        {
            streakGroup!.alpha = intensity;
            var on = intensity > 0f;
            if (streakGroup.gameObject.activeSelf != on)
            {
                streakGroup.gameObject.SetActive(on);
            }
        }

        if (intensity <= 0f)
        {
            return;
        }

        for (var i = 0; i < streaks.Length && i < restPositions.Length; i++)
        {
            var image = streaks[i];
            if (!image.Exists() || image.rectTransform is not { } rt)
            {
                continue;
            }

            // Each streak runs its own offset of the cycle so they never pulse together.
            var p = Mathf.Repeat(phase + (i * 0.618034f), 1f);
            rt.anchoredPosition = restPositions[i] + (outward[i] * (travel * p));
            var c = image.color;
            image.color = new Color(c.r, c.g, c.b, MathF.Sin(p * MathF.PI));
        }
    }
}
