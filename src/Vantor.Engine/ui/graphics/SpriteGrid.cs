namespace Vantor.Engine.UI;

/// <summary>
/// A sprite stretched over a rectangle, as three by three cells whose corners keep their size. A sprite that is not sliced lies
/// wholly in the centre cell. Four-sided values run left, bottom, right, top.
/// </summary>
public readonly struct SpriteGrid
{
    private readonly Rect inner, outerUv, innerUv;

    private SpriteGrid(Rect outer, Rect inner, Rect outerUv, Rect innerUv) =>
        (Outer, this.inner, this.outerUv, this.innerUv) = (outer, inner, outerUv, innerUv);

    /// <summary>The rectangle less the transparent margins that the sprite's atlas left out.</summary>
    public Rect Outer { get; }

    public static SpriteGrid Stretched(Sprite sprite, Rect area)
    {
        var scale = area.Size / Vector2.Round(sprite.Size);
        var outer = Inset(area, sprite.Padding * new Vector4(scale, scale.X, scale.Y));
        return new SpriteGrid(outer, outer, sprite.OuterUV, sprite.OuterUV);
    }

    /// <param name="pixelsPerUnit">How many of the sprite's pixels go to a unit of the rectangle.</param>
    public static SpriteGrid Sliced(Sprite sprite, Rect area, float pixelsPerUnit) => new(
        Inset(area, sprite.Padding / pixelsPerUnit),
        Inset(area, FitBorder(sprite.Border / pixelsPerUnit, area.Size)),
        sprite.OuterUV,
        sprite.InnerUV);

    /// <summary>Shrinks, in proportion, two opposite borders that together exceed the size.</summary>
    public static Vector4 FitBorder(Vector4 border, Vector2 size)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            float both = border[axis] + border[axis + 2];
            if (both <= size[axis] || both == 0)
                continue;

            border[axis] *= size[axis] / both;
            border[axis + 2] *= size[axis] / both;
        }

        return border;
    }

    /// <summary>Columns and rows count from the bottom left.</summary>
    public (Rect Area, Rect Uv) Cell(int column, int row) =>
        (CellOf(Outer, inner, column, row), CellOf(outerUv, innerUv, column, row));

    private static Rect Inset(Rect area, Vector4 sides) =>
        Rect.Between(area.Min + new Vector2(sides.X, sides.Y), area.Max - new Vector2(sides.Z, sides.W));

    private static Rect CellOf(Rect outer, Rect inner, int column, int row)
    {
        ReadOnlySpan<Vector2> lines = [outer.Min, inner.Min, inner.Max, outer.Max];
        return Rect.Between(new Vector2(lines[column].X, lines[row].Y), new Vector2(lines[column + 1].X, lines[row + 1].Y));
    }
}
