using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Services;

/// <summary>
/// The game's wrapper around the video ad network: loads and shows the interstitial ("video") and the
/// rewarded ("rewardedVideo") placements, silences and freezes the game while one is on screen, and
/// hands a finished rewarded video back to the facade's callback.
/// </summary>
public sealed class VideoAdsManager : MonoBehaviour, IFurlongAdsListener
{
    public delegate void RewardUserDelegate();

    /// <summary>The app's id at the ad network; a setting of the build.</summary>
    public string gameId = GameSettings.current.adGameId;

    /// <summary>Placement of the interstitial.</summary>
    public string vAdID = FurlongAds.InterstitialPlacementId;

    /// <summary>Placement of the rewarded video.</summary>
    public string rAdID = FurlongAds.RewardedPlacementId;

    public bool testMode = GameSettings.current.adTestMode;

    public static VideoAdsManager? Instance;

    /// <summary>The rewarded placement can be shown now.</summary>
    public bool isRAdLoaded;

    /// <summary>
    /// Callback of the last rewarded show. Never cleared, so a finished interstitial calls it too: the
    /// facade has set its reward kind to NONE by then, which no listener pays for.
    /// </summary>
    public static RewardUserDelegate? NotifyReward;

    /// <summary>From the show of an ad until its finish callback.</summary>
    public bool isAdOnScreen { get; private set; }

    protected internal override void Awake()
    {
        Instance = this;
    }

    protected internal override void Start()
    {
        FurlongAds.Initialize(gameId, testMode);
        FurlongAds.AddListener(this);
    }

    protected internal override void OnDestroy()
    {
        // A show in progress still reports its finish here (it was given this listener), so the game unfreezes.
        FurlongAds.RemoveListener(this);
        if (Instance == this)
        {
            // A copy that came and went (a duplicate facade's) must not take the wrapper away from the game.
            Instance = GameObject.FindObjectsOfType<VideoAdsManager>().LastOrDefault(w => w != this && w.Exists());
        }
    }

    public void LoadAd(AdTypes type)
    {
        switch (type)
        {
            case AdTypes.Rewarded:
                LoadRewardedVideo();
                break;
            case AdTypes.Interstitial:
                LoadInterstitial();
                break;
        }
    }

    public void LoadInterstitial()
    {
        Log.Debug("QV >> LoadInterstitial");
        if (FurlongAds.IsReady(vAdID))
        {
            Log.Debug("Interstitial Ad is Ready. Call Show");
            return;
        }

        FurlongAds.Load(vAdID);
        AdAnalyticsHelper.Log(AdAnalyticsEvents.LoadInterstitialAd);
    }

    public void LoadRewardedVideo()
    {
        Log.Debug("QV >> LoadRewardedVideo");
        if (FurlongAds.IsReady(rAdID))
        {
            isRAdLoaded = true;
            Log.Debug("Rewarded Ad is Ready. Call Show");
            return;
        }

        FurlongAds.Load(rAdID);
        AdAnalyticsHelper.Log(AdAnalyticsEvents.LoadRewardedAd);
    }

    public void ShowInterstitialAd()
    {
        AdAnalyticsHelper.Log(AdAnalyticsEvents.ShowInterstitialAd);
        if (isAdOnScreen || !FurlongAds.IsReady())
        {
            Log.Debug("QV >> Video Not Ready");
            return;
        }

        FurlongAds.Show(vAdID, this);
        isAdOnScreen = true;
        OnShown();
    }

    public void ShowRewardedVideo(RewardUserDelegate callback)
    {
        // One ad at a time: the network would refuse a second and its failure would unfreeze the game under the first.
        if (!isRAdLoaded || isAdOnScreen)
        {
            Log.Debug("QV >> Rewarded Video Not Ready");
            return;
        }

        Log.Debug("QV >> ShowRewardedVideo");
        NotifyReward = callback;
        isRAdLoaded = false;
        FurlongAds.Show(rAdID, this);
        isAdOnScreen = true;
        OnShown();
    }

    public void OnFurlongAdReady(string placementId)
    {
        if (placementId == rAdID)
        {
            AdAnalyticsHelper.Log(AdAnalyticsEvents.RewardedAdLoaded);
            isRAdLoaded = true;
        }
        else
        {
            AdAnalyticsHelper.Log(AdAnalyticsEvents.InterstitialAdLoaded);
        }
    }

    public void OnFurlongAdError(string message)
    {
    }

    public void OnFurlongAdStart(string placementId)
    {
    }

    /// <summary>
    /// Pays a finished video through the last rewarded callback, then gives the game back its sound and
    /// time. The give-back happens whatever the payment did, or the game would stay frozen.
    /// </summary>
    public void OnFurlongAdFinish(string placementId, AdShowResult result)
    {
        isAdOnScreen = false;
        try
        {
            switch (result)
            {
                case AdShowResult.Failed:
                    Log.Debug("Rewarded ad dismissed:" + result);
                    break;
                case AdShowResult.Skipped:
                    Log.Debug("Rewarded ad End:" + result);
                    break;
                case AdShowResult.Finished:
                    NotifyReward?.Invoke();
                    Log.Debug("Rewarded ad received reward");
                    break;
            }
        }
        finally
        {
            if (GameManager.Instance.Exists())
            {
                GameManager.Instance.OnAdIsClose();
            }
        }
    }

    private static void OnShown()
    {
        if (SoundManager.Instance.Exists())
        {
            SoundManager.Instance.StartStopBgSoundForAd(false);
        }

        if (GameManager.Instance.Exists())
        {
            GameManager.Instance.OnAdIsShowing();
        }
    }
}
