/*
 * Stands in for an ad network without loading anything: initialisation completes at once and ads
 * report themselves loaded from creation. Banners are kept in a list for tests to inspect, while
 * an interstitial reports back to its network, which counts it.
 */
using Skyramp.Services.Ads;

namespace Skyramp.Game.Tests.Level;

/// <summary>
/// Network A for level tests: every interstitial is loaded at once, so each interstitial request of the game shows one
/// and is counted; banners record whether they are meant to be visible.
/// </summary>
internal sealed class CountingAdNetwork : IAdNetworkA
{
    public int InterstitialsShown { get; private set; }

    public List<Banner> Banners { get; } = new();

    public string TestBannerUnitId => "test-banner";

    public string TestInterstitialUnitId => "test-interstitial";

    public bool IsInitialized => true;

    /// <summary>
    /// Calls back before returning, so no frame has to pass.
    /// </summary>
    public void Initialize(Action onComplete) => onComplete();

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new Banner(unitId, size, position);
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    internal sealed class Banner(string unitId, AdSize size, AdPosition position) : IBannerAd
    {
        public string UnitId { get; } = unitId;

        public AdSize Size { get; } = size;

        public AdPosition Position { get; } = position;

        public bool IsLoaded => true;

        /// <summary>
        /// Starts true: a new banner is visible without a call to Show.
        /// </summary>
        public bool IsVisible { get; private set; } = true;

        public bool IsDestroyed { get; private set; }

        public void LoadAd(AdRequest request)
        {
        }

        /// <summary>
        /// Showing a destroyed banner leaves it hidden.
        /// </summary>
        public void Show() => IsVisible = !IsDestroyed;

        public void Hide() => IsVisible = false;

        public void Destroy() => IsDestroyed = true;
    }

    private sealed class Interstitial(CountingAdNetwork network, string unitId) : IInterstitialAd
    {
        /// <summary>
        /// Set by the first Show or by Destroy; from then on the ad is not loaded and adds nothing
        /// to the count.
        /// </summary>
        private bool _used;

        public string UnitId { get; } = unitId;

        /// <summary>
        /// An interstitial is over within Show itself, so it never covers the game.
        /// </summary>
        public bool IsShowing => false;

        public bool IsLoaded() => !_used;

        public void LoadAd(AdRequest request)
        {
        }

        public void Show()
        {
            if (!_used)
            {
                _used = true;
                network.InterstitialsShown++;
            }
        }

        public void Destroy() => _used = true;
    }
}
