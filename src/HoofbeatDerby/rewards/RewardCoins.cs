using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Rewards;

/// <summary>Where the reward pop-ups pay: the game manager's coin operations, and the point the coins fly to.</summary>
internal static class RewardCoins
{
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

    /// <summary>Credits a bonus with its flying label; without a game manager the coins are still credited, so a claim is never lost.</summary>
    public static void AddRewardAmount(int reward, Vector3 targetPoint, bool isSingleCashEffect)
    {
        var gm = GameManager.Instance;
        if (gm.Exists())
        {
            gm.AddRewardAmount(reward, targetPoint, isSingleCashEffect);
            return;
        }

        Log.Warning("RewardCoins: no game manager; the reward is credited without its effect");
        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, reward);
    }

    /// <summary>The coin effect only (the caller has paid).</summary>
    public static void ShowRewardEffect(int reward, Vector3 startPoint, Vector3 targetPoint, bool isSingleCashEffect, int cashCount)
    {
        var gm = GameManager.Instance;
        if (gm.Exists())
        {
            gm.ShowRewardEffect(reward, startPoint, targetPoint, isSingleCashEffect, cashCount);
        }
        else
        {
            Log.Warning("RewardCoins: no game manager; the reward effect is skipped");
        }
    }
}
