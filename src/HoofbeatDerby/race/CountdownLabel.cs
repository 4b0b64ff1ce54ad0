using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Race;

/// <summary>
/// The pop-in of the countdown label ("3", "2", "1", "GO"): every time the label's object is switched
/// on it grows from nothing past its size and settles. The race flow restarts it by hiding and showing
/// the object, and stops a running one first.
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
    }

    protected internal override void Update()
    {
        if (!isPopping)
        {
            return;
        }

        elapsed += Time.deltaTime;
        if (elapsed >= popInDuration)
        {
            StopPopIn();
            return;
        }

        transform.localScale = Vector3.One * popInCurve.Evaluate(elapsed / popInDuration);
    }
}
