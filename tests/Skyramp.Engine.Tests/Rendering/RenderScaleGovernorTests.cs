/*
 * Simulates frames to check how RenderScaleGovernor picks the 3D render scale. Run and TimeAt feed
 * each frame's cost back through Update, and that cost depends on the scale the governor chose
 * before, so the two form a closed loop in simulated time.
 */
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.Tests.Rendering;

public class RenderScaleGovernorTests
{
    private const double Budget = 1.0 / 60.0;

    /// <summary>A machine whose frame costs 9 ms plus 14 ms for the full-size 3D view, by pixel count.</summary>
    private static double Cost(float scale) => 0.009 + (0.014 * scale * scale);

    /// <summary>
    /// Against a budget of 16.7 ms, full size costs 23 ms, 0.75 about 16.9 ms and 0.5 12.5 ms.
    /// Settling at 0.75 thus relies on a tiny overrun being tolerated.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0.75f, false, 0.75f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(1f, true, 0.75f)]
    [InlineData(0.75f, true, 0.75f)]
    [InlineData(0.5f, true, 0.5f)]
    public void Scale_SettlesAtTheChoice_OrTheLargestStepWithinBudget(float chosen, bool dynamic, float settled)
    {
        var g = new RenderScaleGovernor();
        // The first 20 seconds let the scale settle and are left out of the shares measured next.
        Run(g, chosen, dynamic, 20.0, Cost);
        var time = TimeAt(g, chosen, dynamic, 120.0, Cost);

        Assert.Equal(settled, g.Scale);

        // The occasional try of the step above (where frames run over) takes little of the time, and never goes above the choice.
        Assert.True(time.Above(settled) < 0.08, $"{time.Above(settled):P0} of the time above {settled}");
        Assert.Equal(0.0, time.Above(chosen));
    }

    [Fact]
    public void Scale_StepsBackUp_WhenTheLoadGoes_AndAtOnceToANewChoice()
    {
        var g = new RenderScaleGovernor();
        // This load ignores the scale, so stepping down never helps and the governor ends at 0.5.
        Run(g, 1f, true, 20.0, _ => 0.030);
        Assert.Equal(0.5f, g.Scale);

        // Once the load goes, it climbs back to the largest step within budget.
        Run(g, 1f, true, 150.0, Cost);
        Assert.Equal(0.75f, g.Scale);

        // A single Update must be enough for a new choice, and with dynamic off the 30 ms frame
        // has no say.
        g.Update(0.5f, true, 0.010, Budget);
        Assert.Equal(0.5f, g.Scale);
        g.Update(1f, false, 0.030, Budget);
        Assert.Equal(1f, g.Scale);
    }

    [Fact]
    public void AHitch_ChangesNothing()
    {
        var g = new RenderScaleGovernor();
        Run(g, 1f, true, 5.0, _ => 0.010);
        // Two isolated long frames amid 10 ms ones must not be taken for a lasting load.
        g.Update(1f, true, 0.600, Budget);
        g.Update(1f, true, 0.300, Budget);
        Run(g, 1f, true, 0.5, _ => 0.010);

        Assert.Equal(1f, g.Scale);
    }

    private static void Run(RenderScaleGovernor g, float chosen, bool dynamic, double seconds, Func<float, double> cost)
    {
        // Time advances by the simulated cost, so the cost must be positive or the loop would not
        // end.
        for (var t = 0.0; t < seconds;)
        {
            var frame = cost(g.Scale);
            t += frame;
            g.Update(chosen, dynamic, frame, Budget);
        }
    }

    private static Shares TimeAt(RenderScaleGovernor g, float chosen, bool dynamic, double seconds, Func<float, double> cost)
    {
        var shares = new Shares();
        var t = 0.0;
        while (t < seconds)
        {
            var frame = cost(g.Scale);
            // Recorded before Update, so the time is charged to the scale the frame was drawn at.
            shares.Add(g.Scale, frame);
            t += frame;
            g.Update(chosen, dynamic, frame, Budget);
        }

        return shares;
    }

    private sealed class Shares
    {
        private readonly Dictionary<float, double> _seconds = new();

        public void Add(float scale, double seconds) => _seconds[scale] = _seconds.GetValueOrDefault(scale) + seconds;

        /// <summary>
        /// The small margin keeps a scale equal to the limit, up to rounding, from counting as
        /// above it.
        /// </summary>
        public double Above(float scale) => _seconds.Where(p => p.Key > scale + 1e-4f).Sum(p => p.Value) / _seconds.Values.Sum();
    }
}
