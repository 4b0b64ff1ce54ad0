namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// The device clock of a monkey run: a fixed start, moved on by the game's real (unscaled) time and
/// by the odd jump of hours while the window is in the background, so a run repeats exactly and
/// still sees days go by.
/// </summary>
public sealed class MonkeyClock
{
    public static readonly DateTime StartUtc = new(2025, 3, 14, 8, 30, 0, DateTimeKind.Utc);

    private readonly Func<double> elapsedSeconds;

    public MonkeyClock(Func<double> elapsedSeconds) => this.elapsedSeconds = elapsedSeconds;

    public TimeSpan jumped { get; private set; }

    public DateTime utcNow => StartUtc + jumped + TimeSpan.FromSeconds(elapsedSeconds());

    public void Jump(TimeSpan by) => jumped += by;
}
