namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// Prefs tests swap the global log sink, the device clock and the Prefs facade's store,
/// so they run on their own, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsTestState
{
    public const string Name = "Prefs global state";

    /// <summary>The UTC time the tests pin the clock to, which names moved-aside files.</summary>
    public static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public const string AsideName = "prefs.json.corrupt-20260304050607";
}
