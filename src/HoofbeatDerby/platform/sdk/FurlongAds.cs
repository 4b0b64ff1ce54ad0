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

    private static readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);
    private static readonly List<IFurlongAdsListener> listeners = new();
    private static readonly List<Action> pending = new();
    private static readonly List<Action> delivering = new();
    private static readonly List<string> shown = new();
    private static Random? fillRandom;
    private static int? fillSeed;
    private static int nextSponsor;
    private static FurlongAdsPump? pump;
    private static IFurlongAdsListener? sessionListener;

    private enum PlacementState
    {
        Idle,
        Loading,
        Ready,
    }

    public static AdFillMode fillMode { get; private set; } = AdFillMode.Always;

    public static bool isInitialized { get; private set; }

    public static bool testMode { get; private set; }

    /// <summary>Set by the desktop overlay: a person watches, so a finished ad waits for the close control.</summary>
    public static bool hasViewer { get; set; }

    /// <summary>The ad on screen, until its finish callback has been handed over.</summary>
    public static AdSession? activeSession { get; private set; }

    public static bool isShowing => activeSession is not null;

    /// <summary>Load requests answered so far (tests).</summary>
    internal static int loadsAnswered { get; private set; }

    /// <summary>Placements shown, in order (tests).</summary>
    internal static IReadOnlyList<string> shownPlacements => shown;

    /// <summary>
    /// How loads fill, set by the host from its command line. A seed makes the random fills repeat
    /// run for run; without one they differ every run.
    /// </summary>
    public static void Configure(AdFillMode mode, int? seed)
    {
        fillMode = Enum.IsDefined(mode) ? mode : AdFillMode.Always;
        fillSeed = seed;
        fillRandom = null;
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
        EnsurePump();
        if (string.IsNullOrEmpty(gameId) || gameId.Length > 20 || !gameId.All(char.IsAsciiDigit))
        {
            Log.Warning("Furlong Ads: the game id is not a string of digits; ads stay off");
            Post(l => l.OnFurlongAdError("Furlong Ads: invalid game id"), null);
            return;
        }

        isInitialized = true;
        FurlongAds.testMode = testMode;
        foreach (var id in new[] { InterstitialPlacementId, RewardedPlacementId })
        {
            if (!placements.ContainsKey(id))
            {
                placements[id] = new Placement(id == RewardedPlacementId);
            }
        }
    }

    public static void AddListener(IFurlongAdsListener listener)
    {
        if (listener is not null && !listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public static void RemoveListener(IFurlongAdsListener listener) => listeners.Remove(listener);

    /// <summary>Asks for an ad; the answer (ready or error) comes <see cref="LoadSeconds"/> of real time later.</summary>
    public static void Load(string placementId)
    {
        EnsurePump();
        if (!TryGetPlacement(placementId, out var placement, out var problem))
        {
            Post(l => l.OnFurlongAdError(problem), null);
            return;
        }

        if (placement.state != PlacementState.Idle)
        {
            return;
        }

        placement.state = PlacementState.Loading;
        placement.answerAt = World.Current.Time.unscaledTime + LoadSeconds;
    }

    /// <summary>Whether the placement has an ad that can be shown now (never while another ad is on screen).</summary>
    public static bool IsReady(string placementId) =>
        !isShowing && placementId is not null && placements.TryGetValue(placementId, out var p) && p.state == PlacementState.Ready;

    public static bool IsReady() => IsReady(DefaultPlacementId);

    /// <summary>
    /// Shows the placement's ad. Its start and finish go to <paramref name="listener"/>, or to every
    /// registered listener when none is given. A placement that is not ready ends at once in an
    /// error and a <see cref="AdShowResult.Failed"/> finish.
    /// </summary>
    public static void Show(string placementId, IFurlongAdsListener? listener = null)
    {
        EnsurePump();
        if (!CanShow(placementId, out var placement, out var problem))
        {
            Post(l => l.OnFurlongAdError(problem), listener);
            Post(l => l.OnFurlongAdFinish(placementId ?? string.Empty, AdShowResult.Failed), listener);
            return;
        }

        placement.state = PlacementState.Idle;
        var sponsor = AdSponsor.All[nextSponsor++ % AdSponsor.All.Count];
        activeSession = new AdSession(placementId, placement.isRewarded, sponsor, testMode, hasViewer);
        sessionListener = listener;
        shown.Add(placementId);
        Post(l => l.OnFurlongAdStart(placementId), listener);
    }

    /// <summary>Back to the state of a fresh process (tests).</summary>
    public static void Reset()
    {
        placements.Clear();
        listeners.Clear();
        pending.Clear();
        delivering.Clear();
        shown.Clear();
        fillMode = AdFillMode.Always;
        fillSeed = null;
        fillRandom = null;
        nextSponsor = 0;
        isInitialized = false;
        testMode = false;
        hasViewer = false;
        activeSession = null;
        sessionListener = null;
        loadsAnswered = 0;
        if (pump.Exists() && pump.gameObject.world == World.Current)
        {
            GameObject.Destroy(pump.gameObject);
        }

        pump = null;
    }

    /// <summary>One frame of the network: answers due loads, runs the ad on screen, hands over callbacks.</summary>
    internal static void Tick()
    {
        var time = World.Current.Time;
        foreach (var (id, placement) in placements)
        {
            if (placement.state != PlacementState.Loading || time.unscaledTime < placement.answerAt)
            {
                continue;
            }

            loadsAnswered++;
            AnswerLoad(id, placement);
        }

        if (activeSession is not null)
        {
            AdvanceSession(activeSession, time.unscaledDeltaTime);
        }

        Deliver();
    }

    // Callbacks are made in methods of their own so a quiet frame builds no closures.
    private static void AnswerLoad(string id, Placement placement)
    {
        if (Fills())
        {
            placement.state = PlacementState.Ready;
            Post(l => l.OnFurlongAdReady(id), null);
        }
        else
        {
            placement.state = PlacementState.Idle;
            Post(l => l.OnFurlongAdError($"Furlong Ads: no fill for placement '{id}'"), null);
        }
    }

    private static void AdvanceSession(AdSession session, float unscaledDeltaTime)
    {
        session.Advance(unscaledDeltaTime);
        if (session.result is { } result)
        {
            activeSession = null;
            var listener = sessionListener;
            sessionListener = null;
            Post(l => l.OnFurlongAdFinish(session.placementId, result), listener);
        }
    }

    private static bool Fills() => fillMode switch
    {
        AdFillMode.Never => false,
        AdFillMode.Random => (fillRandom ??= fillSeed is { } seed ? new Random(seed) : new Random()).Next(2) == 0,
        _ => true,
    };

    private static bool CanShow(string? placementId, out Placement placement, out string problem)
    {
        if (isShowing)
        {
            placement = null!;
            problem = "Furlong Ads: another ad is on screen";
            return false;
        }

        if (!TryGetPlacement(placementId, out placement, out problem))
        {
            return false;
        }

        if (placement.state != PlacementState.Ready)
        {
            problem = $"Furlong Ads: placement '{placementId}' is not ready";
            return false;
        }

        return true;
    }

    private static bool TryGetPlacement(string? placementId, out Placement placement, out string problem)
    {
        placement = null!;
        if (!isInitialized)
        {
            problem = "Furlong Ads: not initialised";
            return false;
        }

        if (placementId is null || !placements.TryGetValue(placementId, out var found))
        {
            problem = $"Furlong Ads: unknown placement '{placementId}'";
            return false;
        }

        placement = found;
        problem = string.Empty;
        return true;
    }

    /// <summary>Queues a callback for one listener, or for every registered listener at delivery time.</summary>
    private static void Post(Action<IFurlongAdsListener> call, IFurlongAdsListener? only)
    {
        pending.Add(() =>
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

    private static void Deliver()
    {
        // Callbacks may queue more (a finish that reloads); those wait for the next frame.
        delivering.AddRange(pending);
        pending.Clear();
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
    private static void EnsurePump()
    {
        if (pump.Exists() && pump.gameObject.world == World.Current)
        {
            return;
        }

        var go = new GameObject("Furlong Ads");
        GameObject.DontDestroyOnLoad(go);
        pump = go.AddComponent<FurlongAdsPump>();
    }

    private sealed class Placement
    {
        public Placement(bool isRewarded) => this.isRewarded = isRewarded;

        public bool isRewarded { get; }

        public PlacementState state { get; set; }

        public float answerAt { get; set; }
    }
}
