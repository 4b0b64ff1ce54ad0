using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// The result board's little tween: a slide from an offset back to where the object rests and a
/// scale-up from a start size, each after its own delay. Enabling the component starts it, so a
/// row laid out disabled waits for the screen to switch it on. It runs on real time: the board
/// keeps animating while an ad has frozen the game behind it.
/// </summary>
public sealed class LevelCompletePopUpTween : MonoBehaviour
{
    /// <summary>Slide in from <see cref="moveFrom"/> (an offset from the resting position, canvas units).</summary>
    public bool move;

    public Vector2 moveFrom = new(-600f, 0f);

    public float moveDuration = 0.35f;

    /// <summary>Seconds after enabling before the slide starts.</summary>
    public float moveDelay;

    /// <summary>Grow from <see cref="scaleFrom"/> to the resting scale.</summary>
    public bool scale;

    public Vector3 scaleFrom = new(0f, 0f, 1f);

    public float scaleDuration = 0.3f;

    /// <summary>Seconds after enabling before the scale-up starts.</summary>
    public float scaleDelay;

    public bool ignoreTimeScale = true;

    private bool hasRest;
    private Vector2 restPosition;
    private Vector3 restScale = Vector3.One;
    private float elapsed;
    private bool running;

    /// <summary>Both parts have reached their resting values (or there was nothing to play).</summary>
    public bool isFinished => !running;

    protected internal override void OnEnable()
    {
        CaptureRest();
        elapsed = 0f;
        running = move || scale;
        Apply();
    }

    protected internal override void Update()
    {
        if (!running)
        {
            return;
        }

        elapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        Apply();
        if ((!move || elapsed >= moveDelay + moveDuration) && (!scale || elapsed >= scaleDelay + scaleDuration))
        {
            running = false;
        }
    }

    protected internal override void OnDisable()
    {
        // Hidden half-way: put the object where it rests, so the next enable starts clean.
        if (running)
        {
            running = false;
            elapsed = float.MaxValue;
            Apply();
        }
    }

    /// <summary>Eases out with a small overshoot, so a row lands with a pop.</summary>
    internal static float BackOut(float k)
    {
        const float s = 1.70158f;
        var t = k - 1f;
        return 1f + (t * t * (((s + 1f) * t) + s));
    }

    internal static float CubicOut(float k)
    {
        var t = 1f - k;
        return 1f - (t * t * t);
    }

    private static float Progress(float elapsed, float delay, float duration)
    {
        if (elapsed <= delay)
        {
            return 0f;
        }

        return duration <= 0f ? 1f : Mathf.Clamp01((elapsed - delay) / duration);
    }

    private void CaptureRest()
    {
        if (hasRest)
        {
            return;
        }

        hasRest = true;
        restScale = transform.localScale;
        if (transform is RectTransform rt)
        {
            restPosition = rt.anchoredPosition;
        }
    }

    private void Apply()
    {
        if (move && transform is RectTransform rt)
        {
            var k = CubicOut(Progress(elapsed, moveDelay, moveDuration));
            rt.anchoredPosition = restPosition + (moveFrom * (1f - k));
        }

        if (scale)
        {
            var k = BackOut(Progress(elapsed, scaleDelay, scaleDuration));
            transform.localScale = scaleFrom + ((restScale - scaleFrom) * k);
        }
    }
}
