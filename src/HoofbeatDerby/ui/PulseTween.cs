using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.UI;

/// <summary>
/// Beats its object's scale up and down around the scale it had when the pulse began; removing the
/// component puts that scale back. The upgrade glow wears one for the length of its effect.
/// </summary>
public sealed class PulseTween : MonoBehaviour
{
    /// <summary>Seconds per beat.</summary>
    public float period = 0.25f;

    /// <summary>Share of the rest scale added at the top of a beat.</summary>
    public float amount = 0.08f;

    private Vector3 restScale = Vector3.One;
    private float elapsed;
    private bool pulsing;

    protected internal override void OnEnable()
    {
        restScale = transform.localScale;
        elapsed = 0f;
        pulsing = true;
    }

    protected internal override void Update()
    {
        if (period <= 0f)
        {
            return;
        }

        elapsed += Time.deltaTime;
        var beat = 0.5f - (0.5f * MathF.Cos(elapsed / period * MathF.PI * 2f));
        transform.localScale = restScale * (1f + (amount * beat));
    }

    protected internal override void OnDisable()
    {
        if (pulsing)
        {
            transform.localScale = restScale;
        }
    }
}
