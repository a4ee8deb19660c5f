using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vantor.Engine;

/// <summary>Four arc tangents for the price of one, each more exact than a float can hold.</summary>
internal static class ArcTangent
{
    private const double TanOfHalfAnOctant = 0.41421356237309503;

    /// <summary>The angle of each point (x, y), from -180 to 180; 0 for the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<double> InDegrees(Vector256<double> y, Vector256<double> x)
    {
        // Mirror the point into the first octant, and measure it from the axis or the diagonal, whichever is nearer.
        Vector256<double> across = Vector256.Abs(x), up = Vector256.Abs(y);
        Vector256<double> low = Vector256.MinNative(across, up), high = Vector256.MaxNative(across, up);
        var nearDiagonal = Vector256.GreaterThan(low, high * TanOfHalfAnOctant);
        var run = Vector256.MaxNative(high + (low & nearDiagonal), Vector256.Create(double.Epsilon));
        var angle = Series((low - (high & nearDiagonal)) / run) * (180 / Math.PI) + (Vector256.Create(45d) & nearDiagonal);

        angle = Mirror(angle, about: 45, Vector256.GreaterThan(up, across));
        angle = Mirror(angle, about: 90, Vector256.IsNegative(x));
        return Vector256.CopySign(angle, y);
    }

    /// <summary>t - t³/3 + t⁵/5 - ... Within half an octant, what comes after ten terms is a billionth of the sum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<double> Series(Vector256<double> t)
    {
        // In pairs, which the processor works out side by side.
        Vector256<double> t2 = t * t, t4 = t2 * t2, t8 = t4 * t4;
        return t * (Pair(1, t2) + t4 * Pair(5, t2) + t8 * (Pair(9, t2) + t4 * Pair(13, t2) + t8 * Pair(17, t2)));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static Vector256<double> Pair(double n, Vector256<double> square) => Vector256.Create(1 / n) - square * (1 / (n + 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<double> Mirror(Vector256<double> angle, double about, Vector256<double> where) =>
        Vector256.ConditionalSelect(where, Vector256.Create(2 * about) - angle, angle);
}
