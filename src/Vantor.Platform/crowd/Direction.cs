namespace Vantor.Platforms.Crowds;

/// <summary>A vector of length one, with <see cref="Fixed.DirectionPlaces"/> binary places.</summary>
internal readonly record struct Direction(long X, long Y)
{
    public const long One = 1L << Fixed.DirectionPlaces;

    public static Direction AlongX => new(One, 0);

    public Direction Left => new(-Y, X);

    /// <summary>How far a vector reaches in this direction.</summary>
    public long Dot(FixedVector vector) => Fixed.Scale(vector.X, X) + Fixed.Scale(vector.Y, Y);

    /// <summary>This direction turned to the left by the angle that has the given cosine and sine.</summary>
    public Direction Turned(long cosine, long sine) =>
        new((X * cosine - Y * sine) >> Fixed.DirectionPlaces, (Y * cosine + X * sine) >> Fixed.DirectionPlaces);

    public static Direction operator -(Direction direction) => new(-direction.X, -direction.Y);

    public static FixedVector operator *(Direction direction, long length) =>
        new(Fixed.Scale(length, direction.X), Fixed.Scale(length, direction.Y));
}
