using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// The pop-in of the countdown label ("3", "2", "1", "GO"): every time the label's object is switched
/// on it grows from nothing past its size and settles, holds, then fades, so "GO" clears the horse
/// and its stamina gauge as the field breaks instead of standing over them. The race flow restarts
/// it by hiding and showing the object, and stops a running pop-in first.
/// </summary>
public sealed class CountdownLabel : MonoBehaviour
{
    /// <summary>Scale over the pop-in's normalised time 0..1: overshoot, then settle at 1.</summary>
    public AnimationCurve popInCurve = new(
        new Keyframe(0f, 0f, 0f, 4f),
        new Keyframe(0.55f, 1.3f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>Length of the pop-in in seconds of game time (the countdown runs on game time too).</summary>
    public float popInDuration = 0.4f;

    /// <summary>The label's opacity, faded after <see cref="holdDuration"/>; none leaves it shown.</summary>
    public CanvasGroup? group;

    /// <summary>Seconds from the pop-in's start that a value stays at full strength (the digits come every 1.5 s).</summary>
    public float holdDuration = 1.1f;

    public float fadeDuration = 0.35f;

    private float elapsed;

    public bool isPopping { get; private set; }

    /// <summary>Ends a running pop-in at full size.</summary>
    public void StopPopIn()
    {
        isPopping = false;
        transform.localScale = Vector3.One;
    }

    protected internal override void OnEnable()
    {
        elapsed = 0f;
        isPopping = popInDuration > 0f;
        transform.localScale = isPopping ? Vector3.One * popInCurve.Evaluate(0f) : Vector3.One;
        if (group.Exists())
        {
            group.alpha = 1f;
        }
    }

    protected internal override void Update()
    {
        elapsed += Time.deltaTime;
        if (group.Exists())
        {
            group.alpha = fadeDuration > 0f ? Math.Clamp(1f - ((elapsed - holdDuration) / fadeDuration), 0f, 1f) : elapsed < holdDuration ? 1f : 0f;
        }

        if (!isPopping)
        {
            return;
        }

        if (elapsed >= popInDuration)
        {
            StopPopIn();
            return;
        }

        transform.localScale = Vector3.One * popInCurve.Evaluate(elapsed / popInDuration);
    }
}
