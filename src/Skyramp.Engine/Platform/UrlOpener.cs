using System.Diagnostics;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Platform;

/// <summary>
/// Opens a web address in the system browser, or one of the game's folders in the file manager. Only absolute
/// http/https addresses without user info are accepted, and only existing local folders given by a full path; either
/// is handed over as one argument to xdg-open (Linux) or open (macOS), never through a shell: shell-executing an
/// arbitrary string on Linux runs it when it names a program. Windows shell-executes the validated URI, which only
/// ever opens its handler, and gives a folder to the explorer as its one argument.
/// </summary>
public sealed class UrlOpener
{
    private readonly Log _log;
    private readonly HostOs _os;
    private readonly IProcessLauncher _launcher;

    public UrlOpener(Log log)
        : this(log, HostOsInfo.Current, new ProcessLauncher())
    {
    }

    public UrlOpener(Log log, HostOs os, IProcessLauncher launcher)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _os = os;
        _launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
    }

    /// <summary>Opens the address; false (with one warning line) when it is refused or cannot be opened.</summary>
    public bool Open(string? address)
    {
        if (!TryValidate(address, out var uri, out var reason))
        {
            _log.Warning("link: refused to open " + Describe(address) + ": " + reason);
            return false;
        }

        return Launch(StartInfoFor(uri), "link", uri);
    }

    /// <summary>Shows a folder in the file manager; false (with one warning line) when refused or it cannot be opened.</summary>
    public bool OpenFolder(string? path)
    {
        if (!TryValidateFolder(path, out var folder, out var reason))
        {
            _log.Warning("folder: refused to open " + Describe(path) + ": " + reason);
            return false;
        }

        var startInfo = new ProcessStartInfo(_os switch { HostOs.Windows => "explorer.exe", HostOs.MacOS => "open", _ => "xdg-open" }) { UseShellExecute = false };
        startInfo.ArgumentList.Add(folder);
        return Launch(startInfo, "folder", folder);
    }

    /// <summary>Checks a folder path: a full path to a folder that exists, without control characters.</summary>
    public static bool TryValidateFolder(string? path, out string fullPath, out string reason)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            reason = "the path is empty";
            return false;
        }

        foreach (var c in path)
        {
            if (char.IsControl(c))
            {
                reason = "the path contains control characters";
                return false;
            }
        }

        if (!Path.IsPathFullyQualified(path))
        {
            reason = "it is not a full path";
            return false;
        }

        var full = Path.GetFullPath(path);
        if (!Directory.Exists(full))
        {
            reason = "no such folder";
            return false;
        }

        fullPath = full;
        reason = "";
        return true;
    }

    /// <summary>Checks an address and gives its canonical, escaped form.</summary>
    public static bool TryValidate(string? address, out string absoluteUri, out string reason)
    {
        absoluteUri = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            reason = "the address is empty";
            return false;
        }

        address = address.Trim();
        foreach (var c in address)
        {
            if (char.IsControl(c))
            {
                reason = "the address contains control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only http and https addresses are opened";
            return false;
        }

        if (uri.UserInfo.Length > 0)
        {
            reason = "addresses with user info are not opened";
            return false;
        }

        if (uri.Host.Length == 0)
        {
            reason = "the address has no host";
            return false;
        }

        absoluteUri = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    private bool Launch(ProcessStartInfo startInfo, string kind, string what)
    {
        try
        {
            _launcher.Start(startInfo);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            _log.Warning(kind + ": could not open " + what + " with " + startInfo.FileName + ": " + ex.Message.ReplaceLineEndings(" "));
            return false;
        }
    }

    private ProcessStartInfo StartInfoFor(string uri)
    {
        if (_os == HostOs.Windows)
        {
            return new ProcessStartInfo(uri) { UseShellExecute = true };
        }

        var startInfo = new ProcessStartInfo(_os == HostOs.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        startInfo.ArgumentList.Add(uri);
        return startInfo;
    }

    private static string Describe(string? address)
    {
        if (address is null)
        {
            return "(none)";
        }

        var text = address.Length > 120 ? address[..120] + "..." : address;
        return "\"" + text.ReplaceLineEndings("\\n") + "\"";
    }
}
