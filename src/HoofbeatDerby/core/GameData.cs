using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Core;

/// <summary>
/// The game's data asset: the horse table and the price and value formulas built on it and on the
/// save data. One instance, loaded from the resource "GameData" on first use and kept.
/// </summary>
public sealed class GameData
{
    public const string ResourceName = "GameData";

    /// <summary>The horse ranges cover this many horses; a longer table has no ranges for the rest.</summary>
    public const int MaxHorses = 11;

    /// <summary>A reward upgrade costs the track's reward count times this.</summary>
    public const int RewardUpgradePriceStep = 250;

    // Two values per horse: no upgrade, then every upgrade (speed) or the top of the range (stamina).
    private static readonly float[] SpeedRangeTable =
    {
        6f, 10f, 10.25f, 13.5f, 13.75f, 17f, 17.25f, 20.5f, 20.75f, 24f, 24.25f, 27.5f,
        27.75f, 31f, 17f, 18f, 18f, 19f, 19f, 21f, 21f, 24f,
    };

    private static readonly float[] StaminaRangeTable =
    {
        0.1f, 0.25f, 0.15f, 0.3f, 0.2f, 0.35f, 0.25f, 0.4f, 0.3f, 0.45f, 0.35f, 0.5f,
        0.4f, 0.55f, 17f, 18f, 18f, 19f, 19f, 21f, 21f, 24f,
    };

    private static GameData? _data;
    private static GameData? fallback;
    private static bool missingReported;

    /// <summary>The horse table, indexed like UserPrefs.selectedHorseIndex and the per-horse save arrays.</summary>
    public PlayerHorseData[] playerHorseData = Array.Empty<PlayerHorseData>();

    /// <summary>Seconds the double-reward booster runs.</summary>
    public float doubleRewardTime = 120f;

    // Carried by the asset but read by no rule of the game.
    public int currentTrackIndex = -1;
    public float speedUpdatePrice = 50f;
    public float rewardUpdatePrice = 50f;
    public float staminaUpdatePrice = 50f;
    public float vehiclePurchasePrice = 50f;
    public TracksData[] trackData = Array.Empty<TracksData>();
    public int totalTracks = 3;
    public int BusStopPrice = 800;
    public float OfflineBaseEarning = 0.6f;
    public int OfflineEarningMininumTime = 10;
    public float doubleSpeedTime = 120f;
    public int[] unlockTracksAtLevel = { 0, 1, 3 };

    /// <summary>
    /// The asset, loaded on first use. Without the resource the built-in table stands in (with one
    /// error logged) and the next call tries the resource again.
    /// </summary>
    public static GameData Data
    {
        get
        {
            if (_data is not null)
            {
                return _data;
            }

            _data = Resources.Load<GameData>(ResourceName);
            if (_data is not null)
            {
                return _data;
            }

            if (!missingReported)
            {
                missingReported = true;
                Log.Error($"GameData: resource \"{ResourceName}\" is missing; using the built-in horse table");
            }

            return fallback ??= CreateDefault();
        }
    }

    /// <summary>Coins for a lap led: grows with the level.</summary>
    public int lapReward => (UserPrefs.levelNo * 5) + 50;

    public PlayerHorseData currentHorse => HorseAt(UserPrefs.selectedHorseIndex);

    public TracksData currentTrack
    {
        get
        {
            currentTrackIndex = UserPrefs.currentTrack;
            var index = UserPrefs.currentTrack - 1;
            if (index < 0 || index >= trackData.Length)
            {
                Log.Warning($"GameData: no track {UserPrefs.currentTrack}; using an empty track record");
                return new TracksData();
            }

            return trackData[index];
        }
    }

    /// <summary>The table the game ships with, used when the asset cannot be read.</summary>
    public static GameData CreateDefault()
    {
        int[] costs = { 0, 2000, 4500, 8000, 12500, 18000, 25000 };
        string[] names = { "Copper Penny", "Dusty Trail", "Midnight Comet", "Golden Gale", "Silver Thunder", "Royal Tempest", "Northern Blaze" };
        var data = new GameData
        {
            playerHorseData = new PlayerHorseData[costs.Length],
            trackData = new[]
            {
                new TracksData { defaultvehiclesRewardInTrack = 250, LapReward = new[] { 50, 75, 100 } },
                new TracksData { defaultvehiclesRewardInTrack = 400, LapReward = new[] { 80, 120, 160 } },
                new TracksData { defaultvehiclesRewardInTrack = 600, LapReward = new[] { 120, 180, 240 } },
            },
        };
        for (var i = 0; i < costs.Length; i++)
        {
            var horse = new PlayerHorseData { horseName = names[i], purchaseCost = costs[i] };
            horse.DebugUpdateCost = new int[horse.totalUpgrades];
            for (var u = 0; u < horse.totalUpgrades; u++)
            {
                horse.DebugUpdateCost[u] = horse.GetSpeedUpdateCost(u, i);
            }

            data.playerHorseData[i] = horse;
        }

        data.DebugCost();
        return data;
    }

    // ---- prices ----

    // Upgrade prices come with a hired farrier's cut, so the buttons, the tutorial and the charge agree.
    public int GetSpeedUpdatePrice(int horseIndex, int trackIndex = 0) =>
        SpecialistEffects.UpgradePrice(HorseAt(horseIndex).GetSpeedUpdateCost(SaveValue(UserPrefs.speedUpgradeCountInTrack, horseIndex), horseIndex));

    public int GetStaminaUpdatePrice(int horseIndex, int trackIndex = 0) =>
        SpecialistEffects.UpgradePrice(HorseAt(horseIndex).GetStaminaUpdateCost(SaveValue(UserPrefs.staminaUpgradeCountInTrack, horseIndex), horseIndex));

    public int GetRewardUpdatePrice(int trackIndex) => SpecialistEffects.UpgradePrice(SaveValue(UserPrefs.rewardUpgradeCountInTrack, trackIndex) * RewardUpgradePriceStep);

    /// <summary>The reward gained by the next reward upgrade, before the economy multiplier.</summary>
    public int GetDeltaRewardOnUpdate(int trackIndex) => (SaveValue(UserPrefs.rewardUpgradeCountInTrack, trackIndex) * 100) + 150;

    public int GetVehiclePurchasePrice(int playerindex) => HorseAt(playerindex).purchaseCost;

    // ---- horse values ----

    /// <summary>The horse's rated speed: the whole range is reached with the last upgrade.</summary>
    public float GetHorseSpeedInTrack(int horseIndex, int trackIndex = 0)
    {
        var horse = HorseAt(horseIndex);
        var total = Math.Max(1, horse.totalUpgrades);
        var c = Math.Clamp(SaveValue(UserPrefs.speedUpgradeCountInTrack, horseIndex), 0, total);
        return horse.speedRange.X + ((horse.speedRange.Y - horse.speedRange.X) * c / total);
    }

    /// <summary>
    /// The horse's stamina. The count stops one short of the upgrade total, so the last stamina
    /// upgrade adds nothing and the top of the range is never reached; the tuning relies on that.
    /// </summary>
    public float GetCurrentStamina(int horseIndex, int trackIndex = 0)
    {
        var horse = HorseAt(horseIndex);
        var total = Math.Max(1, horse.totalUpgrades);
        var c = Math.Clamp(SaveValue(UserPrefs.staminaUpgradeCountInTrack, horseIndex), 0, total - 1);
        return horse.staminaRange.X + ((horse.staminaRange.Y - horse.staminaRange.X) * c / total);
    }

    public int GetMaxSpeedUpdateCount(int horseIndex) => HorseAt(horseIndex).totalUpgrades;

    public int GetMaxStaminaUpdateCount(int horseIndex) => HorseAt(horseIndex).totalUpgrades;

    /// <summary>Writes every horse's speed and stamina ranges from the built-in range tables.</summary>
    public void DebugCost()
    {
        if (playerHorseData.Length > MaxHorses)
        {
            Log.Warning($"GameData: {playerHorseData.Length} horses but ranges for {MaxHorses}; the rest keep theirs");
        }

        var count = Math.Min(playerHorseData.Length, MaxHorses);
        for (var i = 0; i < count; i++)
        {
            var horse = playerHorseData[i] ??= new PlayerHorseData();
            horse.speedRange = new Vector2(SpeedRangeTable[2 * i], SpeedRangeTable[(2 * i) + 1]);
            horse.staminaRange = new Vector2(StaminaRangeTable[2 * i], StaminaRangeTable[(2 * i) + 1]);
        }
    }

    /// <summary>The horse at <paramref name="index"/>; a bad index gets a warning and horse 0 (or a blank horse).</summary>
    private PlayerHorseData HorseAt(int index)
    {
        if (index >= 0 && index < playerHorseData.Length && playerHorseData[index] is { } horse)
        {
            return horse;
        }

        Log.Warning($"GameData: no horse {index} in a table of {playerHorseData.Length}; using the first horse");
        return playerHorseData.Length > 0 && playerHorseData[0] is { } first ? first : new PlayerHorseData();
    }

    private static int SaveValue(int[] values, int index)
    {
        if (values is not null && index >= 0 && index < values.Length)
        {
            return values[index];
        }

        Log.Warning($"GameData: save index {index} is out of range; using 0");
        return 0;
    }
}
