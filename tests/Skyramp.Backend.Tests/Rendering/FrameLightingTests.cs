using System.Numerics;
using Skyramp.Backend.Raylib;

namespace Skyramp.Backend.Tests.Rendering;

public class FrameLightingTests
{
    private static readonly Vector3 Eye = new(0f, 2f, 10f);
    private static readonly Vector3 Warm = new(1.3f, 1.2f, 1.05f);

    /// <summary>A car's headlights share a slot of the shader's light loop; lamps further apart or of other ranges do not.</summary>
    [Theory]
    [InlineData(1.4f, 16f, 16f, 1)] // a pair of headlights
    [InlineData(1.6f, 16f, 16f, 1)] // just within a tenth of the range
    [InlineData(1.7f, 16f, 16f, 2)]
    [InlineData(5f, 16f, 16f, 2)]
    [InlineData(0.5f, 16f, 8f, 2)] // same place, other falloff
    public void CloseLampsOfOneRange_AreShadedAsOne(float apart, float rangeA, float rangeB, int expected)
    {
        var f = new FrameLighting();
        f.ClearPoints();
        f.AddPoint(new Vector3(-apart / 2f, 0.6f, 0f), rangeA, Warm, Eye);
        f.AddPoint(new Vector3(apart / 2f, 0.6f, 0f), rangeB, Warm, Eye);

        Assert.Equal(expected, f.PointCount);
        if (expected == 1)
        {
            Assert.Equal(new Vector4(0f, 0.6f, 0f, 1f / (rangeA * rangeA)), f.PointPositions[0]);
            Assert.Equal(Warm * 2f, f.PointColors[0]);
        }
    }

    [Fact]
    public void JoinedLamps_MeetNearerTheBrighter()
    {
        var f = new FrameLighting();
        f.ClearPoints();
        f.AddPoint(new Vector3(0f, 0f, 0f), 16f, Warm * 3f, Eye);
        f.AddPoint(new Vector3(1.2f, 0f, 0f), 16f, Warm, Eye);

        Assert.Equal(1, f.PointCount);
        Assert.Equal(0.3f, f.PointPositions[0].X, 4);
    }

    /// <summary>More lamps than the shader has slots: those whose reach comes closest to the camera are kept.</summary>
    [Fact]
    public void PastTheSlots_TheLampsNearestTheCameraAreKept()
    {
        var f = new FrameLighting();
        f.ClearPoints();
        for (var i = 0; i < ShaderSources.MaxPointLights + 3; i++)
        {
            // Ten metres apart, so none join: the nearest to the eye comes last.
            f.AddPoint(new Vector3(0f, 0f, -10f * (ShaderSources.MaxPointLights + 3 - i)), 4f, Warm, Eye);
        }

        Assert.Equal(ShaderSources.MaxPointLights, f.PointCount);
        var kept = Enumerable.Range(0, f.PointCount).Select(i => -f.PointPositions[i].Z).Order().ToArray();
        Assert.Equal(Enumerable.Range(1, ShaderSources.MaxPointLights).Select(k => 10f * k).ToArray(), kept);
    }
}
