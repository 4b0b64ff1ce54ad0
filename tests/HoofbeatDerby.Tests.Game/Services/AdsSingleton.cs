using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

/// <summary>The smallest component that is its own singleton.</summary>
public sealed class AdsSingleton : SingeltonBase<AdsSingleton>
{
    /// <summary>
    /// Drops the instance. The game's run state covers the singletons the game derives; this one lives
    /// in the tests, so they forget it themselves.
    /// </summary>
    internal static void ForgetInstance() => _instance = null;
}
