namespace Skyramp.Engine.Platform;

/// <summary>Application-level services: quitting, links and folders, network reachability, window focus.</summary>
public sealed class Application
{
    private readonly GameHost _host;

    internal Application(GameHost host) => _host = host;

    public bool QuitRequested { get; private set; }

    /// <summary>Opens an address in the system browser; returns false when refused. Set by the program.</summary>
    public Func<string, bool> UrlHandler { get; set; } = static _ => false;

    /// <summary>Shows a local folder in the system's file manager; returns false when refused. Set by the program.</summary>
    public Func<string, bool> FolderHandler { get; set; } = static _ => false;

    /// <summary>Whether the machine can reach a network. Set by the program; tests set it directly.</summary>
    public Func<bool> Reachability { get; set; } = static () => false;

    public bool InternetReachable => Reachability();

    /// <summary>Whether the game's window has the keyboard focus (always, headless unless a test says otherwise).</summary>
    public bool IsFocused => _host.Backend.HasFocus;

    public void Quit()
    {
        QuitRequested = true;
        _host.Log.Info("Quit requested.");
    }

    public bool OpenUrl(string url) => UrlHandler(url);

    public bool OpenFolder(string path) => FolderHandler(path);
}
