namespace Vantor.Engine.UI;

/// <summary>Space inside the four edges of a rectangle. Content writes it as [left, right, top, bottom].</summary>
public record struct Padding(
    [property: Stored] float Left, [property: Stored] float Right, [property: Stored] float Top, [property: Stored] float Bottom)
{
    /// <summary>What it takes from the width and from the height.</summary>
    public readonly Vector2 Total => new(Left + Right, Top + Bottom);

    public readonly Rect Shrink(Rect rect) => new(rect.Min + new Vector2(Left, Bottom), rect.Size - Total);
}
