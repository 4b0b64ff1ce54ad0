using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The specialists panel. Each entry is hired for coins, stays active for its time and counts down;
/// its flag and expiry text live in the save data, so a hire outlasts a restart and runs while the
/// game is closed. The multipliers are shown only: nothing else in the game reads them.
/// </summary>
public class ManagersController : MonoBehaviour
{
    public enum ManagerType
    {
        None = 0,
        BusCostSpecialist = 1,
        PassengerRewardSpecialist = 2,
        OfflineEarningSpecialist = 3,
        MarketingSpecialist = 4,
    }

    public ManagerObject[] managers = Array.Empty<ManagerObject>();

    /// <summary>Hires <paramref name="entry"/> when the player has its price; too few coins do nothing.</summary>
    public void ActivateManager(ManagerObject entry)
    {
        if (entry is null)
        {
            Log.Warning("Specialists: no entry to hire");
            return;
        }

        if (UserPrefs.currentCoins < entry.unlockPrice)
        {
            return;
        }

        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, -(long)entry.unlockPrice);
        SetActive(entry.managerType, true);
        entry.Activate(true);
        SaveData();
    }

    /// <summary>Clears the entry's flag and saves.</summary>
    public void DeactivateManager(ManagerObject entry)
    {
        if (entry is null)
        {
            Log.Warning("Specialists: no entry to release");
            return;
        }

        SetActive(entry.managerType, false);
        SaveData();
    }

    public void OnClickActivateBtnEvent(ManagerObject entry) => ActivateManager(entry);

    // ---- the save data of each type ----

    /// <summary>The type's active flag in the save data (None: never active).</summary>
    public static bool IsActive(ManagerType type) => type switch
    {
        ManagerType.BusCostSpecialist => UserPrefs.isBusCostSpecialistActive,
        ManagerType.PassengerRewardSpecialist => UserPrefs.isPassengerRewardSpecialistActive,
        ManagerType.OfflineEarningSpecialist => UserPrefs.isOfflineEarningSpecialistActive,
        ManagerType.MarketingSpecialist => UserPrefs.isMarketingSpecialistActive,
        _ => false,
    };

    /// <summary>The type's expiry text in the save data (None: empty).</summary>
    public static string GetActivationTime(ManagerType type) => type switch
    {
        ManagerType.BusCostSpecialist => UserPrefs.busCostSpecialistActivationTime,
        ManagerType.PassengerRewardSpecialist => UserPrefs.passengerRewardSpecialistActivationTime,
        ManagerType.OfflineEarningSpecialist => UserPrefs.offlineEarningSpecialistActivationTime,
        ManagerType.MarketingSpecialist => UserPrefs.marketingSpecialistActivationTime,
        _ => string.Empty,
    } ?? string.Empty;

    internal static void SetActive(ManagerType type, bool on)
    {
        switch (type)
        {
            case ManagerType.BusCostSpecialist:
                UserPrefs.isBusCostSpecialistActive = on;
                break;
            case ManagerType.PassengerRewardSpecialist:
                UserPrefs.isPassengerRewardSpecialistActive = on;
                break;
            case ManagerType.OfflineEarningSpecialist:
                UserPrefs.isOfflineEarningSpecialistActive = on;
                break;
            case ManagerType.MarketingSpecialist:
                UserPrefs.isMarketingSpecialistActive = on;
                break;
        }
    }

    internal static void SetActivationTime(ManagerType type, string text)
    {
        switch (type)
        {
            case ManagerType.BusCostSpecialist:
                UserPrefs.busCostSpecialistActivationTime = text;
                break;
            case ManagerType.PassengerRewardSpecialist:
                UserPrefs.passengerRewardSpecialistActivationTime = text;
                break;
            case ManagerType.OfflineEarningSpecialist:
                UserPrefs.offlineEarningSpecialistActivationTime = text;
                break;
            case ManagerType.MarketingSpecialist:
                UserPrefs.marketingSpecialistActivationTime = text;
                break;
        }
    }

    // ---- lifecycle ----

    protected internal override void Start()
    {
        foreach (var entry in managers)
        {
            entry?.Init(IsActive(entry.managerType), this, GetActivationTime(entry.managerType));
        }
    }

    protected internal override void Update()
    {
        foreach (var entry in managers)
        {
            entry?.UpdateStatus();
        }
    }

    /// <summary>Saves through the save-data component on this object, else the game's one.</summary>
    private void SaveData()
    {
        var prefs = GetComponent<UserPrefs>() ?? UserPrefs.Instance;
        if (!prefs.Exists())
        {
            Log.Warning("Specialists: no save-data component; the hire is kept until the next save");
            return;
        }

        prefs!.Save();
    }
}
