using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.UI;

/// <summary>
/// What the pop-ups ask of the race flow, in one place so they do not depend on the race scene's
/// controller directly.
/// </summary>
internal static class RaceFlowSeam
{
    /// <summary>
    /// The race is over and the result screen is due. The race flow's own finish does exactly this:
    /// it sets LEVELCOMPLETE, which opens the result screen.
    /// </summary>
    internal static void SetLevelFinish()
    {
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.SetGameState(GameState.LEVELCOMPLETE);
        }
        else
        {
            Log.Warning("PopUp: no game manager to finish the level");
        }
    }
}
