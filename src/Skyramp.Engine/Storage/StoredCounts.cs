namespace Skyramp.Engine.Storage;

/// <summary>
/// Additions to stored counts (coins, level numbers, unlock counters, running totals) that stop at the
/// ends of the 32-bit range instead of wrapping: a balance of 2147483647 plus a reward stays 2147483647
/// rather than turning into a large debt. Every addition to a stored count goes through here.
/// </summary>
public static class StoredCounts
{
    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/>.</summary>
    public static int SaturatingAdd(int value, int amount)
    {
        var sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>
    /// Reads the integer under <paramref name="key"/> (0 when missing), adds <paramref name="amount"/> with
    /// <see cref="SaturatingAdd"/>, writes the result back and returns it. A negative amount subtracts.
    /// </summary>
    public static int AddSaturating(this IPrefsStore prefs, string key, int amount)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var value = SaturatingAdd(prefs.GetInt(key), amount);
        prefs.SetInt(key, value);
        return value;
    }
}
