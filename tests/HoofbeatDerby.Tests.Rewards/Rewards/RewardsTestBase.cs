using HoofbeatDerby.Content;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Core;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>
/// A fresh world with a game manager, the art, the game data and every pop-up template registered,
/// and a device clock the test sets and moves. The reward statics start as a fresh process has them.
/// </summary>
public abstract class RewardsTestBase : CoreTestBase
{
    /// <summary>Frames enough for anything the ad network does (loads take 1.5 s, a video 5 s).</summary>
    protected const int PatienceFrames = 60 * 20;

    /// <summary>The local time the clock starts at.</summary>
    protected static readonly DateTime Start = new(2026, 5, 11, 9, 30, 0, DateTimeKind.Local);

    protected RewardsTestBase()
    {
        clockUtc = Start.ToUniversalTime();
        DeviceClock.Override(() => clockUtc);
        GameDataAsset.Register();
        ArtKit.RegisterAll();
        PopUpTemplates.RegisterAll();
        gm = NewGameManager();
        new GameObject("AppEventsManager").AddComponent<AppEventsManager>();
    }

    protected GameManager gm { get; }

    /// <summary>The device clock, in UTC; set or move it to play with time.</summary>
    protected DateTime clockUtc { get; set; }

    protected AdsManager ads { get; private set; } = null!;

    protected VideoAdsManager video { get; private set; } = null!;

    /// <summary>The design and app events written so far, in order.</summary>
    protected List<string> events => logLines.lines
        .Where(l => l.Message.StartsWith("SN:", StringComparison.Ordinal))
        .Select(l => l.Message.Substring(3).TrimStart(':'))
        .ToList();

    protected IEnumerable<string> warnings => logLines.lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>Moves the device clock by <paramref name="hours"/> (back when negative).</summary>
    protected void MoveClock(double hours) => clockUtc = clockUtc.AddHours(hours);

    /// <summary>The ads facade over the local network, with a rewarded video ready.</summary>
    protected void StartAdsAndWaitForVideo(AdFillMode fill = AdFillMode.Always)
    {
        FurlongAds.Configure(fill, 1);
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        video = ads.GetComponent<VideoAdsManager>()!;
        host.Step();
        if (fill == AdFillMode.Always)
        {
            Assert.True(host.RunUntil(() => ads.canShowRewardedVideo, PatienceFrames));
        }
    }

    /// <summary>Lets the video on screen play to its end (paid) or closes it early (not paid), then waits for the game to carry on.</summary>
    protected void FinishVideo(bool watchToTheEnd)
    {
        Assert.True(FurlongAds.isShowing, "no video on screen");
        if (watchToTheEnd)
        {
            Assert.True(host.RunUntil(() => !FurlongAds.isShowing, PatienceFrames));
        }
        else
        {
            host.RunSeconds(1f);
            Assert.True(FurlongAds.activeSession!.Close());
        }

        Assert.True(host.RunUntil(() => !FurlongAds.isShowing && !video.isAdOnScreen, PatienceFrames));
        host.Step();
    }

    /// <summary>A pop-up switcher with the game's own list.</summary>
    protected static SubMenuManager NewSwitcher() => PopUpTemplates.CreateSubMenuManager();

    /// <summary>The live pop-ups of a state.</summary>
    protected static PopUp[] Open(GameState type) =>
        GameObject.FindObjectsOfType<PopUp>().Where(p => p.MenuType == type && !p.gameObject.isDestroyPending).ToArray();
}
