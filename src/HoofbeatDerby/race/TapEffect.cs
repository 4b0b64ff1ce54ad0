using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// The ring left by a press on the play area: it grows from small to wide and fades out, then
/// stays invisible until its lifetime is over and it switches itself off for the HUD to reuse.
/// Runs on unscaled time so a frozen game still answers a tap.
/// </summary>
public sealed class TapEffect : MonoBehaviour
{
    public Image? ring;

    /// <summary>Seconds from the press to the ring's full size (and full fade).</summary>
    public float duration = 0.45f;

    public float startScale = 0.35f;

    public float endScale = 1.6f;

    public float startAlpha = 0.9f;

    /// <summary>Seconds from the press until the ring switches itself off (never, unless played).</summary>
    public float lifetime = float.PositiveInfinity;

    private float age;

    /// <summary>0 at the press, 1 once the ring has faded.</summary>
    public float progress => duration > 0f ? Math.Clamp(age / duration, 0f, 1f) : 1f;

    protected internal override void Awake()
    {
        if (!ring.Exists())
        {
            ring = GetComponent<Image>();
        }

        Apply();
    }

    /// <summary>Starts the ring over from the press, on for <paramref name="seconds"/>.</summary>
    public void Play(float seconds)
    {
        age = 0f;
        lifetime = seconds;
        Apply();
        gameObject.SetActive(true);
    }

    protected internal override void Update()
    {
        var growing = age < duration;
        age += Time.unscaledDeltaTime;
        if (age >= lifetime)
        {
            gameObject.SetActive(false);
            return;
        }

        if (growing)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var t = progress;
        // Ease out: quick burst, slow finish.
        var eased = 1f - ((1f - t) * (1f - t));
        transform.localScale = Vector3.One * Mathf.Lerp(startScale, endScale, eased);
        if (ring.Exists())
        {
            var c = ring!.color;
            ring.color = new Color(c.r, c.g, c.b, startAlpha * (1f - t));
        }
    }
}
