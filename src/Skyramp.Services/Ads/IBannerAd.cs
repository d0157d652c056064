namespace Skyramp.Services.Ads;

/// <summary>
/// One banner of network A at a fixed size and position. It is visible from creation unless hidden, and appears on
/// screen once loaded; <see cref="Hide"/> and <see cref="Show"/> only toggle that wish. A destroyed banner leaves the
/// screen for good and ignores every later call.
/// </summary>
public interface IBannerAd
{
    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    /// <summary>Whether the banner is to be shown (it is on screen when this holds and it is loaded).</summary>
    bool IsVisible { get; }

    bool IsDestroyed { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
