using System.Globalization;

namespace Skyramp.Game.Level;

/// <summary>
/// Run times as players read them: hundredths of a second, "M:SS.cc" for a time and "-1.24" for a difference. Times
/// are compared in whole hundredths, the precision shown, so a time that reads as a target's meets it. The read-outs
/// that change while driving come in two parts (head "M:SS" or "-1", tail ".cc") from tables made once, so the clock
/// allocates nothing as it ticks.
/// </summary>
public static class RunTime
{
    /// <summary>Whole seconds the tables cover; past this the parts are formatted when shown.</summary>
    public const int TableSeconds = 600;

    /// <summary>Differences are shown up to this many seconds; larger ones read as this.</summary>
    public const int MaxDifferenceSeconds = 99;

    private static readonly Lazy<Tables> Shared = new(() => new Tables(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Whole hundredths of <paramref name="seconds"/>, rounded; 0 for anything not a finite non-negative time.</summary>
    public static int Centiseconds(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return 0;
        }

        return (int)Math.Min(Math.Round(seconds * 100.0, MidpointRounding.AwayFromZero), int.MaxValue / 2);
    }

    /// <summary>"M:SS.cc", e.g. "0:45.23" or "12:03.50".</summary>
    public static string Format(int centiseconds) => Head(centiseconds) + Tail(centiseconds);

    /// <summary>A difference with its sign and unit: "-1.24 s", "+0.35 s", "0.00 s".</summary>
    public static string FormatDifference(int centiseconds) => DifferenceHead(centiseconds) + Tail(centiseconds) + " s";

    /// <summary>"M:SS" of a time (the whole seconds).</summary>
    public static string Head(int centiseconds)
    {
        var seconds = Math.Max(0, centiseconds) / 100;
        return seconds < TableSeconds ? Shared.Value.Clock[seconds] : ClockHead(seconds);
    }

    /// <summary>".cc" of a time or a difference (the hundredths, always two digits).</summary>
    public static string Tail(int centiseconds) => Shared.Value.Hundredths[Math.Abs(centiseconds) % 100];

    /// <summary>The sign and whole seconds of a difference: "-1", "+12", "-0" (under a second), "0" (none); capped at <see cref="MaxDifferenceSeconds"/>.</summary>
    public static string DifferenceHead(int centiseconds)
    {
        var seconds = Math.Min(Math.Abs(centiseconds) / 100, MaxDifferenceSeconds);
        var t = Shared.Value;
        return centiseconds < 0 ? t.Minus[seconds] : centiseconds > 0 ? t.Plus[seconds] : "0";
    }

    /// <summary>Forces the tables to be made (while a scene is built, not mid-run).</summary>
    public static void Prepare() => _ = Shared.Value;

    private static string ClockHead(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private sealed class Tables
    {
        public readonly string[] Clock = new string[TableSeconds];
        public readonly string[] Hundredths = new string[100];
        public readonly string[] Minus = new string[MaxDifferenceSeconds + 1];
        public readonly string[] Plus = new string[MaxDifferenceSeconds + 1];

        public Tables()
        {
            for (var s = 0; s < Clock.Length; s++)
            {
                Clock[s] = ClockHead(s);
            }

            for (var c = 0; c < Hundredths.Length; c++)
            {
                Hundredths[c] = "." + c.ToString("00", CultureInfo.InvariantCulture);
            }

            for (var s = 0; s <= MaxDifferenceSeconds; s++)
            {
                var digits = s.ToString(CultureInfo.InvariantCulture);
                Minus[s] = "-" + digits;
                Plus[s] = "+" + digits;
            }
        }
    }
}
