namespace Skyramp.Services.Ads;

/// <summary>
/// Ad network A: banners and interstitials by ad unit id. Main thread only. The initialisation callback and every
/// state change arrive on the main thread in a later frame, never inside the call that caused them.
/// </summary>
public interface IAdNetworkA
{
    /// <summary>The network's published test banner unit id, which always serves test ads.</summary>
    string TestBannerUnitId { get; }

    /// <summary>The network's published test interstitial unit id.</summary>
    string TestInterstitialUnitId { get; }

    bool IsInitialized { get; }

    void Initialize(Action onComplete);

    /// <summary>A new banner object for a unit; it shows itself once <see cref="IBannerAd.LoadAd"/> has filled it, unless hidden.</summary>
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>A new interstitial object for a unit; not loaded until <see cref="IInterstitialAd.LoadAd"/> fills it.</summary>
    IInterstitialAd CreateInterstitial(string unitId);
}
