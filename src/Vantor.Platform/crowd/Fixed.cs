namespace Vantor.Platforms.Crowds;

/// <summary>
/// Fixed-point arithmetic. Lengths and speeds carry ten binary places, so that slow movement is not rounded away;
/// the components of a direction carry thirty.
/// </summary>
internal static class Fixed
{
    public const int Places = 10;
    public const int DirectionPlaces = 30;
    public const long MillisecondsPerSecond = 1000;

    /// <summary>How far rounding may carry a result across a boundary that it should lie on.</summary>
    public const long Tolerance = 8;

    public static long FromUnits(int units) => (long)units << Places;

    public static long ToUnits(long value) => (value + (1L << (Places - 1))) >> Places;

    /// <summary><paramref name="value"/> times one component of a direction.</summary>
    public static long Scale(long value, long component) =>
        (long)((Math.BigMul(value, component) + (1L << (DirectionPlaces - 1))) >> DirectionPlaces);

    /// <summary>a · b / divisor, with no overflow in between.</summary>
    public static long MultiplyDivide(long a, long b, long divisor)
    {
        long high = Math.BigMul(a, b, out long low);
        return high == low >> 63 ? low / divisor : (long)(Math.BigMul(a, b) / divisor);
    }

    /// <summary>The third side of a right triangle.</summary>
    public static long Leg(long hypotenuse, long side)
    {
        int excess = Math.Max(0, ExcessBits(hypotenuse));
        long c = hypotenuse >> excess, a = Math.Abs(side) >> excess;
        return SquareRoot(c * c - a * a) << excess;
    }

    /// <summary>By how many bits a magnitude is longer than the thirty that can be squared and summed safely.</summary>
    public static int ExcessBits(long magnitude) => BitOperations.Log2((ulong)magnitude) + 1 - DirectionPlaces;

    /// <summary>The exact root, rounded down. Floating point only supplies the first guess.</summary>
    public static long SquareRoot(long value)
    {
        long root = (long)Math.Sqrt(value);
        while (root * root > value)
            root--;
        while ((root + 1) * (root + 1) <= value)
            root++;
        return root;
    }
}
