using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Services;

/// <summary>
/// Turns the player's horse's moments into buzzes: a tick on hoof beats, a knock when stamina goes
/// red, a full vibration when it runs out. Everything is dropped while vibration is switched off in
/// the settings or once the race has ended. A plain object, made on first use.
/// </summary>
public sealed class HapticsFeedback
{
    private static HapticsFeedback? instance;

    private HapticsFeedback()
    {
        Initialize();
    }

    public static HapticsFeedback Instance => instance ??= new HapticsFeedback();

    /// <summary>This build always takes the Android route (the iOS engine prepare is a no-op there).</summary>
    public bool isAndroid => true;

    /// <summary>Asks the haptics layer to get its engine ready; only iOS needs it, but asking is harmless.</summary>
    public void Initialize() => Haptics.Prepare();

    // ---- game events ----

    /// <summary>A hoof beat of the player's horse while the screen is not held.</summary>
    public void HapticsOnSingleHorseRunNoInteraction()
    {
        if (IsOpen())
        {
            TriggerSelection();
        }
    }

    /// <summary>A hoof beat while held with no other horse close, or a sprinting stride.</summary>
    public void HapticsOnSingleHorseRun()
    {
        if (IsOpen())
        {
            TriggerSelection();
        }
    }

    /// <summary>A hoof beat while held with other horses close; the caller alternates <paramref name="id"/>.</summary>
    public void HapticsMoreSingleHorseRun(int id)
    {
        _ = id; // both variants feel the same on this layer
        if (IsOpen())
        {
            TriggerSelection();
        }
    }

    /// <summary>Stamina has just dropped into the red zone while held.</summary>
    public void HapticsOnStaminaReachRedZone()
    {
        if (IsOpen())
        {
            TriggerHeavyImpact();
        }
    }

    /// <summary>Stamina has run out while held.</summary>
    public void HapticsOnStaminaEnd()
    {
        if (IsOpen())
        {
            TriggerDefault();
        }
    }

    /// <summary>Vibration on in the settings and the race still running.</summary>
    private static bool IsOpen() => UserPrefs.isVibration && !UserPrefs.isLevelEnd;

    // ---- pattern triggers: one call into the haptics layer each ----

    private static void TriggerDefault() => Haptics.DeviceVibrate();

    private static void TriggerVibrate() => Haptics.Vibrate();

    private static void TriggerSelection() => Haptics.Play(HapticPattern.Selection);

    private static void TriggerSuccess() => Haptics.Play(HapticPattern.Success);

    private static void TriggerWarning() => Haptics.Play(HapticPattern.Warning);

    private static void TriggerFailure() => Haptics.Play(HapticPattern.Failure);

    private static void TriggerLightImpact() => Haptics.Play(HapticPattern.LightImpact);

    private static void TriggerMediumImpact() => Haptics.Play(HapticPattern.MediumImpact);

    private static void TriggerHeavyImpact() => Haptics.Play(HapticPattern.HeavyImpact);
}
