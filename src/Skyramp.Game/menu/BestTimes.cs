using System.Globalization;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// Best lap times of the courses, kept as "Minutes" + n and "Seconds" + n (floats): whole minutes, and the seconds past
/// them with their fraction. Both 0 means no time yet. The level scene records a finished run; the level selection shows it.
/// </summary>
public static class BestTimes
{
    /// <summary>Shown for a level without a recorded time.</summary>
    public const string NoTime = "--:--";

    /// <summary>
    /// Stores <paramref name="seconds"/> as level <paramref name="level"/>'s best time when it beats the stored one (or
    /// none is stored). Returns whether it did. A time that is not a positive finite number, or a negative level, is ignored.
    /// </summary>
    public static bool Record(IPrefsStore prefs, int level, float seconds)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (level < 0 || !float.IsFinite(seconds) || seconds <= 0f)
        {
            return false;
        }

        var best = Stored(prefs, level);
        if (best > 0f && seconds >= best)
        {
            return false;
        }

        var minutes = MathF.Floor(seconds / 60f);
        prefs.SetFloat(PrefKeys.Minutes(level), minutes);
        prefs.SetFloat(PrefKeys.Seconds(level), Math.Max(0f, seconds - (minutes * 60f)));
        return true;
    }

    /// <summary>The stored best time of <paramref name="level"/> in seconds; 0 when none (or the stored parts are unusable).</summary>
    public static float Stored(IPrefsStore prefs, int level)
    {
        var m = prefs.GetFloat(PrefKeys.Minutes(level));
        var s = prefs.GetFloat(PrefKeys.Seconds(level));
        if (!float.IsFinite(m) || !float.IsFinite(s) || m < 0f || s < 0f)
        {
            return 0f;
        }

        return (m * 60f) + s;
    }

    /// <summary>
    /// "MM:SS" from the stored parts: each part rounded down, with a leading "0" below 10 (1 minute 5.8 seconds reads
    /// "01:05"); <see cref="NoTime"/> when both are 0 or a part is unusable.
    /// </summary>
    public static string Format(float minutes, float seconds)
    {
        if (!float.IsFinite(minutes) || !float.IsFinite(seconds) || minutes < 0f || seconds < 0f || (minutes == 0f && seconds == 0f))
        {
            return NoTime;
        }

        return Part(minutes) + ":" + Part(seconds);
    }

    private static string Part(float v)
    {
        var n = (long)Math.Min(MathF.Floor(v), 999999f);
        var text = n.ToString(CultureInfo.InvariantCulture);
        return n < 10 ? "0" + text : text;
    }
}
