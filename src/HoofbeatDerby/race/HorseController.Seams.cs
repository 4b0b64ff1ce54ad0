using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Race;

/// <summary>
/// Where the horse reaches into the race HUD, the rider model and the game manager's horse list.
/// Kept together so each connection is one small method.
/// </summary>
public sealed partial class HorseController
{
    /// <summary>Progress bar width used until the progress display tells us its own.</summary>
    private const float DefaultProgressBarWidth = 300f;

    /// <summary>Stamina fraction, speed fraction and feedback colour for the progress display.</summary>
    private void SendHudFeedback(float staminaFraction, float speedFractionForHud, Color colour)
    {
        // TODO(race HUD issue): once HudEventListener and LevelProgressUI exist:
        // var hud = References.Instance.HUD;
        // if (hud.Exists()) hud.progressUI.UpdateSpeedAndStamina(currentSpeed, staminaFraction, speedFractionForHud, colour, colour);
        _ = staminaFraction;
        _ = speedFractionForHud;
        _ = colour;
    }

    /// <summary>The finish-camera trigger presses the HUD's camera switch.</summary>
    private static void SwitchHudCamera()
    {
        // TODO(race HUD issue): References.Instance.HUD?.OnClickSwitchCamera();
    }

    /// <summary>Width of the progress bar in marker units.</summary>
    private static float ProgressBarWidth()
    {
        // TODO(race HUD issue): LevelProgressUI.progressBarWidth (300 until its start measures the bar).
        return DefaultProgressBarWidth;
    }

    /// <summary>Points the rider's hand targets at the reins handles of the horse model.</summary>
    private static void PinRiderHands(GameObject rider, HorseMesh horse)
    {
        // TODO(rider models): hand the rider's inverse-kinematics component horse.leftHandPosition and horse.rightHandPosition.
        _ = rider;
        _ = horse;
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
