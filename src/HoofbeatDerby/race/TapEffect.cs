using System.Numerics;
using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Race;

/// <summary>
/// The ring left by a press on the play area: it grows from small to wide and fades out, then
/// stays invisible until the HUD destroys it. Runs on unscaled time so a frozen game still answers
/// a tap.
/// </summary>
public sealed class TapEffect : MonoBehaviour
{
    public Image? ring;

    /// <summary>Seconds from the press to the ring's full size (and full fade).</summary>
    public float duration = 0.45f;

    public float startScale = 0.35f;

    public float endScale = 1.6f;

    public float startAlpha = 0.9f;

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

    protected internal override void Update()
    {
        if (age >= duration)
        {
            return;
        }

        age += Time.unscaledDeltaTime;
        Apply();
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
