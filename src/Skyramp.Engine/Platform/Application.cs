namespace Skyramp.Engine.Platform;

/// <summary>Application-level services: quitting, links, network reachability.</summary>
public sealed class Application
{
    private readonly GameHost _host;

    internal Application(GameHost host) => _host = host;

    public bool QuitRequested { get; private set; }

    /// <summary>Opens an address in the system browser; returns false when refused. Set by the program.</summary>
    public Func<string, bool> UrlHandler { get; set; } = static _ => false;

    /// <summary>Whether the machine can reach a network. Set by the program; tests set it directly.</summary>
    public Func<bool> Reachability { get; set; } = static () => false;

    public bool InternetReachable => Reachability();

    public void Quit()
    {
        QuitRequested = true;
        _host.Log.Info("Quit requested.");
    }

    public bool OpenUrl(string url) => UrlHandler(url);
}
