using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Services;

/// <summary>The platform's in-app review prompt. The desktop has none, so the request only leaves a line in the log.</summary>
public static class NativeReviewRequest
{
    public static void RequestReview()
    {
        Log.Debug("Review prompt: not offered on this platform");
    }
}
