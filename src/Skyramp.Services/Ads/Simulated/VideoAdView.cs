/*
 * Builds the whole widget tree of one show in the constructor, and after that only UpdateView
 * changes it, from the time its caller passes in. UpdateView moves the car, the bar and the
 * countdown, and at the end of the duration it sets IsFinished and turns on the end card. The view
 * does not end by itself: Close, reached from the cross or the back key, destroys Root and hands
 * the result to the network through EndShow. IsFinished is the one link between the two paths,
 * since Close reads it to choose between finished and skipped.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>
/// A network B show on screen: a "video" (the creative's landscape with a car driving across), a countdown and a
/// progress bar, a cross that closes it at any time, and once the time is up an end card. Runs on real time, since
/// the game's time is stopped while it shows. Closing before the end counts as skipped.
/// </summary>
public sealed class VideoAdView
{
    private readonly SimulatedAdNetworkB _network;
    private readonly Image _progress;
    private readonly Text _countdown;
    private readonly RectTransform _car;
    private readonly GameObject _endCard;
    private readonly string _countdownPrefix;
    /// <summary>
    /// Starts at a value the first update cannot produce (a new show has at least 1 second left),
    /// so that update always writes the countdown text.
    /// </summary>
    private int _shownSeconds = -1;

    internal VideoAdView(SimulatedAdNetworkB network, string placementId, PlacementKind kind, IShowListener listener, double seconds, int creative)
    {
        _network = network;
        PlacementId = placementId;
        Kind = kind;
        Listener = listener;
        // The floor of half a second keeps the division by DurationSeconds in UpdateView valid
        // when a zero or negative length is passed.
        DurationSeconds = Math.Max(0.5, seconds);
        StartedAt = network.Now;
        _countdownPrefix = kind == PlacementKind.Rewarded ? "Reward in " : "Ad ends in ";

        var host = network.Host;
        var art = AdArt.For(host);
        // The same index picks the texts and accent here and the landscape and icon from the art,
        // so it must be a valid index into AdCreative.All.
        var c = AdCreative.All[creative];
        var root = UIFactory.Image(host, "VideoAd " + placementId, network.Canvas, Color.Black);
        root.RectTransform.Stretch();
        // Set before anything else is built, because the widgets below, and those in BuildEndCard,
        // take Root as their parent.
        Root = root.GameObject;

        var picture = UIFactory.Image(host, "Video", Root, Color.White, art.Landscape(creative));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch(0f, 40f, 0f, 0f);
        var car = UIFactory.Image(host, "Car", Root, Color.White, art.Car);
        car.RaycastTarget = false;
        _car = car.RectTransform;
        // The car is 420 wide and centred on x = -300, so its right edge starts at -90, outside
        // the left side of the screen. UpdateView repeats the -300 and 150 as the start of its
        // path, so change them together.
        _car.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(-300f, 150f), new Vector2(420f, 210f));

        var bar = UIFactory.Image(host, "ProgressBack", Root, new Color(1f, 1f, 1f, 0.2f));
        bar.RaycastTarget = false;
        bar.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 14f));
        _progress = UIFactory.Image(host, "Progress", bar.GameObject, c.Accent);
        _progress.RaycastTarget = false;
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;
        _progress.RectTransform.Stretch();

        // Built up front and hidden, so the end of the video only has to switch it on.
        _endCard = BuildEndCard(host, art, c, creative);
        _endCard.SetActive(false);

        var pill = AdOverlay.Panel(host, "Countdown", Root, new Color(0f, 0f, 0f, 0.6f), art, 24f);
        pill.RaycastTarget = false;
        pill.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(150f, -34f), new Vector2(380f, 70f));
        _countdown = UIFactory.Text(host, "Text", pill.GameObject, "", 36, Color.White);
        _countdown.RectTransform.Stretch(10f, 0f, 10f, 0f);

        var learn = AdOverlay.Cta(host, Root, art, "Learn more", c.Accent, new Vector2(340f, 96f), 40f);
        learn.RectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-50f, 60f), new Vector2(340f, 96f));
        learn.OnClick.AddListener(Click);

        AdOverlay.Badge(host, Root, art, 56f);
        if (network.TestMode)
        {
            AdOverlay.TestRibbon(host, Root, art, "Test mode");
        }

        // Cross and back key share one handler; the IsClosed test in Close makes a second call do
        // nothing.
        var close = AdOverlay.CloseButton(host, Root, art, 110f, Close);
        AdOverlay.MakeModal(host, Root, close, Close);
        // Must come last, as it uses the bar, car, countdown and end card. With zero time elapsed
        // it fills in the first text, such as "Ad ends in 15" for a 15 second show.
        UpdateView(StartedAt);
    }

    public string PlacementId { get; }

    public PlacementKind Kind { get; }

    public double DurationSeconds { get; }

    /// <summary>
    /// A reading of the network's clock, so UpdateView must be given times from that same clock.
    /// </summary>
    public double StartedAt { get; }

    /// <summary>The video has run to its end.</summary>
    public bool IsFinished { get; private set; }

    public bool IsClosed { get; private set; }

    public GameObject Root { get; }

    internal IShowListener Listener { get; }

    /// <summary>What the cross and the back key do: ends the show, as watched if the video had run to the end.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        // Set before the calls below, so that a call back into Close from either of them returns
        // at once and the show ends only once.
        IsClosed = true;
        _network.Host.Destroy(Root);
        _network.EndShow(this, IsFinished ? ShowCompletionState.Finished : ShowCompletionState.Skipped);
    }

    /// <summary>What the call to action does.</summary>
    public void Click() => _network.ShowClicked(this);

    /// <summary>
    /// Works out everything from the absolute time, not from steps, so uneven or missed updates do
    /// not make the video drift. Once finished it returns early, which leaves the closing text in
    /// place.
    /// </summary>
    internal void UpdateView(double now)
    {
        if (IsFinished)
        {
            return;
        }

        var elapsed = Math.Max(0.0, now - StartedAt);
        var t = (float)Math.Min(1.0, elapsed / DurationSeconds);
        _progress.FillAmount = t;
        var parentWidth = Math.Max(1f, RectTransform.Of(Root).Size.X);
        // Three hops over the whole video: the car is on the ground at t = 0, 1/3, 2/3 and 1, and
        // 90 units up halfway between.
        var hop = MathF.Abs(MathF.Sin(t * MathF.PI * 3f)) * 90f;
        // The extra 600 is 300 units off screen on each side. With a parent 1920 wide the car goes
        // from -300 through 960 at half time to 2220.
        _car.AnchoredPosition = new Vector2(-300f + ((parentWidth + 600f) * t), 150f + hop);
        // Rounded up, so 14.8 seconds left reads 15 and the last second reads 1 rather than 0.
        var remaining = (int)Math.Ceiling(DurationSeconds - elapsed);
        // The text is rebuilt only when the whole second changes, not on each update.
        if (remaining != _shownSeconds)
        {
            _shownSeconds = remaining;
            _countdown.Value = _countdownPrefix + remaining.ToString(CultureInfo.InvariantCulture);
        }

        // Has to follow the countdown step, which may just have written 0 or less; the closing
        // text replaces it.
        if (elapsed >= DurationSeconds)
        {
            IsFinished = true;
            _countdown.Value = Kind == PlacementKind.Rewarded ? "Reward earned" : "Thanks for watching";
            _endCard.SetActive(true);
        }
    }

    private GameObject BuildEndCard(GameHost host, AdArt art, AdCreative c, int creative)
    {
        var card = UIFactory.Image(host, "EndCard", Root, new Color(0f, 0f, 0f, 0.75f));
        card.RectTransform.Stretch();
        var panel = AdOverlay.Panel(host, "Panel", card.GameObject, new Color(0.1f, 0.1f, 0.14f, 0.96f), art, 36f);
        // Down the 560 high panel the icon takes 40 to 220, the headline 240 to 320, the tagline
        // 320 to 380 and the button 400 to 510, so a change to one size means moving its
        // neighbours.
        panel.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 560f));
        var icon = UIFactory.Image(host, "Icon", panel.GameObject, Color.White, art.Icon(creative));
        icon.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(180f, 180f));
        var title = UIFactory.Text(host, "Headline", panel.GameObject, c.Headline, 64, Color.White);
        title.Bold = true;
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(-40f, 80f));
        var tag = UIFactory.Text(host, "Tagline", panel.GameObject, c.Tagline, 40, new Color(1f, 1f, 1f, 0.8f));
        tag.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(-40f, 60f));
        var cta = AdOverlay.Cta(host, panel.GameObject, art, c.CallToAction, c.Accent, new Vector2(380f, 110f), 48f);
        cta.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(380f, 110f));
        cta.OnClick.AddListener(Click);
        return card.GameObject;
    }
}
