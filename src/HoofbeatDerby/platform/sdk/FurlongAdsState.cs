/*
 * Holds fields only; FurlongAds changes them from its public calls and from the Tick its pump runs
 * each frame.
 */
namespace HoofbeatDerby.Platform.Sdk;

/// <summary>What the ad network stand-in holds for one run; <see cref="FurlongAds"/> reads the running world's.</summary>
internal sealed class FurlongAdsState
{
    public readonly Dictionary<string, FurlongAdsPlacement> placements = new(StringComparer.Ordinal);
    public readonly List<IFurlongAdsListener> listeners = new();
    public readonly List<Action> pending = new();
    /// <summary>
    /// Deliver moves pending in here before running it, so a callback that posts another does not
    /// change the list being walked.
    /// </summary>
    public readonly List<Action> delivering = new();
    public readonly List<string> shown = new();

    public AdFillMode fillMode = AdFillMode.Always;
    public int? fillSeed;
    public Random? fillRandom;
    public int nextSponsor;
    public bool isInitialized;
    public bool testMode;
    public bool hasViewer;
    public AdSession? activeSession;
    /// <summary>
    /// Null during an ad sends its finish to the registered listeners.
    /// </summary>
    public IFurlongAdsListener? sessionListener;
    public int loadsAnswered;
    public FurlongAdsPump? pump;
}
