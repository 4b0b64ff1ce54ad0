using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

/// <summary>The smallest component that is its own singleton.</summary>
public sealed class AdsSingleton : SingeltonBase<AdsSingleton>
{
}
