/*
 * Tests FrameBenchmark's percentile calculation on fixed numbers, then its Run method on small
 * games. Allocator gives each frame a known memory cost, and Quitter ends the game partway through
 * a run.
 */
using Skyramp.Engine.Automation;
using Skyramp.Engine.Tests.Core;

namespace Skyramp.Engine.Tests.Automation;

public class FrameBenchmarkTests
{
    /// <summary>
    /// Nearest rank rounds up: 95 percent of 10 values is 9.5, so the tenth is taken, and 1 percent
    /// is 0.1, so the first.
    /// </summary>
    [Theory]
    [InlineData(50, 5)]
    [InlineData(95, 10)]
    [InlineData(99, 10)]
    [InlineData(100, 10)]
    [InlineData(1, 1)]
    public void Percentile_TakesTheNearestRank(double percent, double expected)
    {
        var sorted = new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };
        Assert.Equal(expected, FrameBenchmark.Percentile(sorted, 10, percent));
    }

    [Fact]
    public void Run_CountsManagedBytesPerFrame_AndHoldsTheFrameRateUncapped()
    {
        using var game = new TestGame(("S", static (h, _) => h.CreateObject("A").AddComponent<Allocator>()));
        game.Host.Time.TargetFrameRate = 60;
        var result = FrameBenchmark.Run(game.Host, warmupFrames: 10, frames: 200);
        Assert.Equal(200, result.Frames);
        // The allocator accounts for 4096 bytes a frame; the extra 512 leaves room for the
        // engine's own allocations.
        Assert.InRange(result.BytesPerFrame, 4096, 4096 + 512);
        Assert.Equal(0, game.Host.Time.TargetFrameRate);
        Assert.True(result.P50Ms <= result.P95Ms && result.P95Ms <= result.P99Ms && result.P99Ms <= result.MaxMs);
        Assert.True(result.FramesPerSecond > 0);
        // Ten warm-up frames and 200 measured ones make 210.
        Assert.Equal(210, game.Host.Time.FrameCount);
    }

    [Fact]
    public void Run_StopsEarly_WhenTheGameQuits()
    {
        using var game = new TestGame(("S", static (h, _) => h.CreateObject("A").AddComponent<Quitter>()));
        var result = FrameBenchmark.Run(game.Host, warmupFrames: 0, frames: 100);
        Assert.Equal(5, result.Frames);
        Assert.Contains("5 frames after 0 warm-up frames", result.Format("scene 0"), StringComparison.Ordinal);
    }

    private sealed class Allocator : Behaviour
    {
        /// <summary>
        /// Storing the array in a field keeps the allocation from being optimized away.
        /// </summary>
        public byte[]? Last;

        /// <summary>
        /// On a 64-bit runtime a byte array carries 24 bytes of overhead, so 4072 elements take
        /// 4096 bytes.
        /// </summary>
        protected override void Update() => Last = new byte[4096 - 24];
    }

    private sealed class Quitter : Behaviour
    {
        protected override void Update()
        {
            if (Host.Time.FrameCount == 5)
            {
                Host.App.Quit();
            }
        }
    }
}
