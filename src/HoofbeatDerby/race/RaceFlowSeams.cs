namespace HoofbeatDerby.Race;

/// <summary>
/// Where the race flow reports to services that live outside the race (analytics, the ads facade,
/// the tutorial). Each is optional: unset, the call is dropped. The game's content wires them up.
/// </summary>
public static class RaceFlowSeams
{
    /// <summary>A design event by name ("LevelStart_0", "TapToPlayClick_0", ...).</summary>
    public static Action<string>? designEvent;

    /// <summary>Ask the ads facade to load the level-complete interstitial.</summary>
    public static Action? loadLevelCompleteAd;

    /// <summary>The tutorial hears the race start: (level index, is game launch).</summary>
    public static Action<int, bool>? tutorialLevelStart;

    public static void Reset()
    {
        designEvent = null;
        loadLevelCompleteAd = null;
        tutorialLevelStart = null;
    }
}
