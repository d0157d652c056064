using System.Numerics;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Backend.Tests.Rendering;

public class ScaledViewTests
{
    /// <summary>
    /// At half the 3D resolution the 3D view fills the window in the same place, scaled up (softer), while the
    /// interface over it is drawn at full size, pixel for pixel as at full resolution.
    /// </summary>
    [WindowFact]
    public void HalfResolution_FillsTheWindowWithTheScaledView_AndKeepsTheInterfaceSharp()
    {
        var (full, _, redAt) = Render(1f);
        var (half, used, _) = Render(0.5f);

        Assert.Equal(0.5f, used);
        Assert.Equal((full.Width, full.Height), (half.Width, half.Height));

        // The interface: a white caption on a dark panel in the top-left corner, the same at both sizes.
        var interfaceOff = 0;
        for (var y = 20; y < 120; y++)
        {
            for (var x = 20; x < 420; x++)
            {
                interfaceOff += Picture.Distance(full.At(x, y), half.At(x, y).ToColor()) > 0.02f ? 1 : 0;
            }
        }

        Assert.True(interfaceOff == 0, $"{interfaceOff} interface pixels changed");

        // The 3D view: the red box where it was, the whole view covered (no clear colour showing), and softer.
        var redFull = full.At(redAt);
        var redHalf = half.At(redAt);
        Assert.True(redHalf.R > redHalf.G + 60 && Math.Abs(redHalf.R - redFull.R) < 24, $"red box {redHalf} against {redFull}");
        Assert.True(Edges(half) < Edges(full) * 0.8, $"the half-size view is not softer: {Edges(half)} against {Edges(full)} edges");
        var bottomRight = half.At(half.Width - 2, half.Height - 2);
        Assert.True(bottomRight.G > bottomRight.B + 40, $"the view does not reach the corner (grass there): {bottomRight}");
    }

    private static (Picture Picture, float Used, Vector3 RedBox) Render(float scale)
    {
        using var run = WindowRun.Of((host, scene) =>
        {
            LitTestScene.Build(host, scene);
            var canvas = UIFactory.Canvas(host, "Hud").GameObject;
            var panel = UIFactory.Image(host, "Panel", canvas, new Color(0.05f, 0.06f, 0.09f));
            panel.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(600f, 150f));
            UIFactory.Text(host, "Caption", panel.GameObject, "LEVEL 12", 64, Color.White).RectTransform.Stretch();
        });
        run.Host.Graphics.RenderScale = scale;
        run.Frames(4);
        var picture = run.Capture($"scaled-view-{scale:0.00}.png");
        var red = run.Host.FindObjectOfType<Camera>()!.WorldToScreenPoint(LitTestScene.RedBox + new Vector3(0f, 0f, 1.01f), picture.Width, picture.Height);
        return (picture, run.Backend.RenderScaleInUse, red);
    }

    /// <summary>Neighbouring pixel pairs that differ by more than 24 levels: hard edges and texture detail.</summary>
    private static int Edges(Picture p)
    {
        var n = 0;
        for (var y = 200; y < p.Height; y += 2)
        {
            for (var x = 0; x + 1 < p.Width; x++)
            {
                var a = p.At(x, y);
                var b = p.At(x + 1, y);
                n += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24 ? 1 : 0;
            }
        }

        return n;
    }
}
