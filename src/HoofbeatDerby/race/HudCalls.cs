using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>The race flow's calls into the race HUD, gathered in one place (the HUD may be absent in tests).</summary>
internal static class HudCalls
{
    private static HudEventListener? hud => References.Instance.Exists() ? References.Instance.HUD : null;

    /// <summary>Whether the race scene has a HUD.</summary>
    public static bool exists => hud.Exists();

    /// <summary>Shows the HUD's win effect.</summary>
    public static void ShowWinEffect()
    {
        var hud = HudCalls.hud;
        if (hud.Exists() && hud.hudWinEffectObj.Exists())
        {
            hud.hudWinEffectObj.SetActive(true);
        }
    }
}
