using System.Globalization;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Level;

/// <summary>
/// The split times of a course's best run, kept as "Splits" + n: the clock in hundredths at each save point in course
/// order, separated by commas, empty for one the run did not pass ("2345,,9012"). Written with the best time, so the
/// splits a run is compared with are always those of the run that set it.
/// </summary>
public static class BestSplits
{
    /// <summary>No time at that save point.</summary>
    public const int None = -1;

    /// <summary>
    /// Fills <paramref name="into"/> with level <paramref name="level"/>'s stored splits, <see cref="None"/> where there is
    /// none. A stored value that cannot be read at all gives none everywhere (the next best run writes it afresh).
    /// </summary>
    public static void Read(IPrefsStore prefs, int level, Span<int> into)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        into.Fill(None);
        var text = prefs.GetString(PrefKeys.Splits(level)).AsSpan();
        var i = 0;
        while (true)
        {
            var comma = text.IndexOf(',');
            var part = comma < 0 ? text : text[..comma];
            if (part.Length > 0)
            {
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value <= 0)
                {
                    into.Fill(None);
                    return;
                }

                if (i < into.Length)
                {
                    into[i] = value;
                }
            }

            if (comma < 0)
            {
                return;
            }

            text = text[(comma + 1)..];
            i++;
        }
    }

    /// <summary>Stores <paramref name="splits"/> (hundredths, <see cref="None"/> or 0 for a save point not passed) as level <paramref name="level"/>'s.</summary>
    public static void Write(IPrefsStore prefs, int level, ReadOnlySpan<int> splits)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        // Laid out on the stack: the stored text is the one string a best run's splits make.
        var most = splits.Length * 12;
        var text = most <= 512 ? stackalloc char[most] : new char[most];
        var length = 0;
        for (var i = 0; i < splits.Length; i++)
        {
            if (i > 0)
            {
                text[length++] = ',';
            }

            if (splits[i] > 0 && splits[i].TryFormat(text[length..], out var written, default, CultureInfo.InvariantCulture))
            {
                length += written;
            }
        }

        prefs.SetString(PrefKeys.Splits(level), new string(text[..length]));
    }
}
