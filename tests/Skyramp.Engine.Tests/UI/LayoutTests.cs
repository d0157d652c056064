/*
 * Checks where rectangles land in window pixels, from anchors and pivots through nesting, canvas
 * scaling and grid layout. The placement tests build nodes in canvas units and read ScreenRect
 * once the scene's first frame has run; the scale tests call ComputeScale with window sizes
 * directly and need no widgets. Canvas y grows upward and window y downward, so the expected
 * values involve both a 2/3 scale and a flip.
 */
using System.Numerics;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class LayoutTests
{
    // The headless window is 1280 x 720: canvas scale 2/3, canvas 1920 x 1080 units.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 150f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 30f, -30f, 300f, 150f, 20f, 20f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -30f, 30f, 300f, 150f, 1060f, 600f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -60f, -60f, 20f, 20f, 1240f, 680f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 150f, 0f, 620f, 1280f, 100f)]
    public void RectTransform_PlacesByAnchorsPivotAndPosition_OnScaledCanvas(
        float minX, float minY, float maxX, float maxY, float pivX, float pivY, float posX, float posY, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        RectTransform rt = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            rt = UIFactory.Node(host, "Box", canvas.GameObject);
            // Anchors are fractions of the parent, and the size adds to the span between them. In
            // the stretched row, 1920 - 60 by 1080 - 60 units becomes 1240 x 680 pixels; in the
            // bottom strip, 150 units become 100 pixels, which puts the top edge at 720 - 100 =
            // 620.
            rt.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivX, pivY), new Vector2(posX, posY), new Vector2(w, h));
        });

        var r = rt.ScreenRect;
        Assert.Equal(2f / 3f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(ex, r.X, 2);
        Assert.Equal(ey, r.Y, 2);
        Assert.Equal(ew, r.Width, 2);
        Assert.Equal(eh, r.Height, 2);
    }

    [Fact]
    public void RectTransform_Nests_ChildInParentAndTransformScaleAboutPivot()
    {
        RectTransform child = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            var panel = UIFactory.Node(host, "Panel", canvas.GameObject);
            panel.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(300f, 300f), new Vector2(600f, 600f));
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            child = UIFactory.Node(host, "Child", panel.GameObject);
            // 100 units at half panel scale and 2/3 canvas scale make 33.33 pixels, and the
            // top-right pivot puts the left edge at 400 - 33.33 = 366.67.
            child.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100f, 100f));
        });

        // Panel pivot at canvas (300, 300) = window (200, 520); half scale shrinks it to 200 px toward that pivot,
        // so its top-right corner, where the child hangs, is at (400, 320).
        Assert.Equal(new Rect(366.67f, 320f, 33.33f, 33.33f), Round(child.ScreenRect));
    }

    [Fact]
    public void Canvas_KeepsReferenceHeight_WhenWindowIsWider()
    {
        using var ui = new UiScene((_, _) => { });
        var canvas = ui.Canvas;
        Assert.Equal(1f, canvas.ComputeScale(1920, 1080), 4);
        Assert.Equal(1f, canvas.ComputeScale(2560, 1080), 4);
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(2560f / 1920f, canvas.ComputeScale(2560, 1080), 4);
        canvas.MatchWidthOrHeight = 0.5f;
        // Halfway between width and height gives the geometric mean of the two ratios, about 1.155
        // from 1.333 and 1, not their average of 1.167.
        Assert.Equal(MathF.Sqrt(2560f / 1920f), canvas.ComputeScale(2560, 1080), 4);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 1280f / 1920f)]
    [InlineData(800, 600, 800f / 1920f)] // narrower than 16:9: the width decides, nothing is cut off
    [InlineData(2560, 1080, 1f)] // wider: the height decides, as without
    public void Canvas_FitInside_KeepsTheWholeReferenceInTheWindow(int width, int height, float scale)
    {
        using var ui = new UiScene((_, _) => { });
        // The smaller of the two ratios wins: at 800 x 600 that is 0.417 for the width against
        // 0.556 for the height.
        ui.Canvas.FitInside = true;
        Assert.Equal(scale, ui.Canvas.ComputeScale(width, height), 4);
    }

    [Fact]
    public void GridLayoutGroup_FillsRowsLeftToRight_WithFixedColumns()
    {
        var cells = new List<RectTransform>();
        using var ui = new UiScene((host, canvas) =>
        {
            var grid = UIFactory.Node(host, "Grid", canvas.GameObject);
            grid.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(900f, 600f));
            var g = grid.GameObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(150f, 90f);
            g.Spacing = new Vector2(30f, 15f);
            g.Padding = new RectOffset(15f, 0f, 30f, 0f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
            for (var i = 0; i < 5; i++)
            {
                cells.Add(UIFactory.Node(host, "Cell" + i, grid.GameObject));
            }
        });

        // Units to pixels at 2/3: cell 100 x 60, step 120 x 70, padding (10, 20).
        Assert.Equal(new Rect(10f, 20f, 100f, 60f), Round(cells[0].ScreenRect));
        Assert.Equal(new Rect(250f, 20f, 100f, 60f), Round(cells[2].ScreenRect));
        // The fifth cell wraps to the second row and second column: 10 + 120 across, 20 + 70 down.
        Assert.Equal(new Rect(130f, 90f, 100f, 60f), Round(cells[4].ScreenRect));
    }

    /// <summary>
    /// Whole rectangles are compared without a tolerance, so values such as 33.333 are rounded to
    /// the two decimals in which the expected ones are written.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
