/*
 * Answers every request through a queue: Initialize, Load and Show check their arguments, change
 * state and leave an entry in _queue or _loads, and Deliver later calls the listeners. EarlyUpdate
 * drives this in a fixed order: it settles the loads that are due, updates the current show or
 * gives it up, then delivers what earlier frames queued. A filled load moves its placement from
 * _loads to _loaded, and a successful Show takes it out again. EndShow and ShowClicked feed the
 * end of a show and its taps into the same queue.
 */
using Skyramp.Engine;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>
/// Network B played locally. Initialisation, loads and shows answer through their listeners on the main thread in a
/// later frame (at the earliest the next), from this frame system's update before the behaviours'. A load takes
/// <see cref="SimulatedAdOptions.VideoLoadSeconds"/> of real time and fills with <see cref="SimulatedAdOptions.VideoFillRate"/>;
/// offline it fails with <see cref="LoadError.NoConnection"/>, with ads off with <see cref="LoadError.NoFill"/>.
/// A show puts a <see cref="VideoAdView"/> over everything; one show at a time.
/// </summary>
public sealed class SimulatedAdNetworkB : IAdNetworkB, IFrameSystem
{
    /// <summary>
    /// Answers waiting for a later frame, in the order they were queued.
    /// </summary>
    private readonly List<Pending> _queue = new();
    /// <summary>
    /// Scratch list of Deliver, kept as a field so that a delivery reuses its storage. It is
    /// separate from _queue because listeners may add to _queue while it is being walked.
    /// </summary>
    private readonly List<Pending> _due = new();
    private readonly List<PendingLoad> _loads = new();
    /// <summary>
    /// Placements filled and not yet shown. Being a set, it holds a placement once however often it
    /// was loaded, so two loads before a show still give one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly Random _random;
    private InitState _init;
    private GameObject? _canvas;
    private int _nextCreative;

    public SimulatedAdNetworkB(GameHost host, SimulatedAdOptions options)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        Options = options ?? throw new ArgumentNullException(nameof(options));
        // The offset keeps these draws apart from those of SimulatedAdNetworkA, which seeds with
        // the plain value: with seed 7 this one uses 8.
        _random = options.Seed is { } seed ? new Random(seed + 1) : new Random();
        host.AddSystem(this);
    }

    private enum InitState
    {
        None,
        Pending,
        Done,
        Failed,
    }

    /// <summary>
    /// Selects the listener method in Deliver, and with it the interface the queued listener is
    /// cast to and the enum its code is cast to.
    /// </summary>
    private enum Call
    {
        InitComplete,
        InitFailed,
        Loaded,
        LoadFailed,
        ShowFailure,
        ShowStart,
        ShowClick,
        ShowComplete,
    }

    public GameHost Host { get; }

    public SimulatedAdOptions Options { get; }

    public bool IsInitialized => _init == InitState.Done;

    public bool TestMode { get; private set; }

    public string GameId { get; private set; } = string.Empty;

    /// <summary>The show on screen, if any.</summary>
    public VideoAdView? CurrentShow { get; private set; }

    /// <summary>Whether a placement is loaded and ready to show.</summary>
    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    internal double Now => Host.Time.RealTimeSinceStartAsDouble;

    /// <summary>
    /// Made on first use, and made again if the earlier canvas has been destroyed, so callers
    /// should read the property and not keep the object.
    /// </summary>
    internal GameObject Canvas => _canvas is { IsDestroyed: false } c ? c : _canvas = AdOverlay.CreateCanvas(Host, "AdVideos", AdOverlay.VideoSortOrder);

    /// <summary>
    /// Success is only pending here; IsInitialized turns true when Deliver reaches the queued
    /// entry. A blank id fails at once in state, though its listener also hears of it later.
    /// Calling this again on an initialised network makes IsInitialized false until the new answer
    /// is delivered.
    /// </summary>
    public void Initialize(string gameId, bool testMode, IInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _init = InitState.Failed;
            Enqueue(Call.InitFailed, listener, string.Empty, (int)InitializationError.InvalidArgument, "the game id is empty");
            return;
        }

        _init = InitState.Pending;
        Enqueue(Call.InitComplete, listener, string.Empty, 0, string.Empty);
    }

    /// <summary>
    /// May be called before Initialize: the request then waits in _loads. An unlisted placement is
    /// the exception, as it gets its failure queued without waiting for time or initialisation.
    /// </summary>
    public void Load(string placementId, ILoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        placementId ??= string.Empty;
        if (!Options.Placements.ContainsKey(placementId))
        {
            Enqueue(Call.LoadFailed, listener, placementId, (int)LoadError.InvalidArgument, "no such placement");
            return;
        }

        // With a load time of 1.5, a call at 10.0 is ready at 11.5. The frame is stored too, so
        // that a load time of 0 still can't settle in the frame of the call.
        _loads.Add(new PendingLoad(placementId, listener, Now + Options.VideoLoadSeconds, Host.Time.FrameCount));
    }

    /// <summary>
    /// The checks run from general to specific, and the load is used up only by the last one. A
    /// show refused because another ad is on screen therefore leaves its placement loaded for a
    /// later try.
    /// </summary>
    public void Show(string placementId, IShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        placementId ??= string.Empty;
        if (_init != InitState.Done)
        {
            Enqueue(Call.ShowFailure, listener, placementId, (int)ShowError.NotInitialized, "the network is not initialised");
        }
        else if (!Options.Placements.TryGetValue(placementId, out var kind))
        {
            Enqueue(Call.ShowFailure, listener, placementId, (int)ShowError.InvalidArgument, "no such placement");
        }
        else if (CurrentShow is not null)
        {
            Enqueue(Call.ShowFailure, listener, placementId, (int)ShowError.AlreadyShowing, "another ad is on screen");
        }
        else if (!_loaded.Remove(placementId))
        {
            Enqueue(Call.ShowFailure, listener, placementId, (int)ShowError.NotReady, "the placement is not loaded");
        }
        else
        {
            var seconds = kind == PlacementKind.Rewarded ? Options.RewardedVideoSeconds : Options.InterstitialVideoSeconds;
            // The view exists from this call on, while OnShowStart follows in a later frame.
            // Setting CurrentShow here makes a second Show in the same frame fail with
            // AlreadyShowing.
            CurrentShow = new VideoAdView(this, placementId, kind, listener, seconds, NextCreative());
            Enqueue(Call.ShowStart, listener, placementId, 0, string.Empty);
        }
    }

    /// <summary>
    /// Loads and the show come before Deliver, but what they queue carries the current frame number
    /// and so stays in the queue until a later one.
    /// </summary>
    public void EarlyUpdate()
    {
        var now = Now;
        RunLoads(now);
        if (CurrentShow is { } show)
        {
            if (show.Root.IsDestroyed && !show.IsClosed)
            {
                // Taken down by something other than the player: the show broke off.
                CurrentShow = null;
                // The listener still needs a closing answer. A video that had finished counts as
                // completed with an unknown state; one cut short is reported as a failure.
                if (show.IsFinished)
                {
                    Enqueue(Call.ShowComplete, show.Listener, show.PlacementId, (int)ShowCompletionState.Unknown, string.Empty);
                }
                else
                {
                    Enqueue(Call.ShowFailure, show.Listener, show.PlacementId, (int)ShowError.VideoPlayerError, "the ad view went away before the video ended");
                }
            }
            else
            {
                show.UpdateView(now);
            }
        }

        Deliver();
    }

    /// <summary>
    /// Frees the screen at once, so another Show can succeed before this listener has heard
    /// OnShowComplete. The comparison keeps the end of an older show from clearing a newer one.
    /// </summary>
    internal void EndShow(VideoAdView show, ShowCompletionState state)
    {
        if (CurrentShow == show)
        {
            CurrentShow = null;
        }

        Enqueue(Call.ShowComplete, show.Listener, show.PlacementId, (int)state, string.Empty);
    }

    internal void ShowClicked(VideoAdView show)
    {
        Enqueue(Call.ShowClick, show.Listener, show.PlacementId, 0, string.Empty);
        if (Options.ClickUrl.Length > 0)
        {
            Host.App.OpenUrl(Options.ClickUrl);
        }
    }

    /// <summary>
    /// Settles each load that is past its time and its frame, once initialisation has succeeded or
    /// failed. Connection, Enabled and fill rate are read at this moment, not when Load was called,
    /// so going offline during the wait fails the load.
    /// </summary>
    private void RunLoads(double now)
    {
        var frame = Host.Time.FrameCount;
        for (var i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (_init == InitState.Pending || _init == InitState.None || now < load.ReadyAt || frame <= load.Frame)
            {
                continue;
            }

            // Stepping the index back makes the loop visit the entry that slid into the freed
            // place.
            _loads.RemoveAt(i--);
            if (_init == InitState.Failed)
            {
                Enqueue(Call.LoadFailed, load.Listener, load.PlacementId, (int)LoadError.Initialize, "the network is not initialised");
            }
            else if (!Host.App.InternetReachable)
            {
                Enqueue(Call.LoadFailed, load.Listener, load.PlacementId, (int)LoadError.NoConnection, "no internet connection");
            }
            else if (!Options.Enabled)
            {
                Enqueue(Call.LoadFailed, load.Listener, load.PlacementId, (int)LoadError.NoFill, "ads are turned off in the settings");
            }
            else if (_random.NextDouble() >= Options.VideoFillRate)
            {
                // NextDouble gives 0 up to but not including 1, so a fill rate of 1 never gets
                // here and a rate of 0 always does.
                Enqueue(Call.LoadFailed, load.Listener, load.PlacementId, (int)LoadError.NoFill, "no ad available");
            }
            else
            {
                _loaded.Add(load.PlacementId);
                Enqueue(Call.Loaded, load.Listener, load.PlacementId, 0, string.Empty);
            }
        }
    }

    /// <summary>
    /// Moves the entries of earlier frames to _due, then calls their listeners in queue order. An
    /// entry queued in frame 10 is passed over in frame 10 and goes out at the next call with a
    /// higher frame number.
    /// </summary>
    private void Deliver()
    {
        var frame = Host.Time.FrameCount;
        _due.Clear();
        for (var i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].Frame < frame)
            {
                _due.Add(_queue[i]);
                _queue.RemoveAt(i--);
            }
        }

        // Calls made by the listeners below queue for a later frame.
        for (var i = 0; i < _due.Count; i++)
        {
            var p = _due[i];
            switch (p.Kind)
            {
                case Call.InitComplete:
                    // Set before the callback, so a listener can call Show from inside
                    // OnInitializationComplete. The check keeps a success queued earlier from
                    // overriding a failure that a second Initialize has set since.
                    if (_init == InitState.Pending)
                    {
                        _init = InitState.Done;
                    }

                    ((IInitializationListener)p.Listener).OnInitializationComplete();
                    break;
                case Call.InitFailed:
                    ((IInitializationListener)p.Listener).OnInitializationFailed((InitializationError)p.Code, p.Message);
                    break;
                case Call.Loaded:
                    ((ILoadListener)p.Listener).OnAdLoaded(p.PlacementId);
                    break;
                case Call.LoadFailed:
                    ((ILoadListener)p.Listener).OnAdFailedToLoad(p.PlacementId, (LoadError)p.Code, p.Message);
                    break;
                case Call.ShowFailure:
                    ((IShowListener)p.Listener).OnShowFailure(p.PlacementId, (ShowError)p.Code, p.Message);
                    break;
                case Call.ShowStart:
                    ((IShowListener)p.Listener).OnShowStart(p.PlacementId);
                    break;
                case Call.ShowClick:
                    ((IShowListener)p.Listener).OnShowClick(p.PlacementId);
                    break;
                case Call.ShowComplete:
                    ((IShowListener)p.Listener).OnShowComplete(p.PlacementId, (ShowCompletionState)p.Code);
                    break;
            }
        }

        _due.Clear();
    }

    /// <summary>
    /// Stamps the entry with the current frame, which is what holds it back in Deliver. The
    /// listener must implement the interface that Deliver casts to for this kind, as object hides a
    /// mismatch until then.
    /// </summary>
    private void Enqueue(Call kind, object listener, string placementId, int code, string message) =>
        _queue.Add(new Pending(kind, listener, placementId, code, message, Host.Time.FrameCount));

    /// <summary>
    /// Goes through the creatives in turn and wraps at the end: with three of them, 0, 1, 2, 0.
    /// </summary>
    private int NextCreative()
    {
        var c = _nextCreative;
        _nextCreative = (_nextCreative + 1) % AdCreative.All.Count;
        return c;
    }

    private readonly record struct Pending(Call Kind, object Listener, string PlacementId, int Code, string Message, long Frame);

    private readonly record struct PendingLoad(string PlacementId, ILoadListener Listener, double ReadyAt, long Frame);
}
