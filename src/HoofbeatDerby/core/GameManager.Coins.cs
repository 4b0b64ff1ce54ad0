using System.Collections;
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// The one place coins change (credit and spend), the lap reward, and the flying coin-amount label
/// every single-label reward uses.
/// </summary>
public partial class GameManager
{
    /// <summary>Resource path of the flying coin-amount label.</summary>
    public const string FlyingCoinPath = "FlyingCoin";

    /// <summary>Adds <paramref name="amount"/> base coins; every payout of the game ends here.</summary>
    public static void CreditCoins(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"GameManager: a credit of {amount} coins is refused; spending goes through TrySpendCoins");
            return;
        }

        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, amount);
    }

    /// <summary>Takes <paramref name="price"/> base coins when the player has them; false, and nothing taken, otherwise.</summary>
    public static bool TrySpendCoins(int price)
    {
        if (price < 0)
        {
            Log.Warning($"GameManager: a price of {price} coins is refused");
            return false;
        }

        if (UserPrefs.currentCoins < price)
        {
            return false;
        }

        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, -(long)price);
        return true;
    }

    /// <summary>
    /// Pays the lap reward (doubled by the double-reward booster, raised by a hired lap specialist) and flies its label to
    /// <paramref name="targetPoint"/> (screen pixels). <paramref name="busStopPos"/> is ignored, and
    /// the lap reward always flies a single label whatever <paramref name="isSingleCashEffect"/> says.
    /// </summary>
    public void AddLapReward(Vector3 busStopPos, Vector3 targetPoint, bool isSingleCashEffect)
    {
        var reward = GameData.Data.lapReward;
        if (UserPrefs.isDoubleReward)
        {
            reward = (int)(reward * 2.0f);
        }

        reward = SpecialistEffects.LapReward(reward);
        var start = LapRewardStartPoint(targetPoint);
        CreditCoins(reward);

        // A lap pays little and often: always the single label, never a burst.
        ShowRewardEffect(reward, start, targetPoint, true, -1);
    }

    /// <summary>Creates one "FlyingCoin" label showing "$ " and the amount, and sends it on its way.</summary>
    public IEnumerator CoinsAnimation(long coinsToAdd, Vector3 startPoint, Vector3 targetPoint)
    {
        var template = Resources.Load<Template>(FlyingCoinPath);
        if (template is null)
        {
            Log.Warning($"GameManager: no '{FlyingCoinPath}' template, the coin label is skipped");
            yield break;
        }

        var coin = GameObject.Instantiate(template);
        if (References.Instance.Exists() && HudCalls.exists)
        {
            coin.transform.SetParent(transform, true);
        }

        var label = coin.GetComponent<RectTranslate>() ?? coin.GetComponentInChildren<RectTranslate>();
        if (label is null)
        {
            Log.Warning($"GameManager: '{FlyingCoinPath}' has no RectTranslate");
            yield break;
        }

        if (label.coinsLbl.Exists())
        {
            label.coinsLbl.text = "$ " + UtilityClass.AbbreviateNumber(coinsToAdd);
        }

        label.StartMovement(new Vector2(startPoint.X, startPoint.Y), new Vector2(targetPoint.X, targetPoint.Y), 1f);
        yield return null;
    }

    /// <summary>
    /// Where a lap reward's label starts, in pixels: a short hop below the coin counter it flies up
    /// to. Mid-race the middle of the screen is the horse and the stamina gauge over it, and the
    /// progress bar runs along the top; from here the label rises at the side, clear of both, and
    /// reads in the moment it takes. Without a counter it starts near the middle as other rewards do.
    /// </summary>
    private static Vector3 LapRewardStartPoint(Vector3 targetPoint)
    {
        if (targetPoint == Vector3.Zero)
        {
            return RandomEffectStartPoint();
        }

        var scale = MathF.Min(UtilityClass.CurrentWidth / UtilityClass.RefWidth, UtilityClass.CurrentHeight / UtilityClass.RefHeight);
        return targetPoint + (new Vector3(GameRandom.Range(-24f, -8f), GameRandom.Range(140f, 160f), 0f) * scale);
    }

    /// <summary>A point near the middle of the screen, in pixels, where reward effects start.</summary>
    private static Vector3 RandomEffectStartPoint()
    {
        var r1 = GameRandom.Range(1.9f, 2.1f);
        var r2 = GameRandom.Range(1.8f, 2.2f);
        return new Vector3(UtilityClass.CurrentWidth / r1, UtilityClass.CurrentHeight / r2, 0f);
    }
}
