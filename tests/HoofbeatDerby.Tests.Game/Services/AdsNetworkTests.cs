/*
 * Exercises the static FurlongAds network without the game's facade. Start configures and
 * initialises it and registers the shared listener; LoadAndWait then runs a load past its answer,
 * after which a test can show the ad and steer it through activeSession. Callbacks are queued and
 * delivered by a later host.Step, so a step has to separate an action from the check of its
 * callback. Loads and fills are heard by the shared listener, while a listener passed to Show
 * hears the start and finish of that one ad.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

/// <summary>The local ad network on its own: fills, real-time loads, sessions and callback delivery.</summary>
public sealed class AdsNetworkTests : EngineTestBase
{
    private const string Rewarded = FurlongAds.RewardedPlacementId;
    private const string Interstitial = FurlongAds.InterstitialPlacementId;

    private readonly AdsNetworkListener listener = new();
    private readonly MemoryLogSink log;

    public AdsNetworkTests()
    {
        log = CaptureLog();
    }

    /// <summary>
    /// The fill mode and seed are set before Initialize, and the listener is added last. The
    /// closing step runs one frame before the test begins.
    /// </summary>
    private void Start(AdFillMode fill = AdFillMode.Always, int? seed = null)
    {
        FurlongAds.Configure(fill, seed);
        FurlongAds.Initialize("5817342", testMode: false);
        FurlongAds.AddListener(listener);
        host.Step();
    }

    /// <summary>
    /// Waits 0.1 s past the load time so that the answer has been delivered. It does not promise a
    /// ready ad: with Never or Random the answer may be an error.
    /// </summary>
    private void LoadAndWait(string placement)
    {
        FurlongAds.Load(placement);
        host.RunSeconds(FurlongAds.LoadSeconds + 0.1f);
    }

    /// <summary>
    /// The answer must be missing at 1.4 s and present at 1.6 s. The rows with time scale 0 give
    /// the same result, which shows that loads run on real time while the game is frozen.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.Always, 1f, true)]
    [InlineData(AdFillMode.Always, 0f, true)]
    [InlineData(AdFillMode.Never, 1f, false)]
    [InlineData(AdFillMode.Never, 0f, false)]
    public void A_load_is_answered_after_1_5_s_of_real_time_by_the_fill_mode(AdFillMode fill, float timeScale, bool fills)
    {
        Start(fill);
        Time.timeScale = timeScale;

        FurlongAds.Load(Rewarded);
        FurlongAds.Load(Rewarded); // asking twice is one request
        host.RunSeconds(1.4f);
        Assert.False(FurlongAds.IsReady(Rewarded));
        Assert.Empty(listener.calls);
        host.RunSeconds(0.2f);

        Assert.Equal(fills, FurlongAds.IsReady(Rewarded));
        Assert.False(FurlongAds.IsReady(Interstitial));
        var answer = Assert.Single(listener.calls);
        Assert.Equal(fills ? "ready rewardedVideo" : "error Furlong Ads: no fill for placement 'rewardedVideo'", answer);
    }

    /// <summary>The fill of 40 loads in a row, 1 for filled.</summary>
    private string FillPattern(int seed)
    {
        // Each pattern starts a new run with its own seed, which lets one test compare three
        // patterns.
        StartNewRun();
        Start(AdFillMode.Random, seed);
        var pattern = new char[40];
        for (var i = 0; i < pattern.Length; i++)
        {
            LoadAndWait(Rewarded);
            var filled = FurlongAds.IsReady(Rewarded);
            pattern[i] = filled ? '1' : '0';
            // A filled ad is shown and closed to use it up. Left ready, it would make the next
            // load look filled whatever the network answered.
            if (filled)
            {
                FurlongAds.Show(Rewarded);
                host.Step();
                Assert.True(FurlongAds.activeSession!.Close());
                host.Step();
            }
        }

        return new string(pattern);
    }

    /// <summary>
    /// Of 40 loads about 20 should fill, and 10 to 30 is a wide band around that. The seeds are
    /// fixed, so the result does not vary from run to run.
    /// </summary>
    [Fact]
    public void Random_fills_about_half_the_loads_and_repeat_for_the_same_seed()
    {
        var first = FillPattern(42);
        var again = FillPattern(42);
        var other = FillPattern(7);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.InRange(first.Count(c => c == '1'), 10, 30);
        Assert.InRange(other.Count(c => c == '1'), 10, 30);
    }

    /// <summary>
    /// With a viewer the ad stays up after its countdown until it is closed or the timeout passes.
    /// A rewarded video closed at 4 s is therefore Skipped, but at 6 s, with the countdown over, it
    /// is Finished.
    /// </summary>
    public static TheoryData<string, float?, bool, AdShowResult, float> sessions => new()
    {
        // placement, close at (s), viewer watching, result, real seconds on screen
        { Rewarded, null, false, AdShowResult.Finished, FurlongAds.RewardedSeconds },
        { Rewarded, 2f, false, AdShowResult.Skipped, 2f },
        { Interstitial, null, false, AdShowResult.Finished, FurlongAds.InterstitialSeconds },
        { Interstitial, 1f, false, AdShowResult.Finished, FurlongAds.InterstitialSeconds }, // too early to skip
        { Interstitial, 3.5f, false, AdShowResult.Skipped, 3.5f },
        { Rewarded, null, true, AdShowResult.Finished, FurlongAds.RewardedSeconds + FurlongAds.ViewerCloseTimeoutSeconds },
        { Rewarded, 6f, true, AdShowResult.Finished, 6f },
        { Rewarded, 4f, true, AdShowResult.Skipped, 4f },
    };

    [Theory]
    [MemberData(nameof(sessions))]
    public void An_ad_on_screen_ends_by_its_countdown_or_its_close_control(string placement, float? closeAt, bool viewer, AdShowResult result, float seconds)
    {
        Start();
        FurlongAds.hasViewer = viewer;
        LoadAndWait(placement);
        var shower = new AdsNetworkListener();
        Time.timeScale = 0f; // the game freezes under the ad; the ad does not

        FurlongAds.Show(placement, shower);
        var session = FurlongAds.activeSession!;
        var closeAccepted = new List<bool>();
        var frames = 0;
        // The limit of 1800 frames ends the loop if the session never gets a result; the result
        // check below then fails.
        while (session.result is null && frames++ < 60 * 30)
        {
            // Close is tried once, on the first frame at or past the given time, so closeAccepted
            // holds at most one answer.
            if (closeAt is { } at && closeAccepted.Count == 0 && session.elapsed >= at)
            {
                closeAccepted.Add(session.Close());
            }

            host.Step();
        }

        // The result is set before the finish callback is delivered, so one more frame is needed
        // for the shower to hear it.
        host.Step();
        Assert.Equal(result, session.result);
        // The tolerance of 0.05 s covers an ad ending on a frame boundary and not at the exact
        // second.
        Assert.InRange(session.elapsed, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(new[] { "start " + placement, "finish " + placement + " " + result }, shower.calls);
        Assert.DoesNotContain(listener.calls, c => c.StartsWith("finish", StringComparison.Ordinal)); // only the show's own listener hears its end
        Assert.False(FurlongAds.isShowing);
        Assert.False(FurlongAds.IsReady(placement)); // a shown ad is used up
        if (closeAt is not null)
        {
            // An interstitial closed at 1 s is refused and runs to its end, while one closed at
            // 3.5 s is accepted. Rewarded videos have no such wait.
            var earlyInterstitial = placement == Interstitial && closeAt < FurlongAds.InterstitialSkipAfterSeconds;
            Assert.Equal(new[] { !earlyInterstitial }, closeAccepted);
        }
    }

    [Fact]
    public void The_close_control_appears_when_the_ad_allows_it()
    {
        Start();
        LoadAndWait(Interstitial);
        FurlongAds.Show(Interstitial);
        var session = FurlongAds.activeSession!;

        var labels = new List<string?>();
        foreach (var t in new[] { 0.5f, 3.2f, 6.2f })
        {
            // The isOver condition ends the wait for 6.2 s if the ad closes itself before elapsed
            // gets that far.
            host.RunUntil(() => session.elapsed >= t || session.isOver, 600);
            labels.Add(session.closeLabel);
        }

        Assert.Equal(new string?[] { null, "Skip", null }, labels); // gone once the ad closed itself
    }

    [Fact]
    public void Callbacks_arrive_during_a_later_frame_never_inside_the_call()
    {
        Start();
        LoadAndWait(Rewarded);
        // Removes the "ready" entry left by the load, so the list starts with the show.
        listener.calls.Clear();

        FurlongAds.Show(Rewarded);
        Assert.Empty(listener.calls);
        host.Step();
        Assert.Equal(new[] { "start rewardedVideo" }, listener.calls);

        Assert.True(FurlongAds.activeSession!.Close());
        // Still only the start entry: Close was accepted, but its finish waits for the next frame.
        Assert.Single(listener.calls);
        host.Step();
        Assert.Equal("finish rewardedVideo Skipped", listener.calls.Last());
    }

    public enum Refusal
    {
        NotLoaded,
        AnotherAdOnScreen,
        UnknownPlacement,
        NotInitialised,
    }

    /// <summary>
    /// A refused show still ends in a finish, so an asker that waits for one is never left hanging.
    /// The error comes first and names the problem, then Failed follows.
    /// </summary>
    [Theory]
    [InlineData(Refusal.NotLoaded, "placement 'rewardedVideo' is not ready")]
    [InlineData(Refusal.AnotherAdOnScreen, "another ad is on screen")]
    [InlineData(Refusal.UnknownPlacement, "unknown placement 'banner'")]
    [InlineData(Refusal.NotInitialised, "not initialised")]
    public void A_show_that_cannot_happen_reports_an_error_and_a_failed_finish_to_the_asker(Refusal refusal, string problem)
    {
        if (refusal != Refusal.NotInitialised)
        {
            Start();
        }

        var placement = refusal == Refusal.UnknownPlacement ? "banner" : Rewarded;
        if (refusal == Refusal.AnotherAdOnScreen)
        {
            // Both ads are loaded before one is shown, so the refusal comes from the occupied
            // screen and not from a missing load.
            LoadAndWait(Rewarded);
            LoadAndWait(Interstitial);
            FurlongAds.Show(Interstitial);
            host.Step();
            Assert.False(FurlongAds.IsReady(Rewarded)); // nothing is ready to show while an ad is up
        }

        var asker = new AdsNetworkListener();
        FurlongAds.Show(placement, asker);
        host.Step();

        Assert.Equal(new[] { "error Furlong Ads: " + problem, "finish " + placement + " Failed" }, asker.calls);
        // The refused request must not take down the interstitial that is already showing.
        Assert.Equal(refusal == Refusal.AnotherAdOnScreen, FurlongAds.isShowing);
    }

    /// <summary>
    /// The last id is all digits but 21 of them long, so length is checked as well as content.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12ab")]
    [InlineData("123456789012345678901")]
    public void A_game_id_that_is_not_digits_leaves_the_network_off(string gameId)
    {
        // Added before Initialize, unlike in Start, because the first expected error is raised by
        // Initialize itself. The second comes from the Load that follows.
        FurlongAds.AddListener(listener);
        FurlongAds.Initialize(gameId, testMode: false);
        FurlongAds.Load(Rewarded);
        host.RunSeconds(2f);

        Assert.False(FurlongAds.isInitialized);
        Assert.Equal(new[] { "error Furlong Ads: invalid game id", "error Furlong Ads: not initialised" }, listener.calls);
        Assert.Single(log.lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Two loads give two logged failures, so the faulty listener is neither dropped after its
    /// first throw nor able to block the one behind it.
    /// </summary>
    [Fact]
    public void A_failing_listener_is_reported_and_the_others_still_hear()
    {
        Start();
        var faulty = new AdsNetworkListener { throwOnReady = true };
        // Taking the shared listener off and adding it again puts it behind the faulty one.
        FurlongAds.RemoveListener(listener);
        FurlongAds.AddListener(faulty);
        FurlongAds.AddListener(listener);

        LoadAndWait(Rewarded);
        LoadAndWait(Interstitial);

        Assert.Equal(new[] { "ready rewardedVideo", "ready video" }, listener.calls);
        Assert.Equal(2, log.lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Furlong Ads: a listener failed", StringComparison.Ordinal)));
        Assert.Equal(0, world.exceptionCount);
    }

    [Fact]
    public void The_network_keeps_working_across_scene_loads()
    {
        buildScene = _ => new GameObject("Track");
        Start();
        FurlongAds.Load(Rewarded);

        // The scene changes while the load is still pending, so the pending request and the
        // registered listener both have to outlive the old scene.
        SceneManager.LoadScene(1);
        host.RunSeconds(FurlongAds.LoadSeconds + 0.1f);

        Assert.True(FurlongAds.IsReady(Rewarded));
        Assert.Equal(new[] { "ready rewardedVideo" }, listener.calls);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. Unknown text and null return false and leave Always
    /// in the out parameter.
    /// </summary>
    [Theory]
    [InlineData("always", true, AdFillMode.Always)]
    [InlineData("never", true, AdFillMode.Never)]
    [InlineData(" Random ", true, AdFillMode.Random)]
    [InlineData("sometimes", false, AdFillMode.Always)]
    [InlineData(null, false, AdFillMode.Always)]
    public void The_ads_option_reads_the_three_fill_modes(string? text, bool ok, AdFillMode mode)
    {
        Assert.Equal(ok, FurlongAds.TryParseFillMode(text, out var parsed));
        Assert.Equal(mode, parsed);
    }
}
