namespace HoofbeatDerby.Platform.Sdk;

/// <summary>One ad placement of the stand-in network and where its load stands.</summary>
internal sealed class FurlongAdsPlacement
{
    public FurlongAdsPlacement(bool isRewarded) => this.isRewarded = isRewarded;

    public bool isRewarded { get; }

    public State state { get; set; }

    /// <summary>Real (unscaled) time a load in progress is answered at.</summary>
    public float answerAt { get; set; }

    public enum State
    {
        Idle,
        Loading,
        Ready,
    }
}
