using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Platform;

/// <summary>
/// Whether the machine looks online: some non-loopback interface is up and has a routable address.
/// Sends nothing. Watched (<see cref="WatchChanges"/>), the interfaces are listed once and again, off the caller's
/// thread, each time the system reports an address or availability change, so a read costs nothing and going offline
/// shows at once; unwatched, the answer is cached for <see cref="CacheTime"/> so callers may ask every frame.
/// Listing the interfaces allocates some tens of kilobytes, which every 1.5 s of play was garbage the game made.
/// </summary>
public sealed class NetworkReachability : IDisposable
{
    public static readonly TimeSpan CacheTime = TimeSpan.FromSeconds(1.5);

    // Where change reports cannot be had, the cached listing serves.
    private static readonly string CacheServes = "; the interfaces are listed again every " + CacheTime.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";

    private readonly Func<bool> _probe;
    private readonly TimeProvider _clock;
    private readonly Log? _log;
    private readonly object _probeGate = new();
    private long _checkedAt;
    private bool _hasAnswer;
    private volatile bool _lastAnswer;
    private volatile bool _watched;
    private volatile bool _disposed;
    private Action? _unwatch;
    private bool _probeFailureLogged;

    public NetworkReachability(Log? log = null, TimeProvider? clock = null, Func<bool>? probe = null)
    {
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _probe = probe ?? ProbeInterfaces;
    }

    /// <summary>When set (the --offline flag), the machine is reported offline without probing.</summary>
    public bool ForceOffline { get; set; }

    public bool IsReachable
    {
        get
        {
            if (ForceOffline)
            {
                return false;
            }

            if (_watched)
            {
                return _lastAnswer;
            }

            var now = _clock.GetTimestamp();
            if (!_hasAnswer || _clock.GetElapsedTime(_checkedAt, now) >= CacheTime)
            {
                _lastAnswer = SafeProbe();
                _checkedAt = now;
                _hasAnswer = true;
            }

            return _lastAnswer;
        }
    }

    /// <summary>Whether the answer follows the system's change reports (see <see cref="WatchChanges"/>).</summary>
    public bool IsWatched => _watched;

    /// <summary>
    /// Follows the system's reports of address and availability changes (<paramref name="subscribe"/> stands in for
    /// them in tests: it takes the handler and returns what unsubscribes it). Probes once now, then at each report on
    /// the reporting thread. False, with one log line, where the system cannot report changes: the cache then serves.
    /// </summary>
    public bool WatchChanges(Func<Action, Action>? subscribe = null)
    {
        if (_watched)
        {
            return true;
        }

        try
        {
            _unwatch = (subscribe ?? SubscribeToSystem)(Reprobe);
            if (_disposed)
            {
                // Disposed while this ran on a worker (a quit at launch): let go of what it took.
                Interlocked.Exchange(ref _unwatch, null)?.Invoke();
                return false;
            }
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException or SocketException or IOException or UnauthorizedAccessException)
        {
            _log?.Info("network: the system does not report network changes (" + ex.Message.ReplaceLineEndings(" ") + ")" + CacheServes);
            return false;
        }

        Reprobe();
        _watched = true;
        return true;
    }

    /// <summary>
    /// <see cref="WatchChanges"/> on a worker. Its first use of the system's network stack (loading it, the report
    /// socket, the first listing) took some 50 ms of the launch before the first frame on the game's thread; until it
    /// is in place, reads use the cache.
    /// </summary>
    public void WatchChangesInBackground(Func<Action, Action>? subscribe = null) =>
        ThreadPool.UnsafeQueueUserWorkItem(
            state =>
            {
                try
                {
                    state.WatchChanges(subscribe);
                }
                catch (Exception ex)
                {
                    // Off the game's thread an exception would end the game; the cache serves instead.
                    state._log?.Warning("network: watching for network changes failed (" + ex.Message.ReplaceLineEndings(" ") + ")" + CacheServes);
                }
            },
            this,
            preferLocal: false);

    /// <summary>Forgets the cached answer; the next read probes again (watched: probes now).</summary>
    public void Invalidate()
    {
        if (_watched)
        {
            Reprobe();
        }
        else
        {
            _hasAnswer = false;
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _watched = false;
        Interlocked.Exchange(ref _unwatch, null)?.Invoke();
    }

    private static Action SubscribeToSystem(Action changed)
    {
        NetworkAddressChangedEventHandler onAddress = (_, _) => changed();
        NetworkAvailabilityChangedEventHandler onAvailability = (_, _) => changed();
        NetworkChange.NetworkAddressChanged += onAddress;
        try
        {
            NetworkChange.NetworkAvailabilityChanged += onAvailability;
        }
        catch
        {
            NetworkChange.NetworkAddressChanged -= onAddress;
            throw;
        }

        return () =>
        {
            NetworkChange.NetworkAvailabilityChanged -= onAvailability;
            NetworkChange.NetworkAddressChanged -= onAddress;
        };
    }

    // Reports can arrive on more than one thread; each probes after its change, one at a time, so the last answer
    // stored saw every change reported.
    private void Reprobe()
    {
        lock (_probeGate)
        {
            _lastAnswer = SafeProbe();
        }
    }

    /// <summary>Probes the machine's interfaces now.</summary>
    public static bool ProbeInterfaces()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            var status = nic.OperationalStatus;
            var type = nic.NetworkInterfaceType;
            if (!IsCandidate(status, type))
            {
                continue;
            }

            foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
            {
                if (IsRoutable(unicast.Address))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Up (or, on Linux, "unknown" as tunnels report) and not the loopback.</summary>
    public static bool IsCandidate(OperationalStatus status, NetworkInterfaceType type) =>
        type != NetworkInterfaceType.Loopback && (status == OperationalStatus.Up || status == OperationalStatus.Unknown);

    /// <summary>An address that can reach beyond this machine: not loopback, unspecified or link-local.</summary>
    public static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
        {
            return false;
        }

        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> bytes = stackalloc byte[4];
            address.TryWriteBytes(bytes, out _);
            // 169.254/16 is self-assigned when no network answered.
            return !(bytes[0] == 169 && bytes[1] == 254);
        }

        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return !address.IsIPv6LinkLocal;
        }

        return false;
    }

    private bool SafeProbe()
    {
        try
        {
            return _probe();
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            if (!_probeFailureLogged)
            {
                _probeFailureLogged = true;
                _log?.Warning("network: cannot list network interfaces (" + ex.Message.ReplaceLineEndings(" ") + "); treating the machine as offline");
            }

            return false;
        }
    }
}
