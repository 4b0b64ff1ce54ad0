using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The four specialists for hire: names, prices (base coin units), multipliers and active times.
/// The multipliers are shown only; nothing in the race reads them.
/// </summary>
public static class SpecialistsList
{
    /// <summary>The entries in panel order, without widgets (the screen adds those).</summary>
    public static ManagerObject[] Managers() => new[]
    {
        Entry(ManagersController.ManagerType.BusCostSpecialist, "Berry", 500, 0.8f, 120f),
        Entry(ManagersController.ManagerType.PassengerRewardSpecialist, "Clover", 1500, 2f, 600f),
        Entry(ManagersController.ManagerType.OfflineEarningSpecialist, "Dusty", 1000, 1f, 300f),
        Entry(ManagersController.ManagerType.MarketingSpecialist, "Marlow", 3000, 1.5f, 1800f),
    };

    /// <summary>Portrait colours, one per entry.</summary>
    public static Color[] PortraitColours() => new[]
    {
        new Color(0.89f, 0.36f, 0.30f, 1f),
        new Color(0.26f, 0.66f, 0.40f, 1f),
        new Color(0.28f, 0.52f, 0.90f, 1f),
        new Color(0.66f, 0.40f, 0.84f, 1f),
    };

    private static ManagerObject Entry(ManagersController.ManagerType type, string name, int price, float multiplier, float seconds) => new()
    {
        managerType = type,
        name = name,
        unlockPrice = price,
        rewardMultiplier = multiplier,
        rewardTime = seconds,
    };
}
