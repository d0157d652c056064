/*
 * Tests the mesh effect that recolours text vertices along a gradient. Most tests skip rendering:
 * they build a small mesh by hand, pass it to ModifyMesh and read back single vertex colours. The
 * expected values follow from one rule: a vertex's place in the mesh's extent, from 0 to 1, less
 * the offset and clamped, is the share of the start colour. The last test runs the effect in a
 * real scene and also checks when the text mesh is rebuilt.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.UI;

public class GradientTextTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Black = new(0, 0, 0, 255);
    /// <summary>
    /// Halfway between white and black is 127.5, and the fraction is dropped.
    /// </summary>
    private static readonly Color32 Half = new(127, 127, 127, 255);

    /// <summary>A quad 100 units wide and 100 high (corners bottom-left, top-left, top-right, bottom-right) plus a
    /// second one whose corners sit at mid height, so the middle of the extent has vertices too.</summary>
    private static VertexHelper Mesh(Color32 start)
    {
        var vh = new VertexHelper();
        vh.AddQuad(V(0, 0, start), V(0, 100, start), V(100, 100, start), V(100, 0, start));
        // This quad has no height and adds no new extreme, so the extent stays 0 to 100 while
        // vertices 4 to 7 lie at its middle height.
        vh.AddQuad(V(40, 50, start), V(40, 50, start), V(60, 50, start), V(60, 50, start));
        return vh;
    }

    private static UIVertex V(float x, float y, Color32 c) => new(new Vector2(x, y), c, Vector2.Zero);

    /// <summary>
    /// The gradient's colours are left at their defaults, white at the start and black at the end,
    /// which the grey values in the tests rely on.
    /// </summary>
    private static GradientText Effect(PartsGame game)
    {
        var go = game.Host.CreateObject("Title");
        go.AddComponent<Text>();
        return go.AddComponent<GradientText>();
    }

    [Theory]
    // type, offset, vertex index -> colour (0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right, 4 mid)
    [InlineData(GradientText.Type.Vertical, 0f, 1, 255)]
    [InlineData(GradientText.Type.Vertical, 0f, 0, 0)]
    [InlineData(GradientText.Type.Horizontal, 0f, 0, 0)]
    [InlineData(GradientText.Type.Horizontal, 0f, 2, 255)]
    [InlineData(GradientText.Type.Vertical, 0.5f, 0, 0)]
    [InlineData(GradientText.Type.Vertical, 0.5f, 4, 0)]
    [InlineData(GradientText.Type.Vertical, 0.5f, 1, 127)]
    [InlineData(GradientText.Type.Vertical, -0.5f, 4, 255)]
    [InlineData(GradientText.Type.Vertical, -0.5f, 1, 255)]
    [InlineData(GradientText.Type.Vertical, -0.5f, 0, 127)]
    public void ModifyMesh_ColoursEachVertexByItsPlaceInTheExtent(GradientText.Type type, float offset, int vertex, int grey)
    {
        using var game = new PartsGame((_, _) => { });
        var fx = Effect(game);
        fx.GradientType = type;
        fx.Offset = offset;
        // The odd starting colour shows that the old one is replaced and not blended: nothing of
        // the 9s, not even the alpha, may remain.
        var vh = Mesh(new Color32(9, 9, 9, 9));
        fx.ModifyMesh(vh);
        // With offset 0.5 the top vertex has 1 - 0.5 = 0.5, giving 127, and the middle one 0,
        // giving black. With -0.5 the middle reaches 1, giving 255, the top is clamped there too,
        // and the bottom gets 0.5.
        Assert.Equal(new Color32((byte)grey, (byte)grey, (byte)grey, 255), vh.GetUIVertex(vertex).Color);
    }

    [Fact]
    public void ModifyMesh_FadesAlphaToo()
    {
        using var game = new PartsGame((_, _) => { });
        var fx = Effect(game);
        // The start colour belongs to the top edge, so alpha runs from 0 at the top to 255 at the
        // bottom, and the middle truncates 127.5 to 127.
        fx.StartColor = new Color32(255, 255, 255, 0);
        fx.EndColor = Black;
        var vh = Mesh(White);
        fx.ModifyMesh(vh);
        Assert.Equal(0, vh.GetUIVertex(1).Color.A);
        Assert.Equal(255, vh.GetUIVertex(0).Color.A);
        Assert.Equal(127, vh.GetUIVertex(4).Color.A);
    }

    [Theory]
    [InlineData(0f, 255)]
    [InlineData(0.5f, 127)]
    [InlineData(2f, 0)]
    public void ModifyMesh_GivesAFlatMeshTheColourOfTheStartEdge_WithoutDividingByZero(float offset, int grey)
    {
        using var game = new PartsGame((_, _) => { });
        var fx = Effect(game);
        fx.Offset = offset;
        var vh = new VertexHelper();
        // All corners share y = 5, so the extent has no height to divide by. The vertices count as
        // lying on the start edge, at 1: offset 0 gives 255, 0.5 gives 127, and 2 falls below zero
        // and is clamped to black.
        vh.AddQuad(V(0, 5, Half), V(0, 5, Half), V(50, 5, Half), V(50, 5, Half));
        fx.ModifyMesh(vh);
        for (var i = 0; i < vh.CurrentVertCount; i++)
        {
            Assert.Equal(new Color32((byte)grey, (byte)grey, (byte)grey, 255), vh.GetUIVertex(i).Color);
        }
    }

    [Fact]
    public void ModifyMesh_LeavesTheMeshAlone_WhenEmptyOrDisabledOrOfUnknownType()
    {
        using var game = new PartsGame((_, _) => { });
        var fx = Effect(game);
        var empty = new VertexHelper();
        fx.ModifyMesh(empty);
        Assert.Equal(0, empty.CurrentVertCount);

        // A cast can produce a value the enum does not define. Vertex 1 is at the top and would
        // turn white under a vertical gradient, so a remaining Half proves the mesh was not
        // touched.
        fx.GradientType = (GradientText.Type)7;
        var vh = Mesh(Half);
        fx.ModifyMesh(vh);
        Assert.Equal(Half, vh.GetUIVertex(1).Color);

        fx.GradientType = GradientText.Type.Vertical;
        // The type is valid again by now, so only the disabled state can be what leaves the mesh
        // alone.
        fx.Enabled = false;
        fx.ModifyMesh(vh);
        Assert.Equal(Half, vh.GetUIVertex(1).Color);
    }

    [Fact]
    public void GradientText_SpansAWholeMultiLineText_AndRebuildsWhenChanged()
    {
        // Both are assigned inside the scene builder, which has to run before they are read below.
        Text text = null!;
        GradientText fx = null!;
        using var game = new PartsGame((host, _) =>
        {
            var canvas = PartsGame.Canvas(host);
            text = UIFactory.Text(host, "Title", canvas.GameObject, "TOP\nMIDDLE\nBOTTOM", 60);
            text.RectTransform.SizeDelta = new Vector2(800f, 400f);
            // Differs from both ends of the gradient, so the checks can tell the text's own colour
            // from the effect's.
            text.Color = new Color(0.2f, 0.4f, 0.6f);
            fx = text.GameObject.AddComponent<GradientText>();
        });
        game.Frames();
        var es = EventSystem.For(game.Host);
        es.BuildDrawList();
        var verts = text.MeshVertices;
        var top = verts[0];
        var bottom = verts[0];
        foreach (var v in verts)
        {
            // Y grows upwards, so the largest Y is the top of the first line and the smallest the
            // bottom of the last. White and black there show one gradient across all three lines,
            // not one for each line.
            top = v.Position.Y > top.Position.Y ? v : top;
            bottom = v.Position.Y < bottom.Position.Y ? v : bottom;
        }

        Assert.Equal(White, top.Color);
        Assert.Equal(Black, bottom.Color);

        // An unchanged text must reuse its mesh, so the count stays the same over a second build.
        // A new start colour then has to cause exactly one rebuild.
        var builds = text.RebuildCount;
        es.BuildDrawList();
        Assert.Equal(builds, text.RebuildCount);
        fx.StartColor = new Color32(255, 0, 0, 255);
        es.BuildDrawList();
        Assert.Equal(builds + 1, text.RebuildCount);
        fx.Enabled = false;
        es.BuildDrawList();
        // Switching the effect off must rebuild as well, bringing back the text's own colour where
        // the gradient had been.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f).ToColor32(), text.MeshVertices[0].Color);
    }
}
