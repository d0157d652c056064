/*
 * Pins how run times are converted, shown, rewarded and stored, by calling the static helpers
 * directly with no running scene. Float seconds become whole centiseconds, and the shown text, the
 * medal limits and the splits are checked at that resolution. The medal tests also go through the
 * course parser, and the split test goes through a memory store.
 */
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Tests.Level.Courses;

namespace Skyramp.Game.Tests.Level.Run;

/// <summary>How run times read, what they earn, and how a best run's splits are kept.</summary>
public class RunTimeTests
{
    /// <summary>
    /// Minutes grow without an hour part: 72350 is 723.50 s, so 12:03.50. A negative input loses
    /// its sign, so -5 reads 0:00.05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(4523, "0:45.23")]
    [InlineData(6000, "1:00.00")]
    [InlineData(72350, "12:03.50")]
    [InlineData(59999, "9:59.99")] // the last second the table covers
    [InlineData(-5, "0:00.05")]
    public void Format_ShowsMinutesSecondsAndHundredths(int centiseconds, string shown) => Assert.Equal(shown, RunTime.Format(centiseconds));

    /// <summary>
    /// The cap touches the whole seconds alone: 123456 is 1234.56 s, shown as 99 with its own
    /// hundredths, 56.
    /// </summary>
    [Theory]
    [InlineData(-124, "-1.24 s")]
    [InlineData(35, "+0.35 s")]
    [InlineData(-5, "-0.05 s")]
    [InlineData(0, "0.00 s")]
    [InlineData(-6123, "-61.23 s")]
    [InlineData(123456, "+99.56 s")] // capped at 99 whole seconds
    public void FormatDifference_CarriesItsSignAndUnit(int centiseconds, string shown) => Assert.Equal(shown, RunTime.FormatDifference(centiseconds));

    [Theory]
    [InlineData(50.004f, 5000)]
    [InlineData(50.005f, 5001)]
    [InlineData(3000 / 60f, 5000)] // 3000 fixed steps: float noise does not cost a hundredth
    [InlineData(float.NaN, 0)]
    [InlineData(-2f, 0)]
    public void Centiseconds_RoundsToTheHundredthShown(float seconds, int expected) => Assert.Equal(expected, RunTime.Centiseconds(seconds));

    [Fact]
    public void ClockParts_ComeFromTheTable_SoTickingAllocatesNothing()
    {
        RunTime.Prepare();
        // Same compares references: 4523 and 4599 share the head for 45 s, just as -124 and -199
        // below share the one for minus one second.
        Assert.Same(RunTime.Head(4523), RunTime.Head(4599));
        Assert.Same(RunTime.Tail(23), RunTime.Tail(4523));
        Assert.Same(RunTime.DifferenceHead(-124), RunTime.DifferenceHead(-199));
    }

    // Targets: bronze 63, silver 52, gold 46, author 41.48.
    [Theory]
    [InlineData(41.48f, Medal.Author)]
    [InlineData(41.484f, Medal.Author)] // reads 41.48
    [InlineData(41.49f, Medal.Gold)]
    [InlineData(46f, Medal.Gold)]
    [InlineData(46.01f, Medal.Silver)]
    [InlineData(52f, Medal.Silver)]
    [InlineData(52.01f, Medal.Bronze)]
    [InlineData(63f, Medal.Bronze)]
    [InlineData(63.01f, Medal.None)]
    [InlineData(0f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void Medal_IsEarnedAtOrUnderItsTarget_InHundredths(float seconds, Medal expected) =>
        Assert.Equal(expected, new MedalTimes(63f, 52f, 46f, 41.48f).For(seconds));

    [Fact]
    public void Medals_WithoutAuthorTime_StopAtGold_AndComeFromParWhenTheCourseGivesNone()
    {
        var fromPar = MedalTimes.FromPar(50f);
        // Par 50 puts bronze at 1.5 times par, silver at 1.2 times and gold at par itself.
        Assert.Equal(new MedalTimes(75f, 60f, 50f), fromPar);
        Assert.Equal(Medal.Gold, fromPar.For(1f));
        Assert.Equal(Medal.Silver, fromPar.Next(Medal.Bronze));
        Assert.Equal(Medal.None, fromPar.Next(Medal.Gold)); // the author medal is never announced
        Assert.Equal(new MedalTimes(63f, 52f, 46f, 41.48f), Load("\"medals\": { \"bronze\": 63, \"silver\": 52, \"gold\": 46, \"author\": 41.48 },").Medals);
        Assert.Equal(MedalTimes.FromPar(80f), Load("\"parSeconds\": 80,").Medals);
    }

    [Fact]
    public void BestSplits_RoundTripWithGaps_AndUnreadableTextGivesNone()
    {
        var prefs = new MemoryPrefsStore();
        BestSplits.Write(prefs, 4, new[] { 1237, BestSplits.None, 3665 });
        Assert.Equal("1237,,3665", prefs.GetString(PrefKeys.Splits(4)));

        var read = new int[4];
        BestSplits.Read(prefs, 4, read);
        Assert.Equal(new[] { 1237, BestSplits.None, 3665, BestSplits.None }, read);

        // One bad entry rejects the whole text, good entries included; the last row ends in a
        // number too big for an int. On the first pass the array still holds 1237 and 3665, so
        // stale values must be overwritten too.
        foreach (var bad in new[] { "12,x", "-5", "1 2", "1237,,3665,99999999999" })
        {
            prefs.SetString(PrefKeys.Splits(4), bad);
            BestSplits.Read(prefs, 4, read);
            Assert.All(read, v => Assert.Equal(BestSplits.None, v));
        }

        // A new best at the finish makes the stored text and nothing else.
        var before = Skyramp.Engine.Diagnostics.AllocationMeter.Start();
        BestSplits.Write(prefs, 4, new[] { 1236, BestSplits.None, 3664 });
        // On a 64-bit runtime a ten-character string takes 48 bytes and an array of three ints 40,
        // which leaves no room for building a key.
        Assert.InRange(Skyramp.Engine.Diagnostics.AllocationMeter.Since(before), 1, 48 + 40); // the text, the array
        Assert.Equal("1236,,3664", prefs.GetString(PrefKeys.Splits(4)));
    }

    /// <summary>
    /// The extra JSON must end in a comma. If the minimal course lacks this exact name text,
    /// Replace changes nothing and the extra is silently left out.
    /// </summary>
    private static CourseDefinition Load(string extra) => CourseFiles.Parse(CourseFiles.Minimal().Replace("\"name\": \"Test\",", "\"name\": \"Test\", " + extra));
}
