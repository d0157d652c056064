using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;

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
        View = Build(_network.NextCreative());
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
        if (View is { } view)
        {
            View = null;
            _network.Host.Destroy(view);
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
    }

    private GameObject Build(int creative)
    {
        var host = _network.Host;
        var art = AdArt.For(host);
        var c = AdCreative.All[creative];
        var root = UIFactory.Image(host, "Interstitial " + UnitId, _network.InterstitialCanvas, Color.Black);
        root.RectTransform.Stretch();

        var picture = UIFactory.Image(host, "Picture", root.GameObject, Color.White, art.Landscape(creative));
        picture.PreserveAspect = true;
        picture.RectTransform.Stretch(0f, 250f, 0f, 0f);
        var pictureButton = picture.GameObject.AddComponent<Button>();
        pictureButton.Navigable = false;
        pictureButton.Colors = pictureButton.Colors with { Highlighted = Color.White, Pressed = new Color(0.92f, 0.92f, 0.92f) };
        pictureButton.OnClick.AddListener(_network.OpenClickUrl);

        var band = UIFactory.Image(host, "Band", root.GameObject, new Color(0.04f, 0.04f, 0.07f, 0.88f));
        band.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 250f));
        var icon = UIFactory.Image(host, "Icon", band.GameObject, Color.White, art.Icon(creative));
        icon.RaycastTarget = false;
        icon.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(170f, 170f));
        var title = UIFactory.Text(host, "Headline", band.GameObject, c.Headline, 76, Color.White, TextAnchor.LowerLeft);
        title.Bold = true;
        title.Wrap = false;
        title.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(280f, 0f), new Vector2(-800f, -30f));
        var tag = UIFactory.Text(host, "Tagline", band.GameObject, c.Tagline, 44, new Color(1f, 1f, 1f, 0.85f), TextAnchor.UpperLeft);
        tag.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0f, 1f), new Vector2(280f, -10f), new Vector2(-800f, -30f));
        var cta = AdOverlay.Cta(host, band.GameObject, art, c.CallToAction, c.Accent, new Vector2(420f, 120f), 50f);
        cta.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(420f, 120f));
        cta.OnClick.AddListener(_network.OpenClickUrl);

        AdOverlay.Badge(host, root.GameObject, art, 56f);
        if (UnitId == _network.TestInterstitialUnitId)
        {
            AdOverlay.TestRibbon(host, root.GameObject, art, "Test ad");
        }

        var close = AdOverlay.CloseButton(host, root.GameObject, art, 110f, Close);
        AdOverlay.MakeModal(host, root.GameObject, close, Close);
        return root.GameObject;
    }
}
