namespace HoofbeatDerby.Race;

/// <summary>
/// Where the race flow reaches screens that are not part of the game yet (the tutorial, the free
/// reward pop-up). Each is optional: unset, the call is dropped. The game's content wires them up.
/// </summary>
public static class RaceFlowSeams
{
    /// <summary>The tutorial hears the race start: (level index, is game launch).</summary>
    public static Action<int, bool>? tutorialLevelStart;

    /// <summary>The reward pop-up's amount waiting to be claimed (base coins), set when a free-coins video paid.</summary>
    public static Action<int>? freeCoinsRewardAmount;
}
