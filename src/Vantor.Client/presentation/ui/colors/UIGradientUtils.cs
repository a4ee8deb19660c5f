namespace Vantor;

/// <summary>The arithmetic that the gradients share.</summary>
public static class UIGradientUtils
{
    private const float RadiansPerDegree = 0.017453292f;

    private static readonly Vector2[] ms_verticesPositions = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    /// <summary>The corners of a glyph, in the order of its four vertices.</summary>
    public static ReadOnlySpan<Vector2> VerticePositions => ms_verticesPositions;

    public static Vector2 RotationDir(float angle) =>
        new(MathF.Cos(angle * RadiansPerDegree), MathF.Sin(angle * RadiansPerDegree));

    public static Vector2 CompensateAspectRatio(Rect rect, Vector2 dir)
    {
        dir.X *= rect.Height / rect.Width;
        return dir.Length() > 0.00001f ? Vector2.Normalize(dir) : Vector2.Zero;
    }

    /// <summary>Maps the rectangle onto 0 to 1, turned about its centre.</summary>
    public static Matrix2x3 LocalPositionMatrix(Rect rect, Vector2 dir)
    {
        var (cos, sin) = (dir.X, dir.Y);
        var center = rect.Min / rect.Size + new Vector2(0.5f);
        return new Matrix2x3(
            cos / rect.Width, sin / rect.Height, -(center.X * cos - center.Y * sin - 0.5f),
            sin / rect.Width, cos / rect.Height, -(center.X * sin + center.Y * cos - 0.5f));
    }

    public static Color Bilerp(Color a1, Color a2, Color b1, Color b2, float u, float v) =>
        Color.Lerp(Color.Lerp(a1, a2, u), Color.Lerp(b1, b2, u), v);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 when the two ends are the same.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0 : (value - a) / (b - a);

    public readonly record struct Matrix2x3(float m00, float m01, float m02, float m10, float m11, float m12)
    {
        // The minus makes the rotation.
        public static Vector2 operator *(Matrix2x3 m, Vector2 p) =>
            new(m.m00 * p.X - m.m01 * p.Y + m.m02, m.m10 * p.X + m.m11 * p.Y + m.m12);
    }
}
