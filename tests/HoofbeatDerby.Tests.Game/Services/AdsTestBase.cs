using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;

namespace HoofbeatDerby.Tests.Services;

/// <summary>
/// A game manager and, once started, the ads facade and its wrapper over the local ad network, all
/// with the statics of a fresh process.
/// </summary>
public abstract class AdsTestBase : CoreTestBase
{
    /// <summary>Frames enough for anything the network does (loads take 1.5 s, ads at most 6 s).</summary>
    protected const int PatienceFrames = 60 * 20;

    protected AdsTestBase()
    {
        RunState.Restore();
        RegisterAllClips();
        gm = NewGameManager();
    }

    protected GameManager gm { get; }

    protected AdsManager ads { get; private set; } = null!;

    protected VideoAdsManager video { get; private set; } = null!;

    protected IEnumerable<string> debugLines => logLines.lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message);

    protected IEnumerable<string> errors => logLines.lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected static AdSession session => FurlongAds.activeSession ?? throw new InvalidOperationException("no ad on screen");

    public override void Dispose()
    {
        RunState.Restore();
        base.Dispose();
    }

    /// <summary>The intro scene's ad objects, started for one frame.</summary>
    protected void StartAds(AdFillMode fill = AdFillMode.Always, int? seed = null)
    {
        FurlongAds.Configure(fill, seed);
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        video = ads.GetComponent<VideoAdsManager>()!;
        host.Step();
    }

    /// <summary>Until the facade's first rewarded load has filled.</summary>
    protected void WaitForRewarded() => Assert.True(host.RunUntil(() => ads.canShowRewardedVideo, PatienceFrames));

    protected void WaitForInterstitial() => Assert.True(host.RunUntil(() => FurlongAds.IsReady(FurlongAds.InterstitialPlacementId), PatienceFrames));

    /// <summary>Until the ad on screen has ended and its finish callback has run.</summary>
    protected void RunUntilAdOver() => Assert.True(host.RunUntil(() => !FurlongAds.isShowing && !video.isAdOnScreen, PatienceFrames));

    protected static AdsRewardListener NewListener(string name = "Screen") => new GameObject(name).AddComponent<AdsRewardListener>();
}
