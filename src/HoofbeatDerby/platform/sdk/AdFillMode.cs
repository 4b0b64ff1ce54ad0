namespace HoofbeatDerby.Platform.Sdk;

/// <summary>How often the local ad network has an ad for a load request (the --ads option).</summary>
public enum AdFillMode
{
    /// <summary>Every load fills.</summary>
    Always = 0,

    /// <summary>Nothing ever fills: every load ends in an error callback.</summary>
    Never = 1,

    /// <summary>About half the loads fill, drawn from the host's seed.</summary>
    Random = 2,
}
