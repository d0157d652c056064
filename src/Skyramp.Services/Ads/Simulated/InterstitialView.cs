using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>
/// The full-screen widgets of a <see cref="SimulatedInterstitial"/>. Network A keeps one, built hidden when its first
/// interstitial fills and shown with the creative of each show, so an ad opening over the complete panel builds no
/// widgets, text meshes or font sizes in play: the scene loads that follow make its font sizes and room for its meshes
/// with the rest of the interface. A second interstitial asked to show while the kept one is on screen gets a view of
/// its own, destroyed when it closes.
/// </summary>
internal sealed class InterstitialView
{
    private readonly SimulatedAdNetworkA _network;
    private readonly Image _picture;
    private readonly Image _icon;
    private readonly Text _headline;
    private readonly Text _tagline;
    private readonly Image _cta;
    private readonly Text _ctaLabel;
    private readonly GameObject _testRibbon;
    private readonly Button _close;
    private SimulatedInterstitial? _owner;

    public InterstitialView(SimulatedAdNetworkA network, string unitId)
    {
        _network = network;
        var host = network.Host;
        var art = AdArt.For(host);
        var c = AdCreative.All[0];
        var root = UIFactory.Image(host, "Interstitial " + unitId, network.InterstitialCanvas, Color.Black);
        Root = root.GameObject;
        Root.SetActive(false);
        root.RectTransform.Stretch();

        _picture = UIFactory.Image(host, "Picture", Root, Color.White, art.Landscape(0));
        _picture.PreserveAspect = true;
        _picture.RectTransform.Stretch(0f, 250f, 0f, 0f);
        var pictureButton = _picture.GameObject.AddComponent<Button>();
        pictureButton.Navigable = false;
        pictureButton.Colors = pictureButton.Colors with { Highlighted = Color.White, Pressed = new Color(0.92f, 0.92f, 0.92f) };
        pictureButton.OnClick.AddListener(network.OpenClickUrl);

        var band = UIFactory.Image(host, "Band", Root, new Color(0.04f, 0.04f, 0.07f, 0.88f));
        band.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 250f));
        _icon = UIFactory.Image(host, "Icon", band.GameObject, Color.White, art.Icon(0));
        _icon.RaycastTarget = false;
        _icon.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(170f, 170f));
        _headline = UIFactory.Text(host, "Headline", band.GameObject, c.Headline, 76, Color.White, TextAnchor.LowerLeft);
        _headline.Bold = true;
        _headline.Wrap = false;
        _headline.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(280f, 0f), new Vector2(-800f, -30f));
        _tagline = UIFactory.Text(host, "Tagline", band.GameObject, c.Tagline, 44, new Color(1f, 1f, 1f, 0.85f), TextAnchor.UpperLeft);
        _tagline.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0f, 1f), new Vector2(280f, -10f), new Vector2(-800f, -30f));
        var cta = AdOverlay.Cta(host, band.GameObject, art, c.CallToAction, c.Accent, new Vector2(420f, 120f), 50f);
        cta.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(420f, 120f));
        cta.OnClick.AddListener(network.OpenClickUrl);
        _cta = cta.GetComponent<Image>()!;
        _ctaLabel = cta.GetComponentInChildren<Text>(includeInactive: true)!;

        // Room for the longest words of any creative, so a show lays them out in the meshes it has.
        foreach (var creative in AdCreative.All)
        {
            _headline.ReserveQuads(creative.Headline.Length);
            _tagline.ReserveQuads(creative.Tagline.Length);
            _ctaLabel.ReserveQuads(creative.CallToAction.Length);
        }

        AdOverlay.Badge(host, Root, art, 56f);
        _testRibbon = AdOverlay.TestRibbon(host, Root, art, "Test ad");
        _close = AdOverlay.CloseButton(host, Root, art, 110f, CloseShown);
        AdOverlay.AddBackHandler(Root, CloseShown);
    }

    public GameObject Root { get; }

    /// <summary>Kept by the network and free to show.</summary>
    public bool IsFree => _owner is null && !Root.IsDestroyed;

    /// <summary>Puts <paramref name="creative"/> on the widgets and the view on screen for <paramref name="owner"/>.</summary>
    public GameObject Show(SimulatedInterstitial owner, int creative)
    {
        var art = AdArt.For(_network.Host);
        var c = AdCreative.All[creative];
        _owner = owner;
        _picture.Sprite = art.Landscape(creative);
        _icon.Sprite = art.Icon(creative);
        _headline.Value = c.Headline;
        _tagline.Value = c.Tagline;
        _ctaLabel.Value = c.CallToAction;
        _cta.Color = c.Accent;
        _testRibbon.SetActive(owner.UnitId == _network.TestInterstitialUnitId);
        Root.SetActive(true);
        EventSystem.For(_network.Host).SetSelected(_close);
        return Root;
    }

    /// <summary>Off the screen; kept for the next show, or destroyed if it was a second view.</summary>
    public void Hide(bool keep)
    {
        _owner = null;
        if (Root.IsDestroyed)
        {
            return;
        }

        if (keep)
        {
            Root.SetActive(false);
        }
        else
        {
            _network.Host.Destroy(Root);
        }
    }

    private void CloseShown() => _owner?.Close();
}
