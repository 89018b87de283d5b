namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>An analytics event the simulated host recorded; <see cref="Value"/> is null when the event carried none.</summary>
public sealed record AnalyticsEvent(DateTime TimeUtc, string Name, string? Value);
