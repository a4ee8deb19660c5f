namespace Vantor.Engine;

/// <summary>A rectangle of whole pixels, given by its bottom-left corner and its size.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Top => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels whose centres lie inside a rectangle.</summary>
    public static PixelRect Round(Rect rect)
    {
        var (min, max) = (Vector2.Round(rect.Min), Vector2.Round(rect.Max));
        return new PixelRect((int)min.X, (int)min.Y, (int)MathF.Max(max.X - min.X, 0), (int)MathF.Max(max.Y - min.Y, 0));
    }

    public bool Contains(PixelRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Top <= Top;

    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty || other.IsEmpty)
            return IsEmpty ? other : this;

        int x = Math.Min(X, other.X), y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Top, other.Top) - y);
    }
}
