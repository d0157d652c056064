using System.Globalization;
using Skyramp.Engine;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// The base of the daily reward calendar: its clock and its single instance. The first one created becomes
/// <see cref="instance"/> and, with <see cref="isSingleton"/>, is kept across scene loads; any later one removes its
/// own object at once, before its other components wake. The clock <see cref="now"/> is the game's wall clock
/// (<see cref="GameClock"/>) in local time, read at initialisation, on resume and on every tick.
/// </summary>
public abstract class DailyRewardsCore<T> : Behaviour
    where T : DailyRewardsCore<T>, new()
{
    // One slot per thread: each game (and each parallel test) runs on its own thread; cleared when its owner goes.
    [ThreadStatic]
    private static T? s_instance;

    public bool isSingleton = true;

    /// <summary>Passed to the initialisation listeners when <see cref="isErrorConnect"/> is set.</summary>
    public string errorMessage = string.Empty;

    /// <summary>Initialisation failed; nothing in the game sets it (the clock is the device's own).</summary>
    public bool isErrorConnect;

    public DateTimeOffset now;

    /// <summary>Kept for scenes that set it; no operation retries anything.</summary>
    public int maxRetries = 3;

    public bool isInitialized;

    /// <summary>Called with (error, message) when the calendar is ready.</summary>
    public event Action<bool, string>? onInitialize;

    /// <summary>The calendar that was created first, while it exists.</summary>
    public static T? instance => s_instance is { IsDestroyed: false } s ? s : null;

    /// <summary>
    /// The calendar: <see cref="instance"/>, else one found in the loaded scenes, else a new one on an object of its own
    /// with nothing to show. (The engine keeps no global game, so the caller names its host.)
    /// </summary>
    public static T Find(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (instance is { } found || (found = host.FindObjectOfType<T>()) is not null)
        {
            return found;
        }

        return host.CreateObject(typeof(T).Name).AddComponent<T>();
    }

    /// <summary>Local time now, read from the game's clock.</summary>
    protected DateTimeOffset DeviceNow => GameClock.Of(Host).GetLocalNow();

    public void InitializeDate()
    {
        now = DeviceNow;
        isInitialized = true;
    }

    public void RefreshTime() => now = DeviceNow;

    /// <summary>
    /// Brings the clock up to the device's time. Reading the clock each frame, rather than adding frame steps,
    /// keeps it right through long frames (a step counts at most a quarter second) and device clock changes.
    /// </summary>
    public void TickTime()
    {
        if (isInitialized)
        {
            now = DeviceNow;
        }
    }

    /// <summary>"hh:mm:ss"; the hours are the whole hours of the span, so a wait past a day reads 30:00:00, not 06:00:00.</summary>
    public static string GetFormattedTime(TimeSpan span)
    {
        var hours = (long)Math.Floor(span.TotalHours);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, span.Minutes, span.Seconds);
    }

    protected override void Awake()
    {
        if (instance is { } existing && existing != this)
        {
            // Gone for the rest of this frame at once, with the components beside it; removed at its end.
            GameObject.SetActive(false);
            Host.Destroy(GameObject);
            return;
        }

        s_instance = (T)this;
        if (isSingleton)
        {
            Host.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    protected void RaiseInitialize(bool error, string message) => onInitialize?.Invoke(error, message);
}
