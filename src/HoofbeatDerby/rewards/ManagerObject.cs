using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// One specialist on the panel: its price, time and multiplier, its widgets, and its countdown to
/// the expiry kept in the save data. The expiry can never lie further ahead than the specialist's
/// whole time: a device clock turned back is met by pulling the expiry in, so it cannot stretch a
/// hire without end.
/// </summary>
public class ManagerObject
{
    public ManagersController.ManagerType managerType;

    /// <summary>Price in base coin units.</summary>
    public int unlockPrice;

    public string name = "Berry";

    /// <summary>Shown as a percentage: below 1 as a cut, else as a gain.</summary>
    public float rewardMultiplier = 1f;

    /// <summary>Active time in seconds.</summary>
    public float rewardTime = 120f;

    public Button? activateBtn;

    public Text? nameLbl;

    public Text? descriptionLbl;

    /// <summary>Shown while the specialist is active.</summary>
    public GameObject? managerMultiplierPanel;

    public Text? multiplierLbl;

    public Text? activationTimerLbl;

    public bool isManagerActive;

    /// <summary>The expiry, as last read from the save data.</summary>
    public DateTime lastActivationTime;

    public ManagersController? controller;

    /// <summary>Time left at the last update.</summary>
    public TimeSpan tempTime;

    /// <summary>Longest active time taken, in seconds (ten years); longer ones are content mistakes.</summary>
    private const float LongestRewardTime = 315_360_000f;

    private long shownSeconds = long.MinValue;
    private bool warnedRewardTime;

    /// <summary>The active time as a span; a time that is not a number or below zero counts as none.</summary>
    public TimeSpan rewardSpan
    {
        get
        {
            if (float.IsFinite(rewardTime) && rewardTime >= 0f && rewardTime <= LongestRewardTime)
            {
                return TimeSpan.FromSeconds(rewardTime);
            }

            if (!warnedRewardTime)
            {
                warnedRewardTime = true;
                Log.Warning($"Specialists: '{name}' has active time {rewardTime.ToString(CultureInfo.InvariantCulture)} s; using 0");
            }

            return TimeSpan.Zero;
        }
    }

    /// <summary>The multiplier as the panel shows it: 0.8 → "-80%", 2 → "+100%", 1 → "+50%".</summary>
    public static string MultiplierText(float multiplier) => multiplier < 1f
        ? (multiplier * -100f).ToString(CultureInfo.CurrentCulture) + "%"
        : "+" + (multiplier * 50f).ToString(CultureInfo.CurrentCulture) + "%";

    /// <summary>Time left by its largest unit: "1d 1h", "1h 1m", "1m 1s", "59sec".</summary>
    public static string RemainingText(TimeSpan remaining)
    {
        var c = CultureInfo.InvariantCulture;
        if (remaining.Days > 0)
        {
            return remaining.Days.ToString(c) + "d " + remaining.Hours.ToString(c) + "h";
        }

        if (remaining.Hours > 0)
        {
            return remaining.Hours.ToString(c) + "h " + remaining.Minutes.ToString(c) + "m";
        }

        if (remaining.Minutes > 0)
        {
            return remaining.Minutes.ToString(c) + "m " + remaining.Seconds.ToString(c) + "s";
        }

        return remaining.Seconds.ToString(c) + "sec";
    }

    /// <summary>Fills the widgets for the active or inactive state and reads the expiry text.</summary>
    public void Init(bool isActive, ManagersController controller, string lastActivationTimeStr)
    {
        this.controller = controller;
        SetText(nameLbl, name);
        // The type's name stays the save's key; the card says in words what the specialist does.
        SetText(descriptionLbl, SpecialistEffects.Description(managerType));

        isManagerActive = isActive;
        if (activateBtn is not null)
        {
            activateBtn.gameObject.SetActive(true);
            activateBtn.interactable = !isActive;
            activateBtn.onClick.RemoveAllListeners();
            activateBtn.onClick.AddListener(OnClickActivateBtnEvent);
        }

        managerMultiplierPanel?.SetActive(isActive);
        SetText(multiplierLbl, MultiplierText(rewardMultiplier));
        UpdateLastActivationTime(false, lastActivationTimeStr);
    }

    /// <summary>Turns the specialist on or off; a hire writes its expiry (now plus its time) in the device culture.</summary>
    public void Activate(bool status)
    {
        if (activateBtn is not null)
        {
            activateBtn.interactable = !status;
        }

        managerMultiplierPanel?.SetActive(status);
        isManagerActive = status;
        if (managerType == ManagersController.ManagerType.None)
        {
            return;
        }

        var text = SpecialistExpiryText.Write(DeviceClock.Now + rewardSpan);
        ManagersController.SetActivationTime(managerType, text);
        UpdateLastActivationTime(false, text);
    }

    public void OnClickActivateBtnEvent()
    {
        if (controller is null)
        {
            Log.Warning($"Specialists: '{name}' has no panel to hire it through");
            return;
        }

        controller.ActivateManager(this);
    }

    /// <summary>Counts down an active specialist; at its expiry it turns inactive and the panel releases it.</summary>
    public void UpdateStatus()
    {
        if (!isManagerActive)
        {
            return;
        }

        var now = DeviceClock.Now;
        KeepWithinRewardTime(now);
        tempTime = lastActivationTime - now;
        if (tempTime <= TimeSpan.Zero)
        {
            isManagerActive = false;
            if (controller is not null)
            {
                Init(false, controller, string.Empty);
                controller.DeactivateManager(this);
            }

            return;
        }

        // Rewritten once a second, not every frame.
        var whole = (long)tempTime.TotalSeconds;
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            SetText(activationTimerLbl, RemainingText(tempTime));
        }
    }

    /// <summary>
    /// Reads the expiry text of an active specialist. A text that cannot be read logs "Error..." and
    /// leaves the label and the last expiry as they were.
    /// </summary>
    public void UpdateLastActivationTime(bool isActive, string lastActivationTimeStr)
    {
        if (!isManagerActive)
        {
            return;
        }

        var now = DeviceClock.Now;
        if (!SpecialistExpiryText.TryRead(lastActivationTimeStr, now, rewardSpan, out var expiry, out var inDeviceForm))
        {
            Log.Error("Error...");
            return;
        }

        lastActivationTime = expiry;
        var pulledIn = KeepWithinRewardTime(now);
        if (!inDeviceForm && !pulledIn && managerType != ManagersController.ManagerType.None)
        {
            // Written in another culture: store it in this one so the next start reads it directly.
            ManagersController.SetActivationTime(managerType, SpecialistExpiryText.Write(lastActivationTime));
        }

        shownSeconds = long.MinValue;
        SetText(activationTimerLbl, (lastActivationTime - now).ToString());
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>
    /// An expiry further off than the whole active time means the device clock went back: it is
    /// pulled in to now plus that time and stored, so the hire lasts its time and no longer.
    /// </summary>
    private bool KeepWithinRewardTime(DateTime now)
    {
        var span = rewardSpan;
        if (lastActivationTime - now <= span)
        {
            return false;
        }

        lastActivationTime = now + span;
        if (managerType != ManagersController.ManagerType.None)
        {
            ManagersController.SetActivationTime(managerType, SpecialistExpiryText.Write(lastActivationTime));
        }

        return true;
    }
}
