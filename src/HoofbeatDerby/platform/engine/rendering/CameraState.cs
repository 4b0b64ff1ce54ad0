using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>One run's enabled cameras, in the order they were enabled, and the screen they draw to.</summary>
public sealed class CameraState
{
    private readonly List<Camera> enabled = new();

    /// <summary>The screen size points refer to; the host keeps it current.</summary>
    public Vector2 screenSize { get; set; } = new(1280, 720);

    public IReadOnlyList<Camera> all => enabled;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in enabled)
            {
                if (!c.isActiveAndEnabled)
                {
                    continue;
                }

                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>True when some enabled camera may show a sphere (see <see cref="Camera.SeesSphere"/>); false with no camera at all.</summary>
    public bool AnySees(Vector3 center, float radius)
    {
        foreach (var c in enabled)
        {
            if (c.isActiveAndEnabled && c.SeesSphere(center, radius))
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(Camera camera) => enabled.Add(camera);

    internal void Remove(Camera camera) => enabled.Remove(camera);
}
