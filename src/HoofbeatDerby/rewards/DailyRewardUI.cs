using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Rewards;

/// <summary>One day slot of the daily-reward window: its day, its reward and whether it is claimed.</summary>
public sealed class DailyRewardUI : MonoBehaviour
{
    public Text? txtDay;

    public Text? txtReward;

    public Image? imgBackground;

    /// <summary>1-based.</summary>
    public int day;

    /// <summary>Base coins.</summary>
    public int reward;

    public bool isClaimed;

    public bool isAvailable;

    /// <summary>The tick shown on a claimed day.</summary>
    public GameObject? claimedCheckobj;

    /// <summary>The amount, shown while the day is not claimed.</summary>
    public GameObject? rewardAmountObj;

    public Sprite? availableSprite;

    public Sprite? claimedSprite;

    /// <summary>Shows the slot's day, reward and claimed look.</summary>
    public void Refresh()
    {
        if (txtDay.Exists())
        {
            txtDay.text = "Day " + day;
        }

        if (txtReward.Exists())
        {
            txtReward.text = UtilityClass.MoneyText(DailyRewardPopUp.PaidFor(reward, 1));
        }

        if (imgBackground.Exists())
        {
            imgBackground.sprite = isClaimed ? claimedSprite : availableSprite;
        }

        if (claimedCheckobj.Exists())
        {
            claimedCheckobj.SetActive(isClaimed);
        }

        if (rewardAmountObj.Exists())
        {
            rewardAmountObj.SetActive(!isClaimed);
        }
    }
}
