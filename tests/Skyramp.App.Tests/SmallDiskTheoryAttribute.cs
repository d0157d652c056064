using System.Diagnostics;

namespace Skyramp.App.Tests;

/// <summary>
/// A theory that needs a small filesystem of its own: a tmpfs mounted in a private mount namespace (unshare), so
/// nothing shows outside the test and no privilege is needed where user namespaces are allowed. Skipped, with the
/// reason, where that cannot be done (no unshare, a container without the right to mount, not Linux).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public SmallDiskTheoryAttribute()
    {
        if (Unavailable.Value is { } reason)
        {
            Skip = reason;
        }
    }

    /// <summary>Runs <paramref name="script"/> under bash as root of a private mount namespace.</summary>
    public static ProcessStartInfo InNamespace(string script, params string[] args)
    {
        var startInfo = new ProcessStartInfo("unshare") { UseShellExecute = false };
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "bash", "-c", script, "small-disk" })
        {
            startInfo.ArgumentList.Add(a);
        }

        foreach (var a in args)
        {
            startInfo.ArgumentList.Add(a);
        }

        return startInfo;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a small tmpfs of its own needs Linux";
        }

        const string script = "d=$(mktemp -d) && mount -t tmpfs -o size=16k tmpfs \"$d\" && mount -o remount,ro \"$d\"; rc=$?; umount \"$d\" 2>/dev/null; rmdir \"$d\"; exit $rc";
        try
        {
            var startInfo = InNamespace(script);
            startInfo.RedirectStandardError = true;
            using var probe = Process.Start(startInfo)!;
            var error = probe.StandardError.ReadToEnd();
            if (!probe.WaitForExit(10_000))
            {
                probe.Kill();
                return "cannot mount a small tmpfs here: unshare did not answer";
            }

            return probe.ExitCode == 0 ? null : "cannot mount a small tmpfs here (unshare --user --mount: " + error.Trim() + ")";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "cannot mount a small tmpfs here: " + e.Message;
        }
    }
}
