namespace Vantor.Platforms.Crowds;

/// <summary>The velocities that reach at least <paramref name="Offset"/> in the direction of <paramref name="Normal"/>.</summary>
internal readonly record struct HalfPlane(Direction Normal, long Offset)
{
    /// <summary>How deep a velocity lies inside; negative when it lies outside.</summary>
    public long Margin(FixedVector velocity) => Normal.Dot(velocity) - Offset;

    public bool Permits(FixedVector velocity) => Margin(velocity) >= -Fixed.Tolerance;
}
