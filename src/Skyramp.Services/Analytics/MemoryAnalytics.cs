namespace Skyramp.Services.Analytics;

/// <summary>Keeps events in memory: used where there is no data folder (tests, tools).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsRecord> _events = new();
    private readonly TimeProvider _clock;

    public MemoryAnalytics(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;

    public IReadOnlyList<AnalyticsRecord> Events => _events;

    public void CustomEvent(string name) => _events.Add(new AnalyticsRecord(name ?? string.Empty, _clock.GetUtcNow()));
}
