namespace HoofbeatDerby.Tests.Engine;

/// <summary>What the prefs tests pin: the clock, and the name it gives a file moved aside.</summary>
public static class PrefsTestState
{
    /// <summary>The UTC time the tests pin the clock to, which names moved-aside files.</summary>
    public static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public const string AsideName = "prefs.json.corrupt-20260304050607";
}
