namespace Skyramp.Services.Analytics;

/// <summary>One custom event as recorded: its name and when it happened (UTC).</summary>
public readonly record struct AnalyticsRecord(string Name, DateTimeOffset Utc);
