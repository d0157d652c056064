using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// Places its active children (those with a layout rectangle) in a grid of equal cells, row by row from the top-left,
/// overriding their own anchors and sizes. The block of cells is aligned inside the padding by <see cref="ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public RectOffset Padding { get; set; }

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Columns used for <paramref name="count"/> children in a parent <paramref name="width"/> units wide.</summary>
    public int Columns(int count, float width)
    {
        var n = Math.Max(1, ConstraintCount);
        var cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => n,
            GridConstraint.FixedRowCount => Math.Max(1, (count + n - 1) / n),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Left - Padding.Right + Spacing.X + 0.001f) / Math.Max(1f, CellSize.X + Spacing.X))),
        };
        return Math.Max(1, Math.Min(cols, Math.Max(1, count)));
    }

    /// <summary>Height the grid needs for <paramref name="count"/> children in a parent <paramref name="width"/> units wide.</summary>
    public float PreferredHeight(int count, float width)
    {
        var rows = count == 0 ? 0 : (count + Columns(count, width) - 1) / Columns(count, width);
        return Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
    }

    /// <summary>Lower-left corner of cell <paramref name="index"/> in the parent's local units (from its pivot, y up).</summary>
    public Vector2 CellMin(int index, int count, Vector2 parentSize, Vector2 parentPivot)
    {
        var cols = Columns(count, parentSize.X);
        var rows = (count + cols - 1) / cols;
        var blockW = (cols * CellSize.X) + ((cols - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        var availW = parentSize.X - Padding.Left - Padding.Right;
        var availH = parentSize.Y - Padding.Top - Padding.Bottom;
        var ax = ((int)ChildAlignment % 3) * 0.5f;
        var ay = ((int)ChildAlignment / 3) * 0.5f;
        var startX = Padding.Left + ((availW - blockW) * ax);
        var startY = Padding.Top + ((availH - blockH) * ay);
        var col = index % cols;
        var row = index / cols;
        var parentMin = -parentPivot * parentSize;
        var x = parentMin.X + startX + (col * (CellSize.X + Spacing.X));
        var yTop = parentMin.Y + parentSize.Y - startY - (row * (CellSize.Y + Spacing.Y));
        return new Vector2(x, yTop - CellSize.Y);
    }
}
