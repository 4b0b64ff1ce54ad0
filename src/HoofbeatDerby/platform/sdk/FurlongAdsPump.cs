using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Gives the ad network its frame: it runs on real time, so it keeps going while the game is frozen.</summary>
internal sealed class FurlongAdsPump : MonoBehaviour
{
    protected internal override void Update() => FurlongAds.Tick();
}
