/*
 * Covers the names of level events and the analytics sink that appends each event to a file as one
 * JSON line. The file tests write into a temporary folder and read back through ReadAll, with a
 * fake clock where times matter and a memory log where warnings do. They also pin what happens
 * after a torn line and when the file can't be written.
 */
using Microsoft.Extensions.Time.Testing;
using Skyramp.Engine.Diagnostics;
using Skyramp.Services.Analytics;

namespace Skyramp.Services.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// The 1 is appended as text, not added: mode 2 with id 12 gives "Mode2Level", "12" and "1", so
    /// "Mode2Level121".
    /// </summary>
    [Theory]
    [InlineData(2, 4, "Mode2Level41")]
    [InlineData(2, 0, "Mode2Level01")]
    [InlineData(2, 12, "Mode2Level121")]
    [InlineData(3, 5, "Mode3Level51")]
    [InlineData(3, 10, "Mode3Level101")]
    public void LevelEventNames_AppendTheIdThenTheDigitOne(int mode, int id, string expected) =>
        Assert.Equal(expected, mode == 2 ? AnalyticsEvents.Mode2Level(id) : AnalyticsEvents.Mode3Level(id));

    [Fact]
    public void JsonLines_AppendsOneLinePerEvent_WithItsNameAndUtcTime()
    {
        using var dir = new TempFolder();
        // The clock's offset is two hours, so 05:06:07 local must be written as 03:06:07 UTC.
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 4, 5, 6, 7, 890, TimeSpan.FromHours(2)));
        var sink = new MemoryLogSink();
        // The "sub" folder does not exist yet; the sink has to create it.
        var path = Path.Combine(dir.Path, "sub", JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(path, new Log(sink), clock);

        analytics.CustomEvent(AnalyticsEvents.Mode2Level(4));
        clock.Advance(TimeSpan.FromSeconds(90));
        analytics.CustomEvent("quote \" and \u00e9");

        var lines = File.ReadAllLines(path);
        Assert.Equal("{\"name\":\"Mode2Level41\",\"utc\":\"2025-03-04T03:06:07.890Z\"}", lines[0]);
        var read = JsonLinesAnalytics.ReadAll(path);
        Assert.Equal(new[] { "Mode2Level41", "quote \" and \u00e9" }, read.Select(r => r.Name));
        Assert.Equal(TimeSpan.FromSeconds(90), read[1].Utc - read[0].Utc);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void JsonLines_AfterALineTornByACrash_StartsTheNextEventOnItsOwnLine()
    {
        using var dir = new TempFolder();
        // The second line is cut off and has no line break. An event appended straight after it
        // would merge with the fragment and be lost; ReadAll skips the fragment.
        var path = dir.File(JsonLinesAnalytics.FileName, "{\"name\":\"Mode2Level01\",\"utc\":\"2025-01-01T00:00:00.000Z\"}\n{\"name\":\"Mo");
        new JsonLinesAnalytics(path, new Log()).CustomEvent("Mode3Level21");
        Assert.Equal(new[] { "Mode2Level01", "Mode3Level21" }, JsonLinesAnalytics.ReadAll(path).Select(r => r.Name));
    }

    [Fact]
    public void JsonLines_Unwritable_DropsEvents_WithOneWarning_AndNeverThrows()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("blocker", "a file where a folder should be");
        var sink = new MemoryLogSink();
        // A file stands where the folder should be, so every write fails. Both events count as
        // dropped, but only the first failure is logged.
        var analytics = new JsonLinesAnalytics(Path.Combine(blocker, JsonLinesAnalytics.FileName), new Log(sink));

        analytics.CustomEvent("Mode2Level11");
        analytics.CustomEvent("Mode2Level21");

        Assert.Equal(2, analytics.DroppedCount);
        Assert.Equal(1, sink.Count(LogLevel.Warning));
        Assert.Single(sink.Lines);
    }
}
