using System.Globalization;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// The car parks' records: the best time of each parked car park ("ParkingBest" + n, seconds) and the stars it earns
/// against the car park's par time: three at par or better, two within half as long again, one for any parking.
/// </summary>
public static class ParkingRecords
{
    /// <summary>Stores <paramref name="seconds"/> for car park <paramref name="level"/> when it beats the stored time (or none is stored); whether it did.</summary>
    public static bool Record(IPrefsStore prefs, int level, float seconds)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (level < 0 || !float.IsFinite(seconds) || seconds <= 0f)
        {
            return false;
        }

        var best = Best(prefs, level);
        if (best > 0f && seconds >= best)
        {
            return false;
        }

        prefs.SetFloat(PrefKeys.ParkingBest(level), seconds);
        return true;
    }

    /// <summary>The stored best time in seconds; 0 when the car park was never parked (or the value is unusable).</summary>
    public static float Best(IPrefsStore prefs, int level)
    {
        var t = prefs.GetFloat(PrefKeys.ParkingBest(level));
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>0 for no time, else 1 to 3 stars against <paramref name="parSeconds"/>.</summary>
    public static int Stars(float seconds, float parSeconds) =>
        seconds <= 0f ? 0 : seconds <= parSeconds ? 3 : seconds <= parSeconds * 1.5f ? 2 : 1;

    /// <summary>"M:SS" of a time, for a tile.</summary>
    public static string Format(float seconds)
    {
        var s = (int)MathF.Floor(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
