using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Services;

/// <summary>
/// The one door to ads for all game code. It asks the video wrapper for interstitials between levels
/// and for rewarded videos, and announces every rewarded video watched to the end through
/// <see cref="rewardUser"/>, carrying the kind the requester asked for. Lives in the intro scene and
/// survives scene loads, carrying its <see cref="VideoAdsManager"/> on the same object; a second
/// copy removes itself.
/// </summary>
public sealed class AdsManager : MonoBehaviour
{
    /// <summary>The first rewarded load waits a moment so the wrapper has started the network.</summary>
    public const float FirstRewardedLoadDelay = 1f;

    public delegate void RewardUser(RewardType reward);

    public static AdsManager? Instance;

    /// <summary>
    /// Raised once per rewarded video watched to the end, with the kind that was asked for; after an
    /// interstitial it carries NONE. Listeners subscribe while enabled and act on their own kinds only.
    /// </summary>
    public static event RewardUser? rewardUser;

    /// <summary>Kind of the last request; NONE before every interstitial.</summary>
    public RewardType rewardType;

    /// <summary>The level-complete double was paid by video: the next level-complete interstitial is skipped.</summary>
    public bool isRewardedAdViewBefore;

    private bool isDuplicate;

    /// <summary>A rewarded video can be shown now (one is loaded and no ad is on screen).</summary>
    public bool canShowRewardedVideo => VideoAdsManager.Instance.Exists() && VideoAdsManager.Instance.isRAdLoaded && !VideoAdsManager.Instance.isAdOnScreen;

    /// <summary>The wrapper, or null (with a warning) when the scene has none.</summary>
    private static VideoAdsManager? wrapper
    {
        get
        {
            if (VideoAdsManager.Instance.Exists())
            {
                return VideoAdsManager.Instance;
            }

            Log.Warning("QV >> No video ad wrapper in the scene; ad call skipped");
            return null;
        }
    }

    protected internal override void Awake()
    {
        // A facade left from a world that no longer runs (a finished session) is no rival.
        if (Instance.Exists() && Instance != this && Instance.gameObject.world == gameObject.world)
        {
            isDuplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);

        // The wrapper rides on the facade's object so it lives exactly as long; a scene-local one
        // would die with the first scene load and leave every ad call without a network.
        if (GetComponent<VideoAdsManager>() is null)
        {
            gameObject.AddComponent<VideoAdsManager>();
        }
    }

    protected internal override void Start()
    {
        if (isDuplicate)
        {
            return;
        }

        Invoke(LoadRewardedVideo, FirstRewardedLoadDelay);
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The race flow asks at every level start, so an interstitial is ready when the level ends.</summary>
    public void LoadAnForLevelComplete() => RequestForAd();

    /// <summary>
    /// The level-complete screen's next and restart buttons. Right after the double reward was paid
    /// by video the interstitial is skipped once; the flag clears at every leave either way.
    /// </summary>
    public void ShowAdOnLevelComplete()
    {
        if (isRewardedAdViewBefore)
        {
            Log.Error("AD: Skip View");
        }
        else
        {
            ShowAdOnLevelEnd();
        }

        isRewardedAdViewBefore = false;
    }

    public void LoadRewardedVideo()
    {
        Log.Debug("Load Rewarded Video");
        wrapper?.LoadAd(AdTypes.Rewarded);
    }

    /// <summary>Shows a rewarded video for <paramref name="reward"/>; with none ready the player is told so and one is loaded.</summary>
    public void ShowRewardedVideo(RewardType reward)
    {
        if (UserPrefs.isAmazonBuild)
        {
            return;
        }

        var kindOnScreen = rewardType;
        rewardType = reward;
        var wrapper = AdsManager.wrapper;
        if (wrapper is not null && wrapper.isRAdLoaded && !wrapper.isAdOnScreen)
        {
            Log.Debug("QV >> Show Rewarded Video for " + reward);
            wrapper.ShowRewardedVideo(RewardVideoShown);
            return;
        }

        // An ad already on screen still pays what its own requester asked for (NONE for an interstitial).
        if (wrapper is not null && wrapper.isAdOnScreen)
        {
            rewardType = kindOnScreen;
        }

        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.SetGameState(GameState.NO_ADS_AVAILABLE);
        }

        LoadRewardedVideo();
        Log.Debug("No Ads Available : Rewarded Video");
    }

    /// <summary>The wrapper's callback once a video was watched to the end.</summary>
    public void RewardVideoShown()
    {
        if (UserPrefs.isAmazonBuild)
        {
            return;
        }

        // The facade can be gone by the time a video ends (its scene torn down); then nobody is paid.
        if (!this.Exists())
        {
            Log.Debug("QV >> Reward for " + rewardType + " dropped: the ads facade is gone");
            return;
        }

        RaiseRewardUser(rewardType);
        LoadRewardedVideo();
    }

    /// <summary>
    /// Every enabled listener in subscription order. A listener whose object is gone or disabled (it
    /// failed to unsubscribe) is passed over, and one that throws does not keep the others from their pay.
    /// </summary>
    private static void RaiseRewardUser(RewardType reward)
    {
        var handlers = rewardUser;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            if (handler.Target is Behaviour listener && !listener.isActiveAndEnabled)
            {
                Log.Debug("QV >> Reward " + reward + " not sent to " + listener.GetType().Name + ": it is not enabled");
                continue;
            }

            try
            {
                ((RewardUser)handler)(reward);
            }
            catch (Exception e)
            {
                Log.Error("QV >> Reward " + reward + " handler " + handler.Method.Name + " failed: " + e.Message);
            }
        }
    }

    private void RequestForAd()
    {
        if (UserPrefs.isAmazonBuild || UserPrefs.isIgnoreAds)
        {
            return;
        }

        wrapper?.LoadAd(AdTypes.Interstitial);
        Log.Debug("QV>> Request for video ad");
    }

    private void ShowAdOnLevelEnd()
    {
        if (UserPrefs.isAmazonBuild || UserPrefs.isIgnoreAds)
        {
            return;
        }

        rewardType = RewardType.NONE;
        wrapper?.ShowInterstitialAd();
        Log.Debug("QV >> ShowInterstitial");
    }
}
