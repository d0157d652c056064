/*
 * Drives QuitSignal.Handle directly through the constructor that registers no real signals,
 * passing a collection's Add as the exit action. Exits can be recorded on the test's thread or on
 * the deadline thread, so the tests read them from a blocking collection.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Skyramp.App.Tests;

/// <summary>The quit handling in process, with the end of the process replaced by a record of the exit code.</summary>
public sealed class QuitSignalTests
{
    private readonly BlockingCollection<int> _exits = new();

    [Theory]
    [InlineData(PosixSignal.SIGINT, PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGTERM, PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGINT, PosixSignal.SIGTERM, 143)]
    public void SecondSignal_EndsAtOnce_FirstOnlyAsksToQuit(PosixSignal first, PosixSignal second, int code)
    {
        // Five minutes keeps the deadline from adding an exit of its own during the test.
        using var quit = new QuitSignal(_exits.Add, TextWriter.Null, TimeSpan.FromMinutes(5));
        var context = new PosixSignalContext(first);
        quit.Handle(context);
        Assert.True(context.Cancel);
        Assert.True(quit.Requested);
        Assert.Empty(_exits);

        context = new PosixSignalContext(second);
        quit.Handle(context);
        Assert.True(context.Cancel); // the runtime's default would keep a parent's "ignore" disposition
        // The second signal decides the code: SIGTERM then SIGINT gives 128 + 2 = 130.
        Assert.Equal(new[] { code }, _exits);
    }

    [Fact]
    public void FirstSignal_EndsTheProcessAfterTheGrace_UnlessTheRunEndsFirst()
    {
        var error = new StringWriter();
        using (var stuck = new QuitSignal(_exits.Add, error, TimeSpan.FromMilliseconds(200)))
        {
            stuck.Handle(new PosixSignalContext(PosixSignal.SIGTERM));
            Assert.True(_exits.TryTake(out var code, TimeSpan.FromSeconds(10)), "nothing ended the stuck run");
            Assert.Equal(143, code);
            // The message is written before the exit action runs, so it is already there once the
            // code is taken.
            Assert.Contains("did not quit within 0.2 s of SIGTERM", error.ToString(), StringComparison.Ordinal);
        }

        var ended = new QuitSignal(_exits.Add, TextWriter.Null, TimeSpan.FromMilliseconds(200));
        ended.Handle(new PosixSignalContext(PosixSignal.SIGINT));
        ended.Dispose();
        // Waits three times the grace, long enough for an uncancelled deadline to show up.
        Assert.False(_exits.TryTake(out _, TimeSpan.FromMilliseconds(600)), "a run that ended in time was ended again");
    }
}
