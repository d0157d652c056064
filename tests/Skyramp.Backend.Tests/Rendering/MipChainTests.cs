using Skyramp.Backend.Raylib;
using Skyramp.Engine;

namespace Skyramp.Backend.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(640, 100, 10)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 5, 3)]
    public void Size_HalvesAsGLDoes_DownToOnePixel(int width, int height, int levels)
    {
        var size = MipChain.Size(width, height, out var made);

        Assert.Equal(levels, made);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
        }

        Assert.Equal(total, size);
    }

    [Fact]
    public void EachLevel_AveragesTheTwoByTwoBlockAbove()
    {
        // 3x2 halves to 1x1: the first two columns (white and black) make it; the odd third column drops out, as in GL.
        var pixels = new[]
        {
            new Color32(255, 255, 255, 255), new Color32(0, 0, 0, 255), new Color32(255, 0, 0, 255),
            new Color32(255, 255, 255, 255), new Color32(0, 0, 0, 255), new Color32(255, 0, 0, 0),
        };

        // Into a kept buffer larger than the levels need, as uploads use it.
        var chain = new Color32[MipChain.Size(3, 2, out var levels) + 4];
        MipChain.Fill(chain, pixels, 3, 2, levels);

        Assert.Equal(2, levels);
        Assert.Equal(pixels, chain[..6]);
        Assert.Equal(new Color32(128, 128, 128, 255), chain[6]);
    }
}
