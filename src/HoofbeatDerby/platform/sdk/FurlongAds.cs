using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// Local stand-in of the video ad network ("Furlong Ads"). Two placements: "video" (interstitial,
/// the default placement) and "rewardedVideo". A load fills after a short real-time delay, or not,
/// as <see cref="Configure"/> says; showing opens an <see cref="AdSession"/> that the desktop overlay
/// draws. Callbacks are queued and delivered by a small driver object during the next frames, on
/// the main thread, the way the real network hands them over.
/// </summary>
public static class FurlongAds
{
    public const string InterstitialPlacementId = "video";

    public const string RewardedPlacementId = "rewardedVideo";

    /// <summary>The placement a readiness query without an id asks about.</summary>
    public const string DefaultPlacementId = InterstitialPlacementId;

    /// <summary>Real seconds between a load request and its answer.</summary>
    public const float LoadSeconds = 1.5f;

    public const float RewardedSeconds = 5f;

    public const float InterstitialSeconds = 6f;

    public const float InterstitialSkipAfterSeconds = 3f;

    /// <summary>Longest a finished ad waits for a viewer's close before it closes itself.</summary>
    public const float ViewerCloseTimeoutSeconds = 10f;

    public static AdFillMode fillMode => state.fillMode;

    public static bool isInitialized => state.isInitialized;

    public static bool testMode => state.testMode;

    /// <summary>Set by the desktop overlay: a person watches, so a finished ad waits for the close control.</summary>
    public static bool hasViewer
    {
        get => state.hasViewer;
        set => state.hasViewer = value;
    }

    /// <summary>The ad on screen, until its finish callback has been handed over.</summary>
    public static AdSession? activeSession => state.activeSession;

    public static bool isShowing => state.activeSession is not null;

    /// <summary>Load requests answered so far (tests).</summary>
    internal static int loadsAnswered => state.loadsAnswered;

    /// <summary>Placements shown, in order (tests).</summary>
    internal static IReadOnlyList<string> shownPlacements => state.shown;

    private static FurlongAdsState state => World.current.services.Get<FurlongAdsState>();

    /// <summary>
    /// How loads fill, set by the host from its command line. A seed makes the random fills repeat
    /// run for run; without one they differ every run.
    /// </summary>
    public static void Configure(AdFillMode mode, int? seed)
    {
        var state = FurlongAds.state;
        state.fillMode = Enum.IsDefined(mode) ? mode : AdFillMode.Always;
        state.fillSeed = seed;
        state.fillRandom = null;
    }

    /// <summary>Reads the --ads option; false (and Always) for anything else.</summary>
    public static bool TryParseFillMode(string? text, out AdFillMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always":
                mode = AdFillMode.Always;
                return true;
            case "never":
                mode = AdFillMode.Never;
                return true;
            case "random":
                mode = AdFillMode.Random;
                return true;
            default:
                mode = AdFillMode.Always;
                return false;
        }
    }

    /// <summary>Starts the network for the app's game id (a string of digits). A bad id leaves it off.</summary>
    public static void Initialize(string? gameId, bool testMode)
    {
        var state = EnsurePump();
        if (string.IsNullOrEmpty(gameId) || gameId.Length > 20 || !gameId.All(char.IsAsciiDigit))
        {
            Log.Warning("Furlong Ads: the game id is not a string of digits; ads stay off");
            Post(state, l => l.OnFurlongAdError("Furlong Ads: invalid game id"), null);
            return;
        }

        state.isInitialized = true;
        state.testMode = testMode;
        foreach (var id in new[] { InterstitialPlacementId, RewardedPlacementId })
        {
            if (!state.placements.ContainsKey(id))
            {
                state.placements[id] = new FurlongAdsPlacement(id == RewardedPlacementId);
            }
        }
    }

    public static void AddListener(IFurlongAdsListener listener)
    {
        var listeners = state.listeners;
        if (listener is not null && !listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public static void RemoveListener(IFurlongAdsListener listener) => state.listeners.Remove(listener);

    /// <summary>Asks for an ad; the answer (ready or error) comes <see cref="LoadSeconds"/> of real time later.</summary>
    public static void Load(string placementId)
    {
        var state = EnsurePump();
        if (!TryGetPlacement(state, placementId, out var placement, out var problem))
        {
            Post(state, l => l.OnFurlongAdError(problem), null);
            return;
        }

        if (placement.state != FurlongAdsPlacement.State.Idle)
        {
            return;
        }

        placement.state = FurlongAdsPlacement.State.Loading;
        placement.answerAt = World.current.time.unscaledTime + LoadSeconds;
    }

    /// <summary>Whether the placement has an ad that can be shown now (never while another ad is on screen).</summary>
    public static bool IsReady(string placementId) =>
        !isShowing && placementId is not null && state.placements.TryGetValue(placementId, out var p) && p.state == FurlongAdsPlacement.State.Ready;

    public static bool IsReady() => IsReady(DefaultPlacementId);

    /// <summary>
    /// Shows the placement's ad. Its start and finish go to <paramref name="listener"/>, or to every
    /// registered listener when none is given. A placement that is not ready ends at once in an
    /// error and a <see cref="AdShowResult.Failed"/> finish.
    /// </summary>
    public static void Show(string placementId, IFurlongAdsListener? listener = null)
    {
        var state = EnsurePump();
        if (!CanShow(state, placementId, out var placement, out var problem))
        {
            Post(state, l => l.OnFurlongAdError(problem), listener);
            Post(state, l => l.OnFurlongAdFinish(placementId ?? string.Empty, AdShowResult.Failed), listener);
            return;
        }

        placement.state = FurlongAdsPlacement.State.Idle;
        var sponsor = AdSponsor.all[state.nextSponsor++ % AdSponsor.all.Count];
        state.activeSession = new AdSession(placementId, placement.isRewarded, sponsor, state.testMode, state.hasViewer);
        state.sessionListener = listener;
        state.shown.Add(placementId);
        Post(state, l => l.OnFurlongAdStart(placementId), listener);
    }

    /// <summary>One frame of the network: answers due loads, runs the ad on screen, hands over callbacks.</summary>
    internal static void Tick()
    {
        var state = FurlongAds.state;
        var time = World.current.time;
        foreach (var (id, placement) in state.placements)
        {
            if (placement.state != FurlongAdsPlacement.State.Loading || time.unscaledTime < placement.answerAt)
            {
                continue;
            }

            state.loadsAnswered++;
            AnswerLoad(state, id, placement);
        }

        if (state.activeSession is { } session)
        {
            AdvanceSession(state, session, time.unscaledDeltaTime);
        }

        Deliver(state);
    }

    // Callbacks are made in methods of their own so a quiet frame builds no closures.
    private static void AnswerLoad(FurlongAdsState state, string id, FurlongAdsPlacement placement)
    {
        if (Fills(state))
        {
            placement.state = FurlongAdsPlacement.State.Ready;
            Post(state, l => l.OnFurlongAdReady(id), null);
        }
        else
        {
            placement.state = FurlongAdsPlacement.State.Idle;
            Post(state, l => l.OnFurlongAdError($"Furlong Ads: no fill for placement '{id}'"), null);
        }
    }

    private static void AdvanceSession(FurlongAdsState state, AdSession session, float unscaledDeltaTime)
    {
        session.Advance(unscaledDeltaTime);
        if (session.result is { } result)
        {
            state.activeSession = null;
            var listener = state.sessionListener;
            state.sessionListener = null;
            Post(state, l => l.OnFurlongAdFinish(session.placementId, result), listener);
        }
    }

    private static bool Fills(FurlongAdsState state) => state.fillMode switch
    {
        AdFillMode.Never => false,
        AdFillMode.Random => (state.fillRandom ??= state.fillSeed is { } seed ? new Random(seed) : new Random()).Next(2) == 0,
        _ => true,
    };

    private static bool CanShow(FurlongAdsState state, string? placementId, out FurlongAdsPlacement placement, out string problem)
    {
        if (state.activeSession is not null)
        {
            placement = null!;
            problem = "Furlong Ads: another ad is on screen";
            return false;
        }

        if (!TryGetPlacement(state, placementId, out placement, out problem))
        {
            return false;
        }

        if (placement.state != FurlongAdsPlacement.State.Ready)
        {
            problem = $"Furlong Ads: placement '{placementId}' is not ready";
            return false;
        }

        return true;
    }

    private static bool TryGetPlacement(FurlongAdsState state, string? placementId, out FurlongAdsPlacement placement, out string problem)
    {
        placement = null!;
        if (!state.isInitialized)
        {
            problem = "Furlong Ads: not initialised";
            return false;
        }

        if (placementId is null || !state.placements.TryGetValue(placementId, out var found))
        {
            problem = $"Furlong Ads: unknown placement '{placementId}'";
            return false;
        }

        placement = found;
        problem = string.Empty;
        return true;
    }

    /// <summary>Queues a callback for one listener, or for every registered listener at delivery time.</summary>
    private static void Post(FurlongAdsState state, Action<IFurlongAdsListener> call, IFurlongAdsListener? only)
    {
        var listeners = state.listeners;
        state.pending.Add(() =>
        {
            if (only is not null)
            {
                call(only);
                return;
            }

            foreach (var l in listeners.ToArray())
            {
                Guarded(() => call(l));
            }
        });
    }

    private static void Deliver(FurlongAdsState state)
    {
        // Callbacks may queue more (a finish that reloads); those wait for the next frame.
        var delivering = state.delivering;
        delivering.AddRange(state.pending);
        state.pending.Clear();
        foreach (var call in delivering)
        {
            Guarded(call);
        }

        delivering.Clear();
    }

    /// <summary>A failing listener is reported and must not stop the others or the network.</summary>
    private static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"Furlong Ads: a listener failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The driver lives in the running world and survives its scene loads.</summary>
    private static FurlongAdsState EnsurePump()
    {
        var state = FurlongAds.state;
        if (!state.pump.Exists())
        {
            var go = new GameObject("Furlong Ads");
            GameObject.DontDestroyOnLoad(go);
            state.pump = go.AddComponent<FurlongAdsPump>();
        }

        return state;
    }
}
