namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// One ad on screen. It counts real (unscaled) time, because the game freezes its own clock while an
/// ad shows. The overlay draws it and forwards the viewer's close; scripted tests call <see cref="Close"/>.
/// </summary>
public sealed class AdSession
{
    internal AdSession(string placementId, bool isRewarded, AdSponsor sponsor, bool testMode, bool waitsForViewer)
    {
        this.placementId = placementId;
        this.isRewarded = isRewarded;
        this.sponsor = sponsor;
        this.testMode = testMode;
        this.waitsForViewer = waitsForViewer;
        duration = isRewarded ? FurlongAds.RewardedSeconds : FurlongAds.InterstitialSeconds;
        skipAfter = isRewarded ? 0f : FurlongAds.InterstitialSkipAfterSeconds;
    }

    public string placementId { get; }

    /// <summary>Rewarded ads pay only when watched to the end; they can be closed at any moment.</summary>
    public bool isRewarded { get; }

    public AdSponsor sponsor { get; }

    /// <summary>The network was initialised in test mode (the card says so).</summary>
    public bool testMode { get; }

    /// <summary>
    /// Someone is watching (the desktop overlay): when the countdown ends the ad stays up until the
    /// viewer closes it, or at most <see cref="FurlongAds.ViewerCloseTimeoutSeconds"/> more. Headless
    /// runs have no viewer and the ad ends by itself.
    /// </summary>
    public bool waitsForViewer { get; }

    /// <summary>Length of the countdown, seconds.</summary>
    public float duration { get; }

    /// <summary>Seconds before an interstitial offers its skip; 0 for rewarded ads.</summary>
    public float skipAfter { get; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float elapsed { get; private set; }

    public float remaining => Math.Max(0f, duration - elapsed);

    /// <summary>0 at the start, 1 when the countdown is over.</summary>
    public float progress => duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);

    /// <summary>The countdown ran out: the ad was watched to the end.</summary>
    public bool isComplete => elapsed >= duration;

    /// <summary>How it ended; null while it is still on screen.</summary>
    public AdShowResult? result { get; private set; }

    public bool isOver => result is not null;

    /// <summary>Whether the viewer may close it now.</summary>
    public bool canClose => !isOver && (isRewarded || isComplete || elapsed >= skipAfter);

    /// <summary>Closing now gives up the reward.</summary>
    public bool forfeitsReward => isRewarded && !isComplete;

    /// <summary>The label of the close control, or null while there is none.</summary>
    public string? closeLabel => !canClose ? null : isComplete || isRewarded ? "Close" : "Skip";

    /// <summary>
    /// The viewer's close (or an interstitial's skip). Before the end it gives <see cref="AdShowResult.Skipped"/>,
    /// after it <see cref="AdShowResult.Finished"/>. False when there is nothing to close yet.
    /// </summary>
    public bool Close()
    {
        if (!canClose)
        {
            return false;
        }

        result = isComplete ? AdShowResult.Finished : AdShowResult.Skipped;
        return true;
    }

    /// <summary>The playback broke off (tests of the failure path).</summary>
    internal void Fail() => result ??= AdShowResult.Failed;

    internal void Advance(float realSeconds)
    {
        if (isOver || !(realSeconds > 0f))
        {
            return;
        }

        elapsed += realSeconds;
        if (isComplete && (!waitsForViewer || elapsed >= duration + FurlongAds.ViewerCloseTimeoutSeconds))
        {
            result = AdShowResult.Finished;
        }
    }
}
