/*
 * Covers the Mathf behaviour that depends on process-wide statics: the replaceable delta time
 * source and the warnings sent to Log.sink. The constructor swaps in a MemoryLogSink and Dispose
 * puts both saved statics back, so tests may overwrite them. xUnit builds a new instance for each
 * test, so the warning counts start from zero.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Engine;

public sealed class MathfGlobalStateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sink saved is the one from before
    /// the swap.
    /// </summary>
    private readonly Func<float> savedDeltaTime = Mathf.deltaTimeSource;
    private readonly ILogSink savedSink = Log.sink;
    private readonly MemoryLogSink log = new();

    public MathfGlobalStateTests() => Log.sink = log;

    public void Dispose()
    {
        Mathf.deltaTimeSource = savedDeltaTime;
        Log.sink = savedSink;
    }

    [Fact]
    public void ShortSmoothDampOverloadsReadTheDeltaTimeSource()
    {
        Mathf.deltaTimeSource = () => 0.05f;

        float explicitVelocity = 0f;
        float expected = Mathf.SmoothDamp(0f, 10f, ref explicitVelocity, 0.3f, Mathf.Infinity, 0.05f);

        float velocity = 0f;
        Assert.Equal(expected, Mathf.SmoothDamp(0f, 10f, ref velocity, 0.3f));
        Assert.Equal(explicitVelocity, velocity);

        velocity = 0f;
        float angleVelocity = 0f;
        Assert.Equal(
            Mathf.SmoothDampAngle(350f, 10f, ref angleVelocity, 0.3f, 2f, 0.05f),
            Mathf.SmoothDampAngle(350f, 10f, ref velocity, 0.3f, 2f));
    }

    [Fact]
    public void ANullDeltaTimeSourceFallsBackToAFixedStepWithAWarning()
    {
        Mathf.deltaTimeSource = null!;

        Assert.Equal(1f / 60f, Mathf.deltaTimeSource());
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void BadLengthsAndSpeedsAreLoggedAndGiveSafeValues()
    {
        Assert.Equal(0f, Mathf.Repeat(5f, 0f));
        Assert.Equal(0f, Mathf.PingPong(5f, -1f));

        // A negative speed limit would flip the clamp; it is treated as no limit.
        float velocity = 0f;
        float unlimitedVelocity = 0f;
        Assert.Equal(
            Mathf.SmoothDamp(0f, 10f, ref unlimitedVelocity, 0.3f, Mathf.Infinity, 1f / 60f),
            Mathf.SmoothDamp(0f, 10f, ref velocity, 0.3f, -1f, 1f / 60f));

        // Three bad arguments were passed above, length 0, length -1 and speed limit -1, while the
        // Infinity call must stay silent.
        Assert.Equal(3, log.Count(LogLevel.Warning));
    }
}
