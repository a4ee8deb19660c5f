using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using static System.Runtime.Intrinsics.Vector128;

namespace Vantor.Engine;

/// <summary>Four arc tangents for the price of one, each right to the last bit or two.</summary>
internal static class ArcTangent
{
    private const float TanOfHalfAnOctant = 0.41421356f;

    /// <summary>The angle of each point (x, y), from -180 to 180. No point may be the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> InDegrees(Vector128<float> y, Vector128<float> x)
    {
        // Mirror the point into the first octant, and take its slope against the axis or the diagonal, whichever is nearer.
        Vector128<float> across = Abs(x), up = Abs(y), low = MinNative(across, up), high = MaxNative(across, up);
        var nearDiagonal = GreaterThan(low, high * TanOfHalfAnOctant);
        var slope = (low - (high & nearDiagonal)) / (high + (low & nearDiagonal));

        // Mirror that line back; each mirror also reverses the way in which the slope counts.
        Vector128<float> steep = GreaterThan(up, across), left = IsNegative(x);
        var line = Mirror(Mirror(Create(45f) & nearDiagonal, about: 45, steep), about: 90, left);
        var degreesPerRadian = CopySign(Create((float)(180 / Math.PI)), steep ^ left ^ y);
        return MultiplyAddEstimate(SeriesOver(slope), slope * degreesPerRadian, CopySign(line, y));
    }

    /// <summary>(t - t³/3 + t⁵/5 - ...) / t. Within half an octant, all that follows the tenth term is a billionth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> SeriesOver(Vector128<float> t)
    {
        // In groups, which the processor works out side by side.
        Vector128<float> t2 = t * t, t4 = t2 * t2, t8 = t4 * t4;
        var first = MultiplyAddEstimate(t4, TwoTerms(5, t2), TwoTerms(1, t2));
        var second = MultiplyAddEstimate(t4, TwoTerms(13, t2), TwoTerms(9, t2));
        return MultiplyAddEstimate(t8, MultiplyAddEstimate(t8, TwoTerms(17, t2), second), first);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> TwoTerms(float divisor, Vector128<float> square) =>
        MultiplyAddEstimate(square, Create(-1 / (divisor + 2)), Create(1 / divisor));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Mirror(Vector128<float> angle, float about, Vector128<float> where) =>
        ConditionalSelect(where, Create(2 * about) - angle, angle);
}
