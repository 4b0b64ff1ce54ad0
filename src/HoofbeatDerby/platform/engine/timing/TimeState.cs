namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>The clock of one world; read it through the static <see cref="Time"/>.</summary>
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
