using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Platform;

/// <summary>
/// Whether the machine looks online: some non-loopback interface is up and has a routable address.
/// Sends nothing. The answer is cached for <see cref="CacheTime"/> so callers may ask every frame.
/// </summary>
public sealed class NetworkReachability
{
    public static readonly TimeSpan CacheTime = TimeSpan.FromSeconds(1.5);

    private readonly Func<bool> _probe;
    private readonly TimeProvider _clock;
    private readonly Log? _log;
    private long _checkedAt;
    private bool _hasAnswer;
    private bool _lastAnswer;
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

    /// <summary>Forgets the cached answer; the next read probes again.</summary>
    public void Invalidate() => _hasAnswer = false;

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
