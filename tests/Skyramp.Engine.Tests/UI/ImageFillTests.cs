/*
 * Checks that a bordered sprite drawn as a horizontal fill keeps both rounded ends at half and
 * full amounts, by reading the mesh that the draw list build leaves on the image.
 */
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void FilledPill_GrowsAsARoundedBar_WithItsEndsKept(float amount)
    {
        Image bar = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            var pill = new Sprite("Pill", new Texture2D("Pill", 64, 32)) { Border = (16f, 16f, 16f, 16f) };
            bar = UIFactory.Image(host, "Bar", canvas.GameObject, Color.White, pill);
            bar.RectTransform.SizeDelta = new System.Numerics.Vector2(400f, 40f);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = amount;
        });
        ui.Events.BuildDrawList();

        var xs = new List<float>();
        var us = new List<float>();
        foreach (var v in bar.MeshVertices)
        {
            xs.Add(v.Position.X);
            us.Add(v.Uv.X);
        }

        // Nine pieces, the whole texture from end to end, over the filled part of the rectangle only.
        Assert.Equal(9 * 4, bar.MeshVertexCount);
        // The texture coordinates span 0 to 1 at half fill too, so the bar gets shorter without
        // any of its texture being cut off; at 0.5 the positions span 200 of the 400 units.
        Assert.Equal(0f, us.Min(), 3);
        Assert.Equal(1f, us.Max(), 3);
        Assert.Equal(400f * amount, xs.Max() - xs.Min(), 1);
    }
}
