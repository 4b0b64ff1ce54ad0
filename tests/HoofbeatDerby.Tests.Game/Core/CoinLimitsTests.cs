/*
 * Drives coin rewards, sums, products and price labels to the limits of int. The reward test fills
 * the purse, pays out by one of four routes and then reads both the purse in memory and the saved
 * value. The arithmetic tests call CoinMath directly, and the label test checks text whose number
 * no longer fits an int.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// Coins at the top of the whole-number range: every reward stops there instead of wrapping round into
/// a debt, the save keeps the top, and labels of amounts × 100 show the amount they stand for.
/// </summary>
public sealed class CoinLimitsTests : UpgradeTestBase
{
    private static readonly Vector3 Target = new(1005f, 46f, 0f);

    public static TheoryData<string> rewards => new() { "lap", "level", "free coins", "free coins with no game manager" };

    [Theory]
    [MemberData(nameof(rewards))]
    public void A_reward_on_a_full_purse_keeps_it_full_and_the_save_keeps_the_top(string reward)
    {
        UserPrefs.currentCoins = int.MaxValue;

        switch (reward)
        {
            case "lap":
                gm.AddLapReward(Vector3.Zero, Target, false);
                break;
            case "level":
                gm.AddLevelCompleteReward(Vector3.Zero, 258, Target, false);
                break;
            case "free coins":
                // Plain int addition of these two equal amounts would wrap round to -2.
                gm.AddRewardAmount(int.MaxValue, Target, true);
                break;
            default:
                // The frame stepped after Destroy lets the manager go before the static
                // RewardCoins route is tried.
                GameObject.Destroy(gm.gameObject);
                host.Step();
                RewardCoins.AddRewardAmount(1000, Target, true);
                break;
        }

        Assert.Equal(int.MaxValue, UserPrefs.currentCoins);
        saveData.Save();
        Assert.Equal(int.MaxValue, Prefs.GetInt("currentCoins"));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, long.MaxValue, int.MaxValue)]
    [InlineData(5, -10, -5)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, long.MinValue, int.MinValue)]
    public void Sums_of_coins_stop_at_the_ends_of_the_range(int coins, long amount, int sum)
    {
        // A debt is allowed, as 5 - 10 = -5 shows, so zero is no floor. Adding long.MaxValue to a
        // full purse overflows even a long, so widening the sum before clamping it would not be
        // enough.
        Assert.Equal(sum, CoinMath.Add(coins, amount));
    }

    [Theory]
    [InlineData(1_500_000_000, 2, int.MaxValue)]
    [InlineData(-1_500_000_000, 3, int.MinValue)]
    [InlineData(250, 3, 750)]
    public void Products_of_coins_stop_at_the_ends_of_the_range(int amount, int factor, int product)
    {
        // 1,500,000,000 × 2 is 3,000,000,000, which would wrap to -1,294,967,296 in an int.
        Assert.Equal(product, CoinMath.Times(amount, factor));
    }

    [Fact]
    public void Labels_of_amounts_too_big_for_an_int_once_multiplied_show_what_they_stand_for()
    {
        // 30,000,000 × 100 is 3,000,000,000, above the int limit of 2,147,483,647, hence the "3B"
        // in both labels.
        gm.ShowRewardEffect(30_000_000, new Vector3(640f, 360f, 0f), Target, true, -1);
        host.Step();

        var label = Assert.Single(GameObject.FindObjectsOfType<RectTranslate>());
        Assert.Equal("$ 3B", label.coinsLbl!.text);
        Assert.Equal("$3B", UpgradeButton.PriceText(30_000_000));
        Assert.Equal("-$500", UpgradeButton.PriceText(-5));
    }
}
