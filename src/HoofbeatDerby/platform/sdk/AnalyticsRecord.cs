namespace HoofbeatDerby.Platform.Sdk;

/// <summary>One event as an analytics stand-in received it.</summary>
public sealed record AnalyticsRecord(DateTime utcTime, string service, string name, float? value, IReadOnlyDictionary<string, object>? parameters);
