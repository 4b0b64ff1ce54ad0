namespace HoofbeatDerby.Race;

/// <summary>
/// Where the race flow reaches services that are not part of the game yet (the ads facade, the
/// tutorial). Each is optional: unset, the call is dropped. The game's content wires them up.
/// </summary>
public static class RaceFlowSeams
{
    /// <summary>Ask the ads facade to load the level-complete interstitial.</summary>
    public static Action? loadLevelCompleteAd;

    /// <summary>The tutorial hears the race start: (level index, is game launch).</summary>
    public static Action<int, bool>? tutorialLevelStart;

    public static void Reset()
    {
        loadLevelCompleteAd = null;
        tutorialLevelStart = null;
    }
}
