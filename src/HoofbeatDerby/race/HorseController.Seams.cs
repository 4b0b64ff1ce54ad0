using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// Where the horse reaches into the race HUD, the rider's hands and the game manager's horse list.
/// Kept together so each connection is one small method.
/// </summary>
public sealed partial class HorseController
{
    /// <summary>Stamina fraction, speed fraction and feedback colour for the progress display.</summary>
    private void SendHudFeedback(float staminaFraction, float speedFractionForHud, Color colour)
    {
        var hud = References.Instance.Exists() ? References.Instance.HUD : null;
        if (hud.Exists() && hud.progressUI.Exists())
        {
            hud.progressUI.UpdateSpeedAndStamina(currentSpeed, staminaFraction, speedFractionForHud, colour, colour);
        }
    }

    /// <summary>The finish-camera trigger presses the HUD's camera switch.</summary>
    private static void SwitchHudCamera()
    {
        var hud = References.Instance.Exists() ? References.Instance.HUD : null;
        if (hud.Exists())
        {
            hud.OnClickSwitchCamera();
        }
    }

    /// <summary>Width of the progress bar in marker units.</summary>
    private static float ProgressBarWidth()
    {
        return LevelProgressUI.progressBarWidth;
    }

    /// <summary>Points the rider's hand targets at the reins handles of the horse model.</summary>
    private static void PinRiderHands(GameObject rider, HorseMesh horse)
    {
        var pin = rider.GetComponent<HandPin>() ?? rider.GetComponentInChildren<HandPin>(true);
        if (!pin.Exists())
        {
            Log.Warning($"HorseController: rider '{rider.name}' has no hand pinning; its hands stay where the pose puts them");
            return;
        }

        pin.leftHandTarget = horse.leftHandPosition;
        pin.rightHandTarget = horse.rightHandPosition;
    }

    /// <summary>The last horse of the game manager's ordered horse list (nothing in the game fills it).</summary>
    private static HorseController? LastOrderedHorse()
    {
        var manager = GameManager.Instance;
        if (!manager.Exists() || manager.horseInTrackOrderList.Count == 0)
        {
            return null;
        }

        return manager.horseInTrackOrderList[^1];
    }
}
