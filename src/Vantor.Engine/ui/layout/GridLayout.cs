namespace Vantor.Engine.UI;

/// <summary>Places the children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    [Stored]
    public Vector2 CellSize
    {
        get;
        set => SetLayoutValue(ref field, value);
    } = new(100);

    [Stored]
    public Vector2 Spacing
    {
        get;
        set => SetLayoutValue(ref field, value);
    }

    /// <summary>0 for as many as fit the width.</summary>
    [Stored]
    public int Columns
    {
        get;
        set => SetLayoutValue(ref field, Math.Max(value, 0));
    }

    private Vector2 Pitch => CellSize + Spacing;

    // The allowance keeps a rounding error from costing a column that fits exactly.
    private int ColumnsInUse =>
        Columns > 0 ? Columns : Math.Max(1, (int)((Room(Axis.Horizontal) + Spacing.X + 0.001f) / Pitch.X));

    private protected override LayoutSize Measure(List<RectTransform> children, Axis axis)
    {
        if (axis == Axis.Horizontal && Columns == 0)
            return new LayoutSize(CellSize.X, Extent(children.Count, (int)MathF.Ceiling(MathF.Sqrt(children.Count))).X);

        float size = Extent(children.Count, ColumnsInUse)[(int)axis];
        return new LayoutSize(size, size);
    }

    private protected override void Arrange(List<RectTransform> children, Axis axis)
    {
        int columns = ColumnsInUse;
        float start = StartOf(axis, Extent(children.Count, columns)[(int)axis]);
        for (int i = 0; i < children.Count; i++)
        {
            int line = axis == Axis.Horizontal ? i % columns : i / columns;
            children[i].Place(axis, start + line * Pitch[(int)axis], CellSize[(int)axis]);
        }
    }

    private Vector2 Extent(int cells, int columns) =>
        cells == 0 ? Vector2.Zero : new Vector2(Math.Min(cells, columns), (cells - 1) / columns + 1) * Pitch - Spacing;
}
