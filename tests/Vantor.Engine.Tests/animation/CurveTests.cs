/*
 * Checks the values a curve gives between and beyond its keys, first against worked numbers and
 * then, for the smooth shape, against random keys.
 */
using CsCheck;

namespace Vantor.Engine.Tests;

public class CurveTests
{
    /// <summary>
    /// Sorted, the keys are (0, 2), (1, 6) and (3, 0), and times outside them take the nearest
    /// key's value. At 0.25 linear gives 2 + 4 * 0.25 = 3, and smooth gives 2 + 4 * 0.15625 =
    /// 2.625.
    /// </summary>
    [Theory]
    [InlineData(CurveShape.Linear, -1, 2)]
    [InlineData(CurveShape.Linear, 0.25f, 3)]
    [InlineData(CurveShape.Linear, 9, 0)]
    [InlineData(CurveShape.Stepped, 0.99f, 2)]
    [InlineData(CurveShape.Stepped, 1, 6)]
    [InlineData(CurveShape.Smooth, 0.25f, 2.625f)]
    public void A_curve_joins_its_keys_whatever_their_order(CurveShape shape, float time, float value) =>
        Assert.Equal(value, new Curve(new(1, 6), new(0, 2), new(3, 0)) { Shape = shape }.ValueAt(time), 0.0001f);

    [Fact]
    public void A_smooth_curve_never_overshoots() =>
        Gen.Select(Gen.Float[-10, 10].Array[4], Gen.Float[0, 1]).Sample((values, t) =>
        {
            // Keys lie at 0, 1, 4 and 9, unevenly spaced. The sample falls between the middle two,
            // where keys on both sides can bend the curve.
            var curve = new Curve([.. values.Select((value, index) => new CurveKey(index * index, value))]) { Shape = CurveShape.Smooth };
            Assert.InRange(curve.ValueAt(1 + 3 * t), Math.Min(values[1], values[2]) - 0.001f, Math.Max(values[1], values[2]) + 0.001f);
        });
}
