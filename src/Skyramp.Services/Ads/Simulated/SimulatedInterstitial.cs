using Skyramp.Engine;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>
/// An interstitial of <see cref="SimulatedAdNetworkA"/>. A load fills after <see cref="SimulatedAdOptions.InterstitialLoadSeconds"/>
/// with the chance <see cref="SimulatedAdOptions.InterstitialFillRate"/> (never offline or with ads off); a load that
/// does not fill leaves it unloaded. Shown, it covers the screen until the player closes it with the cross or the
/// back key; it changes no game state.
/// </summary>
public sealed class SimulatedInterstitial : IInterstitialAd
{
    private readonly SimulatedAdNetworkA _network;
    private InterstitialView? _view;
    private double _loadAt = double.NaN;
    private long _loadFrame;
    private bool _loaded;

    internal SimulatedInterstitial(SimulatedAdNetworkA network, string unitId)
    {
        _network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public bool IsShowing => View is { IsDestroyed: false };

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether a load is under way.</summary>
    public bool IsLoading => !double.IsNaN(_loadAt);

    /// <summary>The full-screen widgets while it is shown.</summary>
    public GameObject? View { get; private set; }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || _loaded)
        {
            return;
        }

        _loadAt = _network.Now + _network.Options.InterstitialLoadSeconds;
        _loadFrame = _network.Frame;
    }

    public void Show()
    {
        if (!IsLoaded() || IsShowing)
        {
            _network.Host.Log.Warning("ads: network A interstitial " + UnitId + " was asked to show but is not loaded");
            return;
        }

        _loaded = false;
        _view = _network.TakeInterstitialView(UnitId);
        View = _view.Show(this, _network.NextCreative());
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
        _loadAt = double.NaN;
    }

    /// <summary>Takes the ad off the screen, as its close button does.</summary>
    public void Close()
    {
        if (_view is { } view)
        {
            View = null;
            _view = null;
            _network.ReturnInterstitialView(view);
        }
    }

    internal bool IsFinished => IsDestroyed && !IsShowing;

    internal void Tick(double now, long frame)
    {
        if (double.IsNaN(_loadAt) || now < _loadAt || frame <= _loadFrame)
        {
            return;
        }

        _loadAt = double.NaN;
        _loaded = _network.Options.Enabled && _network.Online && _network.Draw() < _network.Options.InterstitialFillRate;
        if (_loaded)
        {
            // As a network fetches the creative before it reports the ad loaded: the view is ready before it shows.
            _network.PrepareInterstitialView(UnitId);
        }
    }
}
