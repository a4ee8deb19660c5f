/*
 * Computes the bounds, overlap and union of upright rectangles.
 */
namespace Vantor.Engine.UI;

internal static class RectMaths
{
    /// <summary>The smallest upright rectangle around the transformed one.</summary>
    public static Rect Transformed(this Rect rect, in Matrix4x4 matrix)
    {
        // Adds up the reach of both edges: 4 by 2 after a quarter turn gives (0, 4) + (2, 0), so 2
        // by 4.
        var size = Vector2.Abs(matrix.X.AsVector2() * rect.Width) + Vector2.Abs(matrix.Y.AsVector2() * rect.Height);
        return new Rect(Vector2.Transform(rect.Center, matrix) - size / 2, size);
    }

    /// <summary>
    /// Rectangles that merely share an edge do not overlap.
    /// </summary>
    public static bool Overlaps(this Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static Rect Union(this Rect a, Rect b) => Rect.Between(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
