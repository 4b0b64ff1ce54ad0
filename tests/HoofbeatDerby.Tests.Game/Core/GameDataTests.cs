/*
 * Pins the game's balance figures and the loading of the data behind them. The constructor
 * registers the shipped asset before each test, so GameData.Data normally reads from it; price and
 * reward tests then set counters in UserPrefs and compare the answers with the tables and numbers
 * written here. Other tests parse assets from text or take the resource away, to show when the
 * built-in table steps in and what gets logged. A change to the balance therefore has to be made
 * in the data and in these expectations together.
 */
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

public sealed class GameDataTests : CoreTestBase
{
    /// <summary>
    /// Rows are horses and columns are the upgrades already bought, so column 0 is the price of the
    /// first upgrade.
    /// </summary>
    private static readonly int[,] UpgradeCosts =
    {
        { 50, 100, 250, 500, 850, 1300 },
        { 150, 210, 390, 690, 1110, 1650 },
        { 250, 320, 530, 880, 1370, 2000 },
        { 350, 415, 610, 935, 1390, 1975 },
        { 450, 520, 730, 1080, 1570, 2200 },
        { 550, 625, 850, 1225, 1750, 2425 },
        { 650, 730, 970, 1370, 1930, 2650 },
    };

    /// <summary>
    /// The row is the horse index. Tests look up rows for indexes below GameData.MaxHorses, so
    /// raising that limit calls for more rows here.
    /// </summary>
    private static readonly float[,] Ranges =
    {
        // speed x, y, stamina x, y
        { 6f, 10f, 0.1f, 0.25f },
        { 10.25f, 13.5f, 0.15f, 0.3f },
        { 13.75f, 17f, 0.2f, 0.35f },
        { 17.25f, 20.5f, 0.25f, 0.4f },
        { 20.75f, 24f, 0.3f, 0.45f },
        { 24.25f, 27.5f, 0.35f, 0.5f },
        { 27.75f, 31f, 0.4f, 0.55f },
        { 17f, 18f, 17f, 18f },
        { 18f, 19f, 18f, 19f },
        { 19f, 21f, 19f, 21f },
        { 21f, 24f, 21f, 24f },
    };

    /// <summary>
    /// xUnit creates a new instance for each test case, so the registration is repeated before each
    /// one.
    /// </summary>
    public GameDataTests() => GameDataAsset.Register();

    /// <summary>
    /// Turns the cost table into 7 × 6 = 42 separate cases, so a failure names the horse and the
    /// upgrade count.
    /// </summary>
    public static IEnumerable<object[]> CostCases()
    {
        for (var h = 0; h < UpgradeCosts.GetLength(0); h++)
        {
            for (var u = 0; u < UpgradeCosts.GetLength(1); u++)
            {
                yield return new object[] { h, u, UpgradeCosts[h, u] };
            }
        }
    }

    [Theory]
    [MemberData(nameof(CostCases))]
    public void Speed_and_stamina_upgrades_cost_the_table_price(int horse, int upgrades, int cost)
    {
        // Both counters get the same value because speed and stamina share one price table.
        UserPrefs.speedUpgradeCountInTrack[horse] = upgrades;
        UserPrefs.staminaUpgradeCountInTrack[horse] = upgrades;

        Assert.Equal(cost, GameData.Data.GetSpeedUpdatePrice(horse, 0));
        Assert.Equal(cost, GameData.Data.GetStaminaUpdatePrice(horse, 0));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void A_maxed_horse_keeps_showing_its_last_price(int upgrades)
    {
        // Six upgrades is already one past the last column, index 5, so the lookup has to stop at
        // 1300 instead of running off the row.
        UserPrefs.speedUpgradeCountInTrack[0] = upgrades;
        Assert.Equal(1300, GameData.Data.GetSpeedUpdatePrice(0));
        Assert.Equal(1300, GameData.Data.currentHorse.GetStaminaUpdateCost(upgrades, 0));
    }

    [Theory]
    [InlineData(0, 0, 6f)]
    [InlineData(0, 1, 6.6666665f)]
    [InlineData(0, 3, 8f)]
    [InlineData(0, 6, 10f)]
    [InlineData(0, 8, 10f)]
    [InlineData(3, 6, 20.5f)]
    [InlineData(6, 2, 28.833334f)]
    public void Speed_reaches_the_top_of_the_range_with_the_last_upgrade(int horse, int upgrades, float speed)
    {
        // Speed climbs evenly over six upgrades: horse 6 with two has 27.75 + 3.25 × 2 / 6 =
        // 28.8333. Counts above six add nothing, so eight upgrades still give horse 0 a speed of
        // 10.
        UserPrefs.speedUpgradeCountInTrack[horse] = upgrades;
        Assert.Equal(speed, GameData.Data.GetHorseSpeedInTrack(horse, 0), 5);
    }

    [Theory]
    [InlineData(0, 0, 0.1f)]
    [InlineData(0, 1, 0.125f)]
    [InlineData(0, 2, 0.15f)]
    [InlineData(0, 3, 0.175f)]
    [InlineData(0, 4, 0.2f)]
    [InlineData(0, 5, 0.225f)]
    [InlineData(0, 6, 0.225f)]
    [InlineData(6, 6, 0.525f)]
    public void Stamina_stops_one_upgrade_short_of_the_top(int horse, int upgrades, float stamina)
    {
        // One upgrade adds a sixth of the range, but the count stops at five. For horse 0 that is
        // 0.1 + 0.15 × 5 / 6 = 0.225, and a sixth upgrade leaves it there, short of 0.25.
        UserPrefs.staminaUpgradeCountInTrack[horse] = upgrades;
        Assert.Equal(stamina, GameData.Data.GetCurrentStamina(horse, 0), 5);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(10, 100)]
    [InlineData(37, 235)]
    public void Lap_and_free_rewards_grow_with_the_level(int level, int coins)
    {
        // These cases follow 50 + 5 × level: level 37 gives 50 + 185 = 235. The lap reward and the
        // free reward must stay equal.
        UserPrefs.levelNo = level;
        Assert.Equal(coins, GameData.Data.lapReward);
        Assert.Equal(coins, Constants.freeRewardAmount);
    }

    [Theory]
    [InlineData(1, 250, 250)]
    [InlineData(2, 500, 350)]
    [InlineData(6, 1500, 750)]
    public void Reward_upgrade_price_and_gain_follow_the_upgrade_count(int count, int price, int delta)
    {
        // The price here is 250 × count and the gain 150 + 100 × count, so a count of 6 gives 1500
        // and 750.
        UserPrefs.rewardUpgradeCountInTrack[0] = count;
        Assert.Equal(price, GameData.Data.GetRewardUpdatePrice(0));
        Assert.Equal(delta, GameData.Data.GetDeltaRewardOnUpdate(0));
    }

    [Fact]
    public void The_current_horse_and_track_follow_the_save_data()
    {
        // The saved horse index counts from zero, but the saved track number counts from one:
        // track 2 is trackData[1], while currentTrackIndex still reports 2.
        UserPrefs.selectedHorseIndex = 3;
        UserPrefs.currentTrack = 2;
        var data = GameData.Data;

        Assert.Same(data.playerHorseData[3], data.currentHorse);
        Assert.Same(data.trackData[1], data.currentTrack);
        Assert.Equal(2, data.currentTrackIndex);
        Assert.Equal(6, data.GetMaxSpeedUpdateCount(3));
        Assert.Equal(6, data.GetMaxStaminaUpdateCount(3));
        Assert.Equal(6, data.currentHorse.totalSpeedUpgradeCountInTrack);
        Assert.Equal(data.playerHorseData[5].purchaseCost, data.GetVehiclePurchasePrice(5));
    }

    /// <summary>
    /// Passing functions instead of finished tables puts off the loading until the test body runs,
    /// when the log is there to catch errors.
    /// </summary>
    public static TheoryData<string, Func<GameData>> tables => new()
    {
        { "shipped asset", GameDataAsset.Load },
        { "built-in table", GameData.CreateDefault },
    };

    [Theory]
    [MemberData(nameof(tables))]
    public void The_horse_table_is_playable(string which, Func<GameData> table)
    {
        var data = table();

        // A broken asset is replaced by the built-in table, so without this check a bad shipped
        // asset could pass unnoticed in its place.
        Assert.Equal(0, logLines.Count(LogLevel.Error));
        Assert.InRange(data.playerHorseData.Length, 7, GameData.MaxHorses);
        Assert.Equal(0, data.playerHorseData[0].purchaseCost); // the first horse is owned from the start
        for (var h = 0; h < data.playerHorseData.Length; h++)
        {
            var horse = data.playerHorseData[h];
            Assert.False(string.IsNullOrWhiteSpace(horse.horseName), $"{which}: horse {h} has no name");
            Assert.Equal(6, horse.totalUpgrades);
            Assert.Equal((Ranges[h, 0], Ranges[h, 1]), (horse.speedRange.X, horse.speedRange.Y));
            Assert.Equal((Ranges[h, 2], Ranges[h, 3]), (horse.staminaRange.X, horse.staminaRange.Y));
        }

        // Each new horse is a goal of several races: a first-place race pays about 300 base coins early on.
        for (var h = 1; h <= 6; h++)
        {
            var cost = data.playerHorseData[h].purchaseCost;
            Assert.True(cost > data.playerHorseData[h - 1].purchaseCost, $"{which}: horse {h} is not dearer than horse {h - 1}");
            // As the first horse costs 0, this puts horse 1 at 1500 or more and horse 6 at 9000 or
            // more.
            Assert.True(cost - data.playerHorseData[h - 1].purchaseCost >= 1500, $"{which}: horse {h} is too close in price");
        }

        Assert.Equal(120f, data.doubleRewardTime);
        Assert.Equal(-1, data.currentTrackIndex);
        Assert.Equal(3, data.trackData.Length);
        Assert.Equal(new[] { 0, 1, 3 }, data.unlockTracksAtLevel);
        Assert.Distinct(data.playerHorseData.Select(p => p.horseName));
    }

    [Fact]
    public void The_data_is_the_registered_asset_loaded_once()
    {
        var first = GameData.Data;
        Assert.Same(first, GameData.Data);
        // The resource store hands out the same object, so a change made through one route shows
        // through the other.
        Assert.Same(first, Resources.Load<GameData>(GameData.ResourceName));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{ \"playerHorseData\": [] }")]
    [InlineData("{ \"playerHorseData\": [ null ] }")]
    [InlineData("{ \"playerHorseData\": [ { \"speedRange\": { \"x\": 6, \"y\": 10 }, \"staminaRange\": { \"x\": 0.1, \"y\": 0.2 }, \"totalUpgrades\": 0 } ] }")]
    [InlineData("{ \"playerHorseData\": [ { \"speedRange\": { \"x\": 6, \"y\": 10 } } ] }")]
    [InlineData("{ \"playerHorseData\": \"seven\" }")]
    public void A_corrupt_asset_logs_one_error_and_gives_the_built_in_table(string json)
    {
        var data = GameDataAsset.Parse(json);

        Assert.Equal(1, logLines.Count(LogLevel.Error));
        // Two of the broken assets carry a top speed of 10 themselves, so it is the length, one
        // horse against at least seven, that proves the fallback for them.
        Assert.Equal(GameData.CreateDefault().playerHorseData.Length, data.playerHorseData.Length);
        Assert.Equal(10f, data.playerHorseData[0].speedRange.Y);
    }

    [Fact]
    public void An_asset_may_leave_out_fields_it_does_not_need()
    {
        var data = GameDataAsset.Parse("{ \"playerHorseData\": [ { \"speedRange\": { \"x\": 6, \"y\": 10 }, \"staminaRange\": { \"x\": 0.1, \"y\": 0.25 }, \"purchaseCost\": 0 } ] }");

        Assert.Equal(0, logLines.Count(LogLevel.Error));
        // Fields left out take defaults: six upgrades, 120 for the reward time and an empty name.
        // A missing staminaRange, by contrast, makes the whole asset corrupt, as the test above
        // shows.
        Assert.Equal(6, data.playerHorseData[0].totalUpgrades);
        Assert.Equal(120f, data.doubleRewardTime);
        Assert.Equal(string.Empty, data.playerHorseData[0].horseName);
    }

    [Fact]
    public void Without_the_resource_the_built_in_table_stands_in_and_the_resource_is_tried_again()
    {
        StartNewRun();

        var stand_in = GameData.Data;
        // The second read must not log the missing resource again, so the count below stays at 1.
        _ = GameData.Data;
        Assert.Equal(1, logLines.Count(LogLevel.Error));
        Assert.Equal(50, stand_in.GetSpeedUpdatePrice(0));

        GameDataAsset.Register();
        Assert.NotSame(stand_in, GameData.Data);
        Assert.Same(GameData.Data, GameData.Data);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(13)]
    public void DebugCost_writes_the_range_tables_up_to_the_eleventh_horse(int horses)
    {
        // The sizes fall below, on and above the limit. The horses start with empty ranges, so a
        // range of 0 afterwards means DebugCost left that horse alone.
        var data = new GameData { playerHorseData = Enumerable.Range(0, horses).Select(_ => new PlayerHorseData()).ToArray() };

        data.DebugCost();

        for (var h = 0; h < horses; h++)
        {
            var horse = data.playerHorseData[h];
            if (h < GameData.MaxHorses)
            {
                Assert.Equal((Ranges[h, 0], Ranges[h, 1], Ranges[h, 2], Ranges[h, 3]), (horse.speedRange.X, horse.speedRange.Y, horse.staminaRange.X, horse.staminaRange.Y));
            }
            else
            {
                Assert.Equal(0f, horse.speedRange.X);
            }
        }

        // Thirteen horses are two over the limit but still give a single warning.
        Assert.Equal(horses > GameData.MaxHorses ? 1 : 0, logLines.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(40)]
    public void A_bad_horse_index_is_warned_about_and_priced_as_the_first_horse(int horse)
    {
        var data = GameData.Data;

        // The indexes lie below the table, just past its end and far beyond it; each must give a
        // price instead of throwing.
        Assert.Equal(data.playerHorseData[0].purchaseCost, data.GetVehiclePurchasePrice(horse));
        Assert.True(logLines.Count(LogLevel.Warning) >= 1);
    }
}
