using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// Where the reward pop-ups pay: the game manager's coin operations, and the point the coins fly to.
/// </summary>
public static class RewardCoins
{
    /// <summary>
    /// The game manager's AddRewardAmount (credit and flying label). Until it is wired the coins are
    /// still credited, without the label, so a claim is never lost.
    /// </summary>
    public static Action<int, Vector3, bool>? addRewardAmount;

    /// <summary>The game manager's ShowRewardEffect (effect only, no coins). Unwired, no effect shows.</summary>
    public static Action<int, Vector3, Vector3, bool, int>? showRewardEffect;

    /// <summary>The coin counter the coins fly to, in screen pixels; the origin when the scene has none.</summary>
    public static Vector3 CoinCounterPosition()
    {
        var references = References.Instance;
        if (!references.Exists())
        {
            return Vector3.Zero;
        }

        var target = references.coinPosition.Exists() ? references.coinPosition : references.coinPositionInGamePlay;
        return target.Exists() ? target.position : Vector3.Zero;
    }

    public static void AddRewardAmount(int reward, Vector3 targetPoint, bool isSingleCashEffect)
    {
        if (addRewardAmount is { } add)
        {
            add(reward, targetPoint, isSingleCashEffect);
            return;
        }

        UserPrefs.currentCoins += reward;
    }

    public static void ShowRewardEffect(int reward, Vector3 startPoint, Vector3 targetPoint, bool isSingleCashEffect, int cashCount) =>
        showRewardEffect?.Invoke(reward, startPoint, targetPoint, isSingleCashEffect, cashCount);

    public static void Reset()
    {
        addRewardAmount = null;
        showRewardEffect = null;
    }
}
