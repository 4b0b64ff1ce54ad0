namespace HoofbeatDerby.Race;

/// <summary>
/// The race flow's calls into the race HUD, gathered in one place until the HUD is part of the race
/// scene. TODO(HUD): when HudEventListener and References.HUD exist, answer these from
/// References.Instance.HUD (null-checked): exists = HUD.Exists(), ShowWinEffect = show HUD.hudWinEffectObj.
/// </summary>
internal static class HudSeam
{
    /// <summary>Whether the race scene has a HUD.</summary>
    public static bool exists => false;

    /// <summary>Shows the HUD's win effect.</summary>
    public static void ShowWinEffect()
    {
    }
}
