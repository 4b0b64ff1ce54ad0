/*
 * Turns each callback into one short text, such as "finish video Skipped", so that a test can
 * compare a whole sequence at once.
 */
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Tests.Services;

/// <summary>Writes down every callback of the ad network, in order.</summary>
public sealed class AdsNetworkListener : IFurlongAdsListener
{
    public List<string> calls { get; } = new();

    public List<AdShowResult> finishes { get; } = new();

    public bool throwOnReady { get; set; }

    public void OnFurlongAdReady(string placementId)
    {
        calls.Add("ready " + placementId);
        // The call is noted before the throw, so a faulty listener still shows what it was told.
        if (throwOnReady)
        {
            throw new InvalidOperationException("listener fault");
        }
    }

    public void OnFurlongAdError(string message) => calls.Add("error " + message);

    public void OnFurlongAdStart(string placementId) => calls.Add("start " + placementId);

    public void OnFurlongAdFinish(string placementId, AdShowResult result)
    {
        calls.Add("finish " + placementId + " " + result);
        finishes.Add(result);
    }
}
