/*
 * Checks how LitVariant picks a shader variant for a number of lights and shadow casters, and how
 * it numbers the variants. For rounds each count up to a step, so 3 points take 4 slots and 5 take
 * 8.
 */
using Skyramp.Backend.Raylib;

namespace Skyramp.Backend.Tests.Rendering;

public class LitVariantTests
{
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(3, 3, 4, 4)]
    [InlineData(5, 2, 8, 2)]
    [InlineData(8, 4, 8, 4)]
    public void For_TakesTheSmallestStepHoldingEveryLightAndCaster(int points, int casters, int pointSlots, int casterSlots)
    {
        var v = LitVariant.For(points, casters);

        Assert.Equal((false, pointSlots, casterSlots), (v.Unlit, v.PointSlots, v.CasterSlots));
    }

    [Fact]
    public void Index_NumbersEveryVariantOnce_AndAtGivesItBack()
    {
        var seen = new HashSet<LitVariant>();
        for (var i = 0; i < LitVariant.Count; i++)
        {
            var v = LitVariant.At(i);
            Assert.Equal(i, v.Index);
            Assert.True(seen.Add(v));
        }

        Assert.Equal(0, LitVariant.UnlitVariant.Index);
        // One light above the limit is refused with an exception, not cut down to the largest
        // step.
        Assert.Throws<ArgumentOutOfRangeException>(() => LitVariant.For(ShaderSources.MaxPointLights + 1, 0));
    }
}
