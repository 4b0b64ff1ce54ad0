using System.Numerics;

namespace HoofbeatDerby.Core;

/// <summary>One horse of the horse table: its speed and stamina ranges, price and number of upgrades.</summary>
public sealed class PlayerHorseData
{
    /// <summary>Shown on the horse selection screen; the table carries it so the horses have names.</summary>
    public string horseName = string.Empty;

    /// <summary>Speed with no upgrade (X) and with every upgrade (Y), in the race's speed units.</summary>
    public Vector2 speedRange;

    /// <summary>Stamina with no upgrade (X) and the top of the range (Y).</summary>
    public Vector2 staminaRange;

    /// <summary>Price in base coin units.</summary>
    public int purchaseCost;

    public int totalUpgrades = 6;

    /// <summary>Kept with the asset for the designers; not read by the game.</summary>
    public int[] DebugUpdateCost = Array.Empty<int>();

    public int totalStaminaUpgradeCount => totalUpgrades;

    public int totalSpeedUpgradeCountInTrack => totalUpgrades;

    public int GetSpeedUpdateCost(int upgradeIndex, int horseIndex) => UpgradeCost(upgradeIndex, horseIndex);

    public int GetStaminaUpdateCost(int upgradeIndex, int horseIndex) => UpgradeCost(upgradeIndex, horseIndex);

    /// <summary>
    /// u² × (h × k + 50) + h × 100 + 50, with u held below the upgrade count so a maxed horse keeps
    /// showing its last price. The cheaper step from horse 3 on is deliberate tuning.
    /// </summary>
    private int UpgradeCost(int upgradeIndex, int horseIndex)
    {
        var u = Math.Clamp(upgradeIndex, 0, Math.Max(0, totalUpgrades - 1));
        var k = horseIndex <= 2 ? 10 : 5;
        return (u * u * ((horseIndex * k) + 50)) + (horseIndex * 100) + 50;
    }
}
