namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The analytics events one run keeps in memory, and whether it already warned about the file.</summary>
internal sealed class AnalyticsLogState
{
    public readonly List<AnalyticsRecord> records = new();

    public bool writeFailedReported;
}
