/*
 * Covers the best time kept per level and the text made from it. Record takes a run in seconds,
 * compares it with what is stored and, if it is better, writes minutes and seconds under two keys;
 * Format turns such a pair into text. Both must cope with values that are no real time, such as
 * NaN.
 */
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Tests.Menu;

public class BestTimesTests
{
    // Stored seconds (0 = none), run seconds, recorded, minutes and seconds kept afterwards.
    [Theory]
    [InlineData(0f, 75.5f, true, 1f, 15.5f)]
    [InlineData(60f, 61f, false, 1f, 0f)]
    [InlineData(60f, 60f, false, 1f, 0f)]
    [InlineData(60f, 59.25f, true, 0f, 59.25f)]
    [InlineData(0f, 3725f, true, 62f, 5f)]
    [InlineData(90f, float.NaN, false, 1f, 30f)]
    [InlineData(90f, float.PositiveInfinity, false, 1f, 30f)]
    [InlineData(90f, 0f, false, 1f, 30f)]
    [InlineData(90f, -4f, false, 1f, 30f)]
    public void Record_KeepsOnlyABetterTime_AsWholeMinutesAndTheSecondsPastThem(float stored, float run, bool recorded, float minutes, float seconds)
    {
        var prefs = new MemoryPrefsStore();
        // Seeding goes through Record itself, so a first time must be accepted for the rest to
        // mean anything. With 0 the keys stay absent.
        if (stored > 0f)
        {
            Assert.True(BestTimes.Record(prefs, 3, stored));
        }

        Assert.Equal(recorded, BestTimes.Record(prefs, 3, run));
        Assert.Equal(minutes, prefs.GetFloat(PrefKeys.Minutes(3)), 3);
        Assert.Equal(seconds, prefs.GetFloat(PrefKeys.Seconds(3)), 3);
        // The neighbouring level must stay untouched.
        Assert.False(prefs.HasKey(PrefKeys.Minutes(4)));
    }

    [Fact]
    public void Record_NegativeLevel_IsIgnored()
    {
        var prefs = new MemoryPrefsStore();
        Assert.False(BestTimes.Record(prefs, -1, 40f));
        Assert.False(prefs.HasKey("Minutes-1"));
    }

    /// <summary>
    /// Rounding down keeps 59.99 s at 59, where rounding to nearest would show an impossible 60. A
    /// pair of zeros means no time, while minutes may pass two digits.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "--:--")]
    [InlineData(1f, 5.8f, "01:05")]
    [InlineData(0f, 9.99f, "00:09")]
    [InlineData(12f, 59.99f, "12:59")]
    [InlineData(10f, 10f, "10:10")]
    [InlineData(125f, 0f, "125:00")]
    [InlineData(-1f, 5f, "--:--")]
    [InlineData(float.NaN, 5f, "--:--")]
    public void Format_RoundsEachPartDown_WithALeadingZeroBelowTen(float minutes, float seconds, string shown) =>
        Assert.Equal(shown, BestTimes.Format(minutes, seconds));
}
