using Skyramp.Engine;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>
/// Network A played locally: banners and interstitials drawn as widgets over the game (see <see cref="SimulatedBanner"/>
/// and <see cref="SimulatedInterstitial"/>). It runs as a frame system of its host, before the behaviours' Update, on
/// real (unscaled) time; nothing it does reaches the caller inside the call that caused it. Loads need the machine
/// online (<see cref="Engine.Platform.Application.InternetReachable"/>).
/// </summary>
public sealed class SimulatedAdNetworkA : IAdNetworkA, IFrameSystem
{
    private readonly List<SimulatedBanner> _banners = new();
    private readonly List<SimulatedInterstitial> _interstitials = new();
    private readonly Random _random;
    private Action? _onInitialized;
    private long _initFrame = long.MaxValue;
    private GameObject? _bannerCanvas;
    private GameObject? _interstitialCanvas;
    private InterstitialView? _keptView;
    private int _nextCreative;

    public SimulatedAdNetworkA(GameHost host, SimulatedAdOptions options)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        Options = options ?? throw new ArgumentNullException(nameof(options));
        _random = options.Seed is { } seed ? new Random(seed) : new Random();
        host.AddSystem(this);
    }

    public GameHost Host { get; }

    public SimulatedAdOptions Options { get; }

    public string TestBannerUnitId => Options.TestBannerUnitId;

    public string TestInterstitialUnitId => Options.TestInterstitialUnitId;

    public bool IsInitialized { get; private set; }

    /// <summary>Every banner created and not destroyed, oldest first.</summary>
    public IReadOnlyList<SimulatedBanner> Banners => _banners;

    internal double Now => Host.Time.RealTimeSinceStartAsDouble;

    internal long Frame => Host.Time.FrameCount;

    internal bool Online => Host.App.InternetReachable;

    internal GameObject BannerCanvas => _bannerCanvas is { IsDestroyed: false } c ? c : _bannerCanvas = AdOverlay.CreateCanvas(Host, "AdBanners", AdOverlay.BannerSortOrder);

    internal GameObject InterstitialCanvas => _interstitialCanvas is { IsDestroyed: false } c ? c : _interstitialCanvas = AdOverlay.CreateCanvas(Host, "AdInterstitials", AdOverlay.InterstitialSortOrder);

    public void Initialize(Action onComplete)
    {
        _onInitialized = onComplete;
        _initFrame = Frame;
    }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBanner(this, unitId ?? string.Empty, size, position);
        _banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new SimulatedInterstitial(this, unitId ?? string.Empty);
        _interstitials.Add(ad);
        return ad;
    }

    public void EarlyUpdate()
    {
        var now = Now;
        var frame = Frame;
        if (_onInitialized is { } done && frame > _initFrame)
        {
            _onInitialized = null;
            IsInitialized = true;
            done();
        }

        for (var i = _banners.Count - 1; i >= 0; i--)
        {
            var b = _banners[i];
            if (b.IsDestroyed)
            {
                _banners.RemoveAt(i);
            }
            else
            {
                b.Tick(now, frame);
            }
        }

        for (var i = _interstitials.Count - 1; i >= 0; i--)
        {
            var ad = _interstitials[i];
            if (ad.IsFinished)
            {
                _interstitials.RemoveAt(i);
            }
            else
            {
                ad.Tick(now, frame);
            }
        }
    }

    /// <summary>Builds the kept interstitial view, hidden, if there is none yet.</summary>
    internal void PrepareInterstitialView(string unitId)
    {
        if (_keptView is null || _keptView.Root.IsDestroyed)
        {
            _keptView = new InterstitialView(this, unitId);
        }
    }

    /// <summary>The kept view if it is free, else one of its own for a second interstitial on screen.</summary>
    internal InterstitialView TakeInterstitialView(string unitId)
    {
        PrepareInterstitialView(unitId);
        return _keptView!.IsFree ? _keptView : new InterstitialView(this, unitId);
    }

    internal void ReturnInterstitialView(InterstitialView view) => view.Hide(keep: view == _keptView);

    internal int NextCreative()
    {
        var c = _nextCreative;
        _nextCreative = (_nextCreative + 1) % AdCreative.All.Count;
        return c;
    }

    internal double Draw() => _random.NextDouble();

    internal void OpenClickUrl()
    {
        if (Options.ClickUrl.Length > 0)
        {
            Host.App.OpenUrl(Options.ClickUrl);
        }
    }
}
