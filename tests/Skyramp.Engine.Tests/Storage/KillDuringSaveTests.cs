/*
 * Checks that saves survive a process being killed without warning. Each round starts a child that
 * opens the store and saves a rising counter, kills it after a short random delay, then opens the
 * same folder here and compares the stored counter with the highest one the child reported. The
 * folder is kept between rounds, so each child starts from what the last kill left.
 */
using System.Diagnostics;
using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;
using Xunit.Abstractions;

namespace Skyramp.Engine.Tests.Storage;

public sealed class KillDuringSaveTests
{
    private static readonly int Kills = Soak.Count("SKYRAMP_STORE_KILLS", 60);

    private readonly ITestOutputHelper _output;

    public KillDuringSaveTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Store_OpensWithEveryAcknowledgedSave_AfterRepeatedKills()
    {
        using var temp = new TempFolder();
        // The fixed seed repeats the same sequence of delays, 0 to 39 ms, though the point at
        // which a kill lands still varies with timing.
        var random = new Random(20240611);
        var clock = Stopwatch.StartNew();
        var previous = 0;
        for (var round = 0; round < Kills; round++)
        {
            int acknowledged;
            using (var writer = StoreWriterProcess.Start("write", temp.Path))
            {
                // Each round reopens the store the last kill left behind, then saves until killed.
                var first = writer.NextLine(TimeSpan.FromSeconds(20));
                Assert.True(first is not null, $"round {round}: the writer saved nothing (locked out or failed)");
                Thread.Sleep(random.Next(0, 40));
                writer.Kill();
                // Read only after Kill, which waits for the remaining output, so the number is
                // final.
                acknowledged = writer.LastAcknowledged;
            }

            var sink = new MemoryLogSink();
            using (var store = new FilePrefsStore(temp.Path, new Log(sink)))
            {
                var counter = store.GetInt("Counter");
                Assert.True(sink.Lines.Count == 0, $"round {round}: {string.Join(" | ", sink.Lines)}");
                Assert.Equal(PrefsLoadSource.Main, store.LoadedFrom);
                // The store may be ahead of the report, since a kill can land after a save but
                // before its line is printed. It must not be behind.
                Assert.True(counter >= acknowledged, $"round {round}: acknowledged {acknowledged} but the store holds {counter}");
                // The child reported at least one save this round, so the counter must have grown.
                // Starting from 0, the first round needs at least 1.
                Assert.True(counter > previous, $"round {round}: the counter went back from {previous} to {counter}");
                // One save is one consistent snapshot, never a mix of two.
                Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("CounterText"));
                Assert.Equal(counter / 2f, store.GetFloat("CounterHalf"));
                Assert.Equal("value of a typical size 299", store.GetString("Filler299"));
                previous = counter;
            }
        }

        Assert.Empty(Directory.GetFiles(temp.Path, "*.corrupt-*"));
        _output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s; last counter {previous}");
    }
}
