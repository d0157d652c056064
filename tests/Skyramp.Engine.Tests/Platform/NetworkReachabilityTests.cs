/*
 * Checks how NetworkReachability decides whether the machine has a usable network: which addresses
 * and interfaces count, how long one probe's answer is reused, and how change reports replace
 * timed probing. The tests pass in a counting probe, a fake clock and a subscribe callback, so the
 * age of the cache and the reports are driven by hand. A subscribe callback receives the action to
 * call on a change and returns the action that unsubscribes. The last test alone runs the probe
 * against the machine's real interfaces.
 */
using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using Microsoft.Extensions.Time.Testing;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Platform;

namespace Skyramp.Engine.Tests.Platform;

public sealed class NetworkReachabilityTests
{
    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.8.9.10", false)]
    [InlineData("::1", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("::", false)]
    [InlineData("169.254.10.20", false)]
    [InlineData("fe80::fc:ff:fe00:1", false)]
    [InlineData("192.168.1.20", true)]
    [InlineData("10.0.0.1", true)]
    [InlineData("93.184.216.34", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("fd00::2", true)]
    public void IsRoutable_RejectsLoopbackUnspecifiedAndLinkLocal(string address, bool routable)
    {
        Assert.Equal(routable, NetworkReachability.IsRoutable(IPAddress.Parse(address)));
    }

    /// <summary>
    /// Unknown passes along with Up, as the tunnel case shows, so the rule cannot be narrowed to Up
    /// alone. Dormant, Down and NotPresent are refused even for ordinary network types.
    /// </summary>
    [Theory]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, true)]
    [InlineData(OperationalStatus.Unknown, NetworkInterfaceType.Tunnel, true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Loopback, false)]
    [InlineData(OperationalStatus.Down, NetworkInterfaceType.Ethernet, false)]
    [InlineData(OperationalStatus.Dormant, NetworkInterfaceType.Wireless80211, false)]
    [InlineData(OperationalStatus.NotPresent, NetworkInterfaceType.Ethernet, false)]
    public void IsCandidate_WantsAnInterfaceThatIsUpAndNotLoopback(OperationalStatus status, NetworkInterfaceType type, bool candidate)
    {
        Assert.Equal(candidate, NetworkReachability.IsCandidate(status, type));
    }

    [Fact]
    public void IsReachable_ProbesOncePerCacheTime_AndNotAtAllWhenForcedOffline()
    {
        var clock = new FakeTimeProvider();
        var probes = 0;
        var online = true;
        // The probe reads the captured variable at each call, so flipping it changes the next
        // probe and leaves an answer already cached as it was.
        var reachability = new NetworkReachability(clock: clock, probe: () =>
        {
            probes++;
            return online;
        });

        // The clock stands still here, so the first read probes and the other 99 must be served
        // from the cache.
        for (var i = 0; i < 100; i++)
        {
            Assert.True(reachability.IsReachable);
        }

        online = false;
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(reachability.IsReachable);
        // The answer is still reused at 1.0 s and renewed at 1.6 s, so the cache time must lie
        // between the two. That renewal is the second probe.
        clock.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(reachability.IsReachable);
        Assert.Equal(2, probes);

        online = true;
        reachability.ForceOffline = true;
        // Five seconds outlast the cache and the probe would now say true, so a false answer with
        // the count still at 2 shows that the forced state is checked before either.
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.False(reachability.IsReachable);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void Watched_ProbesOnlyWhenTheSystemReportsAChange_AndReadsAllocateNothing()
    {
        var clock = new FakeTimeProvider();
        var probes = 0;
        var online = true;
        Action? report = null;
        var unsubscribed = false;
        using var reachability = new NetworkReachability(clock: clock, probe: () =>
        {
            probes++;
            return online;
        });

        Assert.True(reachability.WatchChanges(changed =>
        {
            report = changed;
            return () => unsubscribed = true;
        }));
        // Nothing has been read yet, so this one probe was made by WatchChanges itself.
        Assert.Equal(1, probes);

        // Minutes of play ask nothing of the system while it reports nothing.
        _ = reachability.IsReachable;
        // The counter covers this thread alone. The read above gets first-call costs out of the
        // way, and the clock's advance lies inside the measured span, so it must not allocate
        // either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Each step outlasts the cache time, so without the watch these 200 simulated seconds
            // would cost about a hundred further probes.
            clock.Advance(TimeSpan.FromSeconds(2));
            Assert.True(reachability.IsReachable);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, probes);

        // The cable is pulled: the next read knows.
        online = false;
        report!();
        Assert.False(reachability.IsReachable);
        Assert.Equal(2, probes);

        // Disposed by hand so that the effect can be checked. The using declaration disposes it
        // again at the end, so a second Dispose must be harmless.
        reachability.Dispose();
        Assert.True(unsubscribed);
        Assert.False(reachability.IsWatched);
    }

    /// <summary>
    /// Started at launch on a worker: the game's thread reads the cache meanwhile, a failure is logged rather than
    /// thrown where nothing would catch it, and a quit before the worker is done leaves no subscription behind.
    /// </summary>
    [Fact]
    public void WatchChangesInBackground_SubscribesOffTheCallersThread_AndLetsGoIfDisposedMeanwhile()
    {
        var caller = Environment.CurrentManagedThreadId;
        using (var reachability = new NetworkReachability(probe: () => true))
        {
            var on = -1;
            reachability.WatchChangesInBackground(changed =>
            {
                on = Environment.CurrentManagedThreadId;
                return () => { };
            });
            // The wait comes before the thread check because the callback runs on the worker and
            // may not have set its variable when the call above returns.
            Assert.True(SpinWait.SpinUntil(() => reachability.IsWatched, TimeSpan.FromSeconds(10)), "never watched");
            Assert.NotEqual(caller, on);
            Assert.True(reachability.IsReachable);
        }

        // The gate keeps the callback from returning its unsubscribe action until Dispose has run,
        // so the subscription completes on an object that is already disposed.
        using var gate = new ManualResetEventSlim();
        var unsubscribed = new ManualResetEventSlim();
        var late = new NetworkReachability(probe: () => true);
        late.WatchChangesInBackground(changed =>
        {
            gate.Wait();
            return unsubscribed.Set;
        });
        late.Dispose();
        gate.Set();
        Assert.True(unsubscribed.Wait(TimeSpan.FromSeconds(10)), "the subscription made after the quit was kept");
        Assert.False(late.IsWatched);

        var sink = new MemoryLogSink();
        using var failing = new NetworkReachability(new Log(sink), probe: () => true);
        failing.WatchChangesInBackground(_ => throw new InvalidOperationException("no reports here"));
        Assert.True(SpinWait.SpinUntil(() => sink.Lines.Count > 0, TimeSpan.FromSeconds(10)), "nothing logged");
        Assert.Contains("watching for network changes failed (no reports here)", sink.Lines[0].Message);
        Assert.False(failing.IsWatched);
    }

    [Fact]
    public void WatchChanges_FallsBackToTheCache_WhenTheSystemCannotReport()
    {
        var sink = new MemoryLogSink();
        var clock = new FakeTimeProvider();
        var probes = 0;
        // Counts the calls and answers true at each one, since the count is above zero after the
        // increment.
        var reachability = new NetworkReachability(new Log(sink), clock, () => ++probes > 0);

        Assert.False(reachability.WatchChanges(_ => throw new NetworkInformationException(97)));
        Assert.False(reachability.IsWatched);
        Assert.True(reachability.IsReachable);
        // Two seconds outlast the cache, so the second read probes again. Under a working watch it
        // would have kept the earlier answer.
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(reachability.IsReachable);
        Assert.Equal(2, probes);
        Assert.Contains("does not report network changes", Assert.Single(sink.Lines).Message);
    }

    [Fact]
    public void IsReachable_IsFalseWithOneWarning_WhenInterfacesCannotBeListed()
    {
        var sink = new MemoryLogSink();
        var clock = new FakeTimeProvider();
        var reachability = new NetworkReachability(new Log(sink), clock, () => throw new NetworkInformationException(13));

        Assert.False(reachability.IsReachable);
        // Expires the cached failure so that the probe throws a second time, which must not add a
        // second warning.
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(reachability.IsReachable);

        Assert.Equal(LogLevel.Warning, Assert.Single(sink.Lines).Level);
    }

    [Fact]
    public void ProbeInterfaces_IsCheap_OnThisMachine()
    {
        // An untimed first call takes the one-time costs of compiling and loading, so that the
        // limit applies to a repeated probe.
        NetworkReachability.ProbeInterfaces();
        var watch = Stopwatch.StartNew();
        NetworkReachability.ProbeInterfaces();
        Assert.True(watch.ElapsedMilliseconds < 200, $"probe took {watch.ElapsedMilliseconds} ms");
    }
}
