using System.Collections;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// One booster entry of the <see cref="DoubleRewardsHandler"/>: its offer button with the video badge
/// and highlight, the radial fill (full while offered, the time left while running), and the object
/// shown while it runs. Its offer cycle runs as a routine on the handler.
/// </summary>
public sealed class RewardObject
{
    /// <summary>An offer stays this long when it is not taken.</summary>
    public const float OfferSeconds = 20f;

    private static readonly WaitForSeconds OfferWait = new(OfferSeconds);

    /// <summary>Wait before an entry first offers, and again after its booster ran out: drawn between these.</summary>
    public const float MinOfferDelay = 5f;

    public const float MaxOfferDelay = 20f;

    /// <summary>Seconds left of the running booster; only one booster timer exists, shared by every entry.</summary>
    public static float rewardTimer;

    public DoubleRewardsHandler.RewardType rewardType;

    /// <summary>The offer button; its object is shown and hidden.</summary>
    public Button? rewardButton;

    /// <summary>Shown while this booster runs (optional).</summary>
    public GameObject? linkedObject;

    /// <summary>Radial fill: full while offered, the share of time left while running.</summary>
    public Image? timerFill;

    /// <summary>The video badge of the offer.</summary>
    public GameObject? videoIcon;

    /// <summary>The highlight of the offer.</summary>
    public GameObject? Effect;

    /// <summary>The owner, set by <see cref="Init"/>.</summary>
    public DoubleRewardsHandler? handler;

    private static float boosterSeconds => GameData.Data.doubleRewardTime;

    /// <summary>Runs the shared booster timer down by one frame's game time (the handler calls it once a frame).</summary>
    public static void RunTimer(float deltaTime)
    {
        if (rewardTimer > 0f)
        {
            rewardTimer -= deltaTime;
        }
    }

    /// <summary>Resets the boosters of a new race, hides the button and starts the offer cycle on <paramref name="owner"/>.</summary>
    public void Init(DoubleRewardsHandler owner)
    {
        ArgumentNullException.ThrowIfNull(owner);

        // Boosters never outlive their race scene.
        rewardTimer = 0f;
        UserPrefs.isDoubleSpeed = false;
        UserPrefs.isDoubleStamina = false;
        UserPrefs.isDoubleReward = false;

        DoubleRewardsHandler.SetActive(Effect, true);
        DoubleRewardsHandler.SetActive(videoIcon, true);
        handler = owner;
        owner.StartCoroutine(ActivateRewardButton(NextOfferDelay()));
        if (rewardButton.Exists())
        {
            rewardButton.onClick.AddListener(OnClickRewardButton);
            rewardButton.gameObject.SetActive(false);
        }
        else
        {
            Log.Warning($"RewardObject: the {rewardType} booster has no button");
        }
    }

    /// <summary>The offer was pressed: asks for the booster's video.</summary>
    public void OnClickRewardButton()
    {
        var video = DoubleRewardsHandler.VideoKind(rewardType);
        DesignEventsManager.Instance.LogBoosterClick(rewardType.ToString());
        AppEventsManager.Instance?.LogUserRVStartedEvent(video.ToString());
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.ShowRewardedVideo(video);
        }
        else
        {
            Log.Warning("RewardObject: no ads facade; no video to show");
            GameManager.Instance?.SetGameState(GameState.NO_ADS_AVAILABLE);
        }
    }

    /// <summary>The video was paid: the button stays in sight, no longer pressable, and the booster runs.</summary>
    public void OnClaimBooster()
    {
        if (rewardButton.Exists())
        {
            rewardButton.interactable = false;
        }

        EnableDoubleReward(true);
    }

    /// <summary>Starts (true) or ends (false) this booster. Ending hides the button and starts a new offer cycle.</summary>
    public void EnableDoubleReward(bool enable)
    {
        DoubleRewardsHandler.SetActive(linkedObject, enable);
        if (enable)
        {
            handler?.ActivateReward(this);
            rewardTimer = boosterSeconds;
            return;
        }

        handler?.DeactivateReward(this);
        rewardTimer = 0f;
        if (rewardButton.Exists())
        {
            rewardButton.gameObject.SetActive(false);
        }

        if (handler.Exists())
        {
            handler.StartCoroutine(ActivateRewardButton(NextOfferDelay()));
        }
    }

    /// <summary>
    /// Each frame, after the timer ran: while a booster runs the fill shows its time left; once the
    /// timer is out, the entry whose booster was running ends it.
    /// </summary>
    public void UpdateStatus()
    {
        if (rewardTimer > 0f)
        {
            if (timerFill.Exists())
            {
                timerFill.fillAmount = boosterSeconds > 0f ? rewardTimer / boosterSeconds : 0f;
            }
        }
        else if (DoubleRewardsHandler.IsActive(rewardType))
        {
            EnableDoubleReward(false);
        }
    }

    /// <summary>
    /// The offer cycle: from the second level on, after <paramref name="delay"/> of game time and
    /// whenever a video is ready, no other offer is up and the race runs, the button is offered for
    /// 20 s (longer while a booster runs); then it hides and the cycle starts over.
    /// </summary>
    public IEnumerator ActivateRewardButton(float delay)
    {
        var owner = handler;

        // Waits are made once: the cycle polls for a chance to offer for the whole race.
        var firstWait = new WaitForSeconds(delay);
        while (owner.Exists())
        {
            if (UserPrefs.levelNo <= 0)
            {
                yield return null;
                yield break;
            }

            do
            {
                yield return firstWait;
            }
            while (!CanOffer(owner));

            Offer(owner);
            yield return OfferWait;
            while (UserPrefs.isDoubleReward || UserPrefs.isDoubleSpeed || UserPrefs.isDoubleStamina)
            {
                yield return OfferWait;
            }

            if (rewardButton.Exists())
            {
                rewardButton.gameObject.SetActive(false);
            }

            owner.ClearOfferFlags();
        }
    }

    private static float NextOfferDelay() => GameRandom.Range(MinOfferDelay, MaxOfferDelay);

    private static bool CanOffer(DoubleRewardsHandler owner) =>
        AdsManager.Instance.Exists() && AdsManager.Instance.canShowRewardedVideo && !owner.anyOfferShown && UserPrefs.isLevelStarted;

    private void Offer(DoubleRewardsHandler owner)
    {
        owner.SetOfferFlag(rewardType, true);
        if (rewardButton.Exists())
        {
            rewardButton.interactable = true;
            rewardButton.gameObject.SetActive(true);
        }

        DoubleRewardsHandler.SetActive(Effect, true);
        DoubleRewardsHandler.SetActive(videoIcon, true);
        if (timerFill.Exists())
        {
            timerFill.fillAmount = 1f;
        }
    }
}
