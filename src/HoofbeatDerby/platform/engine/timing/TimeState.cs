namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>
/// The clocks of one world: game time (read through the static <see cref="Time"/>), the device's date
/// and time as the run sees it (<see cref="DeviceClock"/>), and the step the short spring overloads of
/// <see cref="Maths.Mathf"/> use.
/// </summary>
public sealed class TimeState
{
    /// <summary>Longest frame the game sees, so a hitch never teleports a horse.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float scale = 1f;

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float time { get; private set; }

    public float unscaledTime { get; private set; }

    public float realtimeSinceStartup => unscaledTime;

    public float timeSinceLevelLoad => time - levelLoadTime;

    public int frameCount { get; private set; }

    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    private float levelLoadTime;
    private Func<float>? smoothingSource;
    private Func<float>? ownDeltaTime;

    /// <summary>Pins the device clock of this run to a settable source (tests); null is the system clock.</summary>
    internal Func<DateTime>? deviceClockUtc { get; set; }

    /// <summary>Where the short SmoothDamp overloads get the frame's delta time: this clock's, unless replaced.</summary>
    internal Func<float> smoothingDeltaSource
    {
        get => smoothingSource ?? (ownDeltaTime ??= () => deltaTime);
        set => smoothingSource = value;
    }

    /// <summary>The step for the short SmoothDamp overloads, with no delegate call unless one was set.</summary>
    internal float smoothingDeltaTime => smoothingSource is null ? deltaTime : smoothingSource();

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        var clamped = Math.Min(realDelta, MaximumDeltaTime);
        unscaledDeltaTime = clamped;
        unscaledTime += clamped;
        deltaTime = clamped * scale;
        time += deltaTime;
        frameCount++;
    }

    internal void MarkLevelLoaded() => levelLoadTime = time;
}
