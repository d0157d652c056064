/*
 * Tests additions to stored counts that stop at the limits of int instead of wrapping, first as
 * plain arithmetic and then through a settings store.
 */
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

public sealed class StoredCountsTests
{
    /// <summary>
    /// The rows cover both ends of the range and sums that fit. A wrapping add would turn
    /// int.MaxValue plus 1 into int.MinValue; here it stays at int.MaxValue. The lowest and highest
    /// int add up to -1 and need no limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1500, 1500)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1500, int.MaxValue)]
    [InlineData(2147482647, 1500, int.MaxValue)] // within 1500 of the top: a plain add gives -2147482149
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    [InlineData(5, -1000, -995)]
    public void SaturatingAdd_StopsAtTheEndsOfTheRange(int value, int amount, int expected)
    {
        Assert.Equal(expected, StoredCounts.SaturatingAdd(value, amount));
    }

    [Fact]
    public void AddSaturating_WritesAndReturnsTheHeldSum_StartingFromZeroWhenMissing()
    {
        using var prefs = new MemoryPrefsStore();
        // A missing key counts as 0, so adding 1 returns 1 and creates the key.
        Assert.Equal(1, prefs.AddSaturating("UnlockLevel", 1));
        prefs.SetInt("TotalCoins", int.MaxValue);
        // The return value is the limited sum, the same number that is stored, so a caller can
        // show it without reading the key again.
        Assert.Equal(int.MaxValue, prefs.AddSaturating("TotalCoins", 1500));
        Assert.Equal(int.MaxValue, prefs.GetInt("TotalCoins"));
        Assert.Equal(1, prefs.GetInt("UnlockLevel"));
    }
}
