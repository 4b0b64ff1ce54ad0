using System.Numerics;
using HoofbeatDerby.Core;

namespace HoofbeatDerby.UI;

public sealed partial class LevelCompletePopUp
{
    /// <summary>
    /// Seam to the game manager's level-reward operation (coin credit and coin effect). Until that
    /// operation is in the game manager the coins are credited here, without the effect.
    /// </summary>
    private static void PayLevelCompleteReward(GameManager gm, Vector3 busStopPos, int reward, Vector3 targetPoint, bool isSingleCashEffect)
    {
        _ = gm;
        _ = busStopPos;
        _ = targetPoint;
        _ = isSingleCashEffect;
        UserPrefs.currentCoins += reward;
    }
}
