/*
 * Keeps one banner's request, visibility and widgets, and builds the widgets anew for each fill.
 * LoadAd only notes a due time; the network's EarlyUpdate calls Tick, which drops the request,
 * postpones it or passes the next creative to Fill. Fill replaces the old view through Build,
 * which picks a strip or a card layout from the banner's shape. Show and Hide may come at any
 * point of this, because Refresh combines the wish to be seen with the load state. Destroy is
 * final: later loads are ignored and the network drops the banner from its list.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>
/// A banner of <see cref="SimulatedAdNetworkA"/>: a row of widgets (picture, icon, words, call to action, "Ad" badge)
/// anchored where the network puts banners, sized in points times <see cref="SimulatedAdOptions.UnitsPerDp"/>.
/// Loading takes <see cref="SimulatedAdOptions.BannerLoadSeconds"/>; offline it asks again every
/// <see cref="SimulatedAdOptions.BannerRetrySeconds"/>.
/// </summary>
public sealed class SimulatedBanner : IBannerAd
{
    private readonly SimulatedAdNetworkA _network;
    /// <summary>
    /// Real time at which the pending request is due; NaN means that none is pending.
    /// </summary>
    private double _loadAt = double.NaN;
    private long _loadFrame;

    internal SimulatedBanner(SimulatedAdNetworkA network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Starts true, so a banner appears when it fills without a call to Show.
    /// </summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>The banner's widgets once it has been filled.</summary>
    public GameObject? View { get; private set; }

    /// <summary>Index into <see cref="AdCreative.All"/> of what it shows, or -1.</summary>
    public int Creative { get; private set; } = -1;

    /// <summary>Loaded, wanted and drawn over the game now.</summary>
    public bool IsOnScreen => View is { ActiveInHierarchy: true };

    /// <summary>
    /// A second call while one is pending restarts the wait and does not add a request. A banner
    /// already filled keeps its present view until the new fill replaces it.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        _loadAt = _network.Now + _network.Options.BannerLoadSeconds;
        _loadFrame = _network.Frame;
    }

    public void Show()
    {
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        IsVisible = false;
        Refresh();
    }

    /// <summary>
    /// May be called repeatedly. View is cleared as well, so IsOnScreen is false straight away.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _loadAt = double.NaN;
        if (View is not null)
        {
            _network.Host.Destroy(View);
            View = null;
        }
    }

    internal void Tick(double now, long frame)
    {
        // NaN needs its own test, since now < NaN is false and would let an idle banner through.
        // The frame test holds the fill back to a later frame even when the load time is 0.
        if (IsDestroyed || double.IsNaN(_loadAt) || now < _loadAt || frame <= _loadFrame)
        {
            return;
        }

        if (!_network.Options.Enabled)
        {
            // With ads off the request is dropped, not postponed; only another LoadAd starts a new
            // one.
            _loadAt = double.NaN;
            return;
        }

        if (!_network.Online)
        {
            // The request stays pending and is tried again later. The floor of half a second keeps
            // a retry time of 0 from asking again every frame.
            _loadAt = now + Math.Max(0.5, _network.Options.BannerRetrySeconds);
            return;
        }

        // Cleared before filling, so one request gives one fill.
        _loadAt = double.NaN;
        Fill(_network.NextCreative());
    }

    private void Fill(int creative)
    {
        if (View is not null)
        {
            _network.Host.Destroy(View);
        }

        Creative = creative;
        View = Build(creative);
        IsLoaded = true;
        // Applies a Hide made while the banner was loading: the new view is then switched off
        // right after it is built.
        Refresh();
    }

    /// <summary>
    /// Does nothing before the first fill, when the call to Show or Hide is remembered in IsVisible
    /// alone.
    /// </summary>
    private void Refresh()
    {
        View?.SetActive(IsVisible && IsLoaded && !IsDestroyed);
    }

    /// <summary>
    /// Builds the widgets under the banner canvas from sizes in canvas units. The background is the
    /// button for the whole banner, and the pictures and call to action laid over it ignore
    /// raycasts so that taps on them reach it.
    /// </summary>
    private GameObject Build(int creative)
    {
        var host = _network.Host;
        var art = AdArt.For(host);
        var c = AdCreative.All[creative];
        var k = _network.Options.UnitsPerDp;
        // At 2 units per point, a 320 by 50 banner becomes 640 by 100 units. A full-width one asks
        // SmartHeight for the height that suits 1080 / 2 = 540 points and scales the answer back
        // to units.
        var height = Size.FullWidth ? AdSize.SmartHeight(1080f / k) * k : Size.Height * k;
        var width = Size.Width * k;

        var bg = UIFactory.Image(host, "Banner " + UnitId, _network.BannerCanvas, Color.White, art.Strip(creative));
        var rt = bg.RectTransform;
        // Anchor as a fraction of the canvas, with y = 1 at the top. It serves as the pivot too,
        // so the banner sits against its edge or corner with no offset. Positions not named fall
        // to the bottom left.
        var anchor = Position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1f),
            AdPosition.Bottom => new Vector2(0.5f, 0f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            _ => new Vector2(0f, 0f),
        };
        if (Size.FullWidth)
        {
            // The anchors span the canvas from side to side, so the width of 0 means no difference
            // from the canvas width.
            rt.Set(new Vector2(0f, anchor.Y), new Vector2(1f, anchor.Y), new Vector2(0.5f, anchor.Y), Vector2.Zero, new Vector2(0f, height));
        }
        else
        {
            rt.Set(anchor, anchor, anchor, Vector2.Zero, new Vector2(width, height));
        }

        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Navigable = false;
        button.OnClick.AddListener(_network.OpenClickUrl);

        // A card is for shapes taller than half their width: 600 by 500 units gets one as 500 >
        // 300, while 640 by 100 gets a strip. Full-width banners are strips whatever their height.
        if (!Size.FullWidth && height > width * 0.5f)
        {
            BuildCard(host, bg.GameObject, art, creative, c, width, height);
        }
        else
        {
            BuildStrip(host, bg.GameObject, art, creative, c, height);
        }

        if (UnitId == _network.TestBannerUnitId)
        {
            var test = UIFactory.Text(host, "TestLabel", bg.GameObject, "Test ad", (int)(height * 0.2f), Color.White, TextAnchor.LowerRight);
            test.RectTransform.Stretch(0f, height * 0.04f, height * 0.08f, 0f);
        }

        // The badge grows with the banner only up to 100 units of height, so it is 26 units on
        // both a 100-unit strip and a 500-unit card.
        AdOverlay.Badge(host, bg.GameObject, art, Math.Min(height, 100f) * 0.26f);
        return bg.GameObject;
    }

    /// <summary>
    /// Lays out icon, words and call to action from left to right, with each measure a share of the
    /// height h. A change to one share usually needs the matching change in left or right below.
    /// </summary>
    private static void BuildStrip(GameHost host, GameObject root, AdArt art, int creative, AdCreative c, float h)
    {
        var icon = UIFactory.Image(host, "Icon", root, Color.White, art.Icon(creative));
        icon.RaycastTarget = false;
        icon.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(h * 0.62f, 0f), new Vector2(h * 0.78f, h * 0.78f));

        var cta = AdOverlay.Cta(host, root, art, c.CallToAction, c.Accent, new Vector2(h * 1.5f, h * 0.56f), h * 0.26f);
        cta.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-h * 0.16f, 0f), new Vector2(h * 1.5f, h * 0.56f));
        cta.Navigable = false;
        cta.GetComponent<Image>()!.RaycastTarget = false;

        // For h = 100 the icon runs from 62 to 140, so words starting at 155 clear it by 15. The
        // call to action takes 150 plus a margin of 16 at the right, and the 180 kept free there
        // leaves 14 between it and the words.
        var left = h * 1.55f;
        var right = (h * 1.5f) + (h * 0.3f);
        var title = UIFactory.Text(host, "Headline", root, c.Headline, (int)(h * 0.34f), Color.White, TextAnchor.LowerLeft);
        title.Bold = true;
        title.Wrap = false;
        // The words stretch with the banner, so the width is given as what to take off: 155 + 180
        // = 335 units for h = 100.
        title.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(left, -h * 0.02f), new Vector2(-(left + right), -h * 0.1f));
        var tag = UIFactory.Text(host, "Tagline", root, c.Tagline, (int)(h * 0.22f), new Color(1f, 1f, 1f, 0.9f), TextAnchor.UpperLeft);
        tag.Wrap = false;
        tag.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f), new Vector2(left, -h * 0.04f), new Vector2(-(left + right), -h * 0.1f));
    }

    /// <summary>
    /// Puts a 16:9 picture across the top and a dark band with icon, words and call to action in
    /// the height that remains. For 600 by 500 units the picture is 337.5 high and the band 162.5.
    /// </summary>
    private static void BuildCard(GameHost host, GameObject root, AdArt art, int creative, AdCreative c, float w, float h)
    {
        var picture = UIFactory.Image(host, "Picture", root, Color.White, art.Landscape(creative));
        picture.RaycastTarget = false;
        picture.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, w * 9f / 16f));

        var band = UIFactory.Image(host, "Band", root, new Color(0.06f, 0.06f, 0.09f, 0.92f));
        band.RaycastTarget = false;
        band.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, h - (w * 9f / 16f)));

        var bandH = h - (w * 9f / 16f);
        var icon = UIFactory.Image(host, "Icon", band.GameObject, Color.White, art.Icon(creative));
        icon.RaycastTarget = false;
        icon.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w * 0.04f, -bandH * 0.08f), new Vector2(bandH * 0.42f, bandH * 0.42f));
        // Icon margin, icon width and a gap equal to the margin: for w = 600 and a band of 162.5
        // that is 24 + 68.25 + 24 = 116.25.
        var textLeft = (w * 0.08f) + (bandH * 0.42f);
        var title = UIFactory.Text(host, "Headline", band.GameObject, c.Headline, (int)(bandH * 0.24f), Color.White, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Wrap = false;
        // The rows share out the band's height from the top: the headline covers 0.06 to 0.36, the
        // tagline 0.36 to 0.56 and the call to action 0.62 to 0.92. Making one taller means moving
        // the others.
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(textLeft, -bandH * 0.06f), new Vector2(-textLeft - (w * 0.04f), bandH * 0.3f));
        var tag = UIFactory.Text(host, "Tagline", band.GameObject, c.Tagline, (int)(bandH * 0.15f), new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleLeft);
        tag.Wrap = false;
        tag.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(textLeft, -bandH * 0.36f), new Vector2(-textLeft - (w * 0.04f), bandH * 0.2f));

        var cta = AdOverlay.Cta(host, band.GameObject, art, c.CallToAction, c.Accent, new Vector2(w * 0.92f, bandH * 0.3f), bandH * 0.16f);
        cta.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bandH * 0.08f), new Vector2(w * 0.92f, bandH * 0.3f));
        cta.Navigable = false;
        cta.GetComponent<Image>()!.RaycastTarget = false;
    }
}
