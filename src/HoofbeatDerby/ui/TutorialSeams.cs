namespace HoofbeatDerby.UI;

/// <summary>
/// Where the tutorial reads state of screens that live elsewhere. The upgrade panel's toggle keeps
/// whether the panel is open; until it is part of the game the panel counts as open, which is how
/// every race scene starts.
/// </summary>
public static class TutorialSeams
{
    private static readonly Func<bool> AlwaysOpen = static () => true;

    private static Func<bool> panelOpen = AlwaysOpen;

    /// <summary>Whether the upgrade buttons' panel is open (the toggle's static flag). Null puts back the default, open.</summary>
    public static Func<bool> upgradePanelOpen
    {
        get => panelOpen;
        set => panelOpen = value ?? AlwaysOpen;
    }

    public static void Reset() => panelOpen = AlwaysOpen;
}
