using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The four specialists for hire: names and prices (base coin units). What each does, and for how
/// long, is the game's rule (<see cref="SpecialistEffects"/>); the multiplier is chosen so the
/// card's percentage states that effect. Prices are weighed against a race prize of 250 base coins:
/// a hire pays back in a handful of races (or, for the groom, an hour away).
/// </summary>
public static class SpecialistsList
{
    /// <summary>The entries in panel order, without widgets (the screen adds those).</summary>
    public static ManagerObject[] Managers() => new[]
    {
        Entry(ManagersController.ManagerType.BusCostSpecialist, "Berry", 400),
        Entry(ManagersController.ManagerType.PassengerRewardSpecialist, "Clover", 750),
        Entry(ManagersController.ManagerType.OfflineEarningSpecialist, "Dusty", 500),
        Entry(ManagersController.ManagerType.MarketingSpecialist, "Marlow", 300),
    };

    /// <summary>What each one is, under the name.</summary>
    public static string Role(ManagersController.ManagerType type) => type switch
    {
        ManagersController.ManagerType.BusCostSpecialist => "FARRIER",
        ManagersController.ManagerType.PassengerRewardSpecialist => "TRAINER",
        ManagersController.ManagerType.OfflineEarningSpecialist => "GROOM",
        ManagersController.ManagerType.MarketingSpecialist => "SPONSOR",
        _ => string.Empty,
    };

    /// <summary>Portrait colours, one per entry.</summary>
    public static Color[] PortraitColours() => new[]
    {
        new Color(0.89f, 0.36f, 0.30f, 1f),
        new Color(0.26f, 0.66f, 0.40f, 1f),
        new Color(0.28f, 0.52f, 0.90f, 1f),
        new Color(0.66f, 0.40f, 0.84f, 1f),
    };

    private static ManagerObject Entry(ManagersController.ManagerType type, string name, int price) => new()
    {
        managerType = type,
        name = name,
        unlockPrice = price,
        rewardMultiplier = SpecialistEffects.RewardMultiplier(type),
        rewardTime = (float)SpecialistEffects.HireTime(type).TotalSeconds,
    };
}
