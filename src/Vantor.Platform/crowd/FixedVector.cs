namespace Vantor.Platforms.Crowds;

/// <summary>A position or a velocity in <see cref="Fixed"/> point.</summary>
internal readonly record struct FixedVector(long X, long Y)
{
    public static FixedVector FromUnits(int x, int y) => new(Fixed.FromUnits(x), Fixed.FromUnits(y));

    public (int X, int Y) ToUnits() => (int.CreateSaturating(Fixed.ToUnits(X)), int.CreateSaturating(Fixed.ToUnits(Y)));

    /// <summary>Where this vector points and how long it is. The zero vector points along x.</summary>
    public (Direction Direction, long Length) ToPolar()
    {
        if (this == default)
            return (Direction.AlongX, 0);

        int excess = Fixed.ExcessBits(Math.Abs(X) | Math.Abs(Y));
        var (x, y) = excess > 0 ? (X >> excess, Y >> excess) : (X << -excess, Y << -excess);
        long length = Fixed.SquareRoot(x * x + y * y);
        var direction = new Direction((x << Fixed.DirectionPlaces) / length, (y << Fixed.DirectionPlaces) / length);
        return (direction, excess > 0 ? length << excess : length >> -excess);
    }

    public FixedVector LimitedTo(long limit) => ToPolar() is var (direction, length) && length > limit ? direction * limit : this;

    public FixedVector Clamped(FixedVector min, FixedVector max) => Max(min, Min(max, this));

    /// <summary>The velocity that covers this offset in the given time.</summary>
    public FixedVector CoveredIn(int milliseconds) =>
        new(X * Fixed.MillisecondsPerSecond / milliseconds, Y * Fixed.MillisecondsPerSecond / milliseconds);

    /// <summary>The offset that this velocity covers in the given time.</summary>
    public FixedVector During(int milliseconds) => new(
        Fixed.MultiplyDivide(X, milliseconds, Fixed.MillisecondsPerSecond),
        Fixed.MultiplyDivide(Y, milliseconds, Fixed.MillisecondsPerSecond));

    /// <summary>The squared length in whole units, saturating: enough to rank things by distance.</summary>
    public long SquaredUnits()
    {
        long x = Math.Min(Math.Abs(X) >> Fixed.Places, int.MaxValue), y = Math.Min(Math.Abs(Y) >> Fixed.Places, int.MaxValue);
        return x * x + y * y;
    }

    public static FixedVector Min(FixedVector a, FixedVector b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));

    public static FixedVector Max(FixedVector a, FixedVector b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

    public static FixedVector operator +(FixedVector a, FixedVector b) => new(a.X + b.X, a.Y + b.Y);

    public static FixedVector operator -(FixedVector a, FixedVector b) => new(a.X - b.X, a.Y - b.Y);
}
