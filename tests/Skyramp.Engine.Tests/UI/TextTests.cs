/*
 * Tests text meshes: wrapping, alignment, rebuild economy, glyph size and mesh modifiers. Make
 * builds a scene with one label and runs a draw list build, the step that creates the mesh, so
 * that Bounds and the vertex properties can be read straight after. The caller owns the scene Make
 * returns and must dispose it. Other checks change a value, the window size or the font provider,
 * build again and compare the outcome. Two small helper classes plug into the engine to recolour
 * vertices and to record requested font sizes.
 */
using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class TextTests
{
    private static (UiScene Ui, Text Text) Make(string value, float width, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true)
    {
        Text t = null!;
        var ui = new UiScene((host, canvas) =>
        {
            t = UIFactory.Text(host, "T", canvas.GameObject, value, 30, Color.White, anchor);
            t.Wrap = wrap;
            t.RectTransform.SizeDelta = new Vector2(width, 300f);
        });
        ui.Events.BuildDrawList();
        return (ui, t);
    }

    /// <summary>
    /// Gives the mesh extent in the label's local units around its pivot, with y growing upward; a
    /// mesh without vertices would return the inverted start values.
    /// </summary>
    private static (float MinX, float MaxX, float MinY, float MaxY) Bounds(Text t)
    {
        var v = t.MeshVertices;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var p in v)
        {
            x0 = MathF.Min(x0, p.Position.X);
            x1 = MathF.Max(x1, p.Position.X);
            y0 = MathF.Min(y0, p.Position.Y);
            y1 = MathF.Max(y1, p.Position.Y);
        }

        return (x0, x1, y0, y1);
    }

    [Fact]
    public void Text_WrapsAtSpaces_ToFitItsWidth()
    {
        var (ui, t) = Make("one two three four five six", 200f);
        using var _ = ui;
        var b = Bounds(t);
        Assert.True(b.MaxX - b.MinX <= 200f, "lines stay inside the box");
        Assert.True(t.PreferredHeight > 2.5f * 30f, "several lines");

        var (ui2, single) = Make("one two three four five six", 200f, wrap: false);
        using var __ = ui2;
        Assert.True(single.PreferredWidth > 200f);
        // 54 units are too low for two lines of 30-unit text, so the label stayed on one line.
        Assert.True(single.PreferredHeight < 1.5f * 36f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1)]
    [InlineData(TextAnchor.MiddleCenter, 0)]
    [InlineData(TextAnchor.LowerRight, 1)]
    public void Text_AlignsItsBlockInsideTheBox(TextAnchor anchor, int side)
    {
        var (ui, t) = Make("Hi", 600f, anchor);
        using var _ = ui;
        var b = Bounds(t);
        var centreX = (b.MinX + b.MaxX) * 0.5f;
        var centreY = (b.MinY + b.MaxY) * 0.5f;
        // Box is 600 x 300 around the pivot: x in -300..300, y in -150..150.
        Assert.Equal(side, Math.Sign(MathF.Round(centreX / 100f)));
        // Rounding before taking the sign gives centred text a dead band, 30 units either way here
        // and 50 across, so glyph bounds need not be exactly centred. The sign is flipped because
        // upper text has positive y.
        Assert.Equal(-side, Math.Sign(MathF.Round(centreY / 60f)));
    }

    [Fact]
    public void Counter_GrowingByAFewDigits_RebuildsWithoutAllocating()
    {
        // A speedometer passing 100 km/h, or a coin count passing 1000, in the middle of a drive.
        Text counter = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            // Another label with every digit: the font has measured them all before the counter changes.
            UIFactory.Text(host, "Digits", canvas.GameObject, "0123456789", 30, Color.White, TextAnchor.UpperLeft);
            counter = UIFactory.Text(host, "Counter", canvas.GameObject, "0", 30, Color.White, TextAnchor.UpperLeft);
        });
        // The first build creates glyphs and mesh outside the measured stretch, so that only the
        // rebuilds count.
        ui.Events.BuildDrawList();
        var values = new[] { "9", "99", "100", "1000", "7" };

        var before = AllocationMeter.Start();
        foreach (var v in values)
        {
            counter.Value = v;
            ui.Events.BuildDrawList();
        }

        Assert.Equal(0, AllocationMeter.Since(before));
        // "7" follows the sixteen vertices of "1000", so a length of four shows that the mesh is
        // cut to the current text.
        Assert.Equal(4, counter.MeshVertices.Length);
    }

    [Fact]
    public void Text_RebuildsOnlyWhenItsValueOrScaleChanges()
    {
        var (ui, t) = Make("Coins", 400f);
        using var _ = ui;
        var builds = t.RebuildCount;
        ui.Frames(5);
        ui.Events.BuildDrawList();
        t.Value = "Coins";
        ui.Events.BuildDrawList();
        Assert.Equal(builds, t.RebuildCount);

        t.SetNumber(1500);
        var shown = t.Value;
        t.SetNumber(1500);
        // Setting the same number again must keep the same string instance, so a repeated value
        // puts no new text in the label.
        Assert.Same(shown, t.Value);
        ui.Events.BuildDrawList();
        Assert.Equal(builds + 1, t.RebuildCount);

        // The canvas scale goes from 2/3 to 1, so the glyphs need 30 pixels instead of 20; the
        // frame after it lets the canvas take up the new size before the build.
        ui.Game.Backend.SetResolution(1920, 1080, false);
        ui.Frames();
        ui.Events.BuildDrawList();
        Assert.Equal(builds + 2, t.RebuildCount);
    }

    [Fact]
    public void Text_RasterisesAtTheDrawnPixelSize()
    {
        var sizes = new List<int>();
        var (ui, t) = Make("Crisp", 400f);
        using var _ = ui;
        // Make has already built the text with the former fonts; swapping the provider makes the
        // next build ask for an atlas again.
        ui.Events.Fonts = new RecordingFonts(sizes);
        ui.Events.BuildDrawList();
        Assert.Equal(20, sizes[^1]); // 30 units at 2/3 scale
        Assert.Equal(20, t.Atlas!.PixelSize);
    }

    [Fact]
    public void MeshModifiers_SeeTheBuiltMesh_AndTheirEditsAreDrawn()
    {
        Text t = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            t = UIFactory.Text(host, "T", canvas.GameObject, "AB");
            t.GameObject.AddComponent<Flatten>();
        });
        ui.Events.BuildDrawList();
        Assert.Equal(8, t.MeshVertexCount);
        foreach (var v in t.MeshVertices)
        {
            Assert.Equal(new Color32(1, 2, 3, 4), v.Color);
        }
    }

    private sealed class Flatten : Behaviour, IMeshModifier
    {
        public void ModifyMesh(VertexHelper vh)
        {
            var stream = new List<UIVertex>();
            vh.GetUIVertexStream(stream);
            Assert.Equal(12, stream.Count); // two glyph quads, six stream vertices each
            // Runs over the 8 mesh vertices, four to a quad, not the 12 of the triangle stream.
            for (var i = 0; i < vh.CurrentVertCount; i++)
            {
                var v = vh.GetUIVertex(i);
                v.Color = new Color32(1, 2, 3, 4);
                vh.SetUIVertex(v, i);
            }
        }
    }

    private sealed class RecordingFonts : IFontProvider
    {
        private readonly List<int> _sizes;
        private readonly FallbackFontProvider _inner = new();

        public RecordingFonts(List<int> sizes) => _sizes = sizes;

        public FontAtlas GetAtlas(int pixelSize, bool bold)
        {
            _sizes.Add(pixelSize);
            return _inner.GetAtlas(pixelSize, bold);
        }
    }
}
