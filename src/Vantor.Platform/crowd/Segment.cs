namespace Vantor.Platforms.Crowds;

/// <summary>A straight piece of line: one edge of an obstacle.</summary>
internal readonly record struct Segment(FixedVector Start, FixedVector End)
{
    public FixedVector NearestTo(FixedVector point)
    {
        var (along, length) = (End - Start).ToPolar();
        return Start + along * Math.Clamp(along.Dot(point - Start), 0, length);
    }
}
