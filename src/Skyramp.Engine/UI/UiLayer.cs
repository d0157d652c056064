namespace Skyramp.Engine.UI;

/// <summary>One canvas's share of a layout pass: draw steps, pointer targets and focusable widgets, in draw order. Pooled.</summary>
public sealed class UiLayer
{
    internal List<UiDrawItem> ItemList { get; } = new();

    internal List<RaycastEntry> Targets { get; } = new();

    internal List<Selectable> Selectables { get; } = new();

    public Canvas? Canvas { get; internal set; }

    public int SortOrder { get; internal set; }

    internal long Sequence { get; set; }

    public IReadOnlyList<UiDrawItem> Items => ItemList;

    internal void Reset(Canvas canvas, int sortOrder, long sequence)
    {
        Canvas = canvas;
        SortOrder = sortOrder;
        Sequence = sequence;
        ItemList.Clear();
        Targets.Clear();
        Selectables.Clear();
    }
}
