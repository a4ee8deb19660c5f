namespace Vantor.Platforms.Crowds;

/// <summary>
/// The velocities with which a point at the origin would touch a capsule within a time horizon: a cone whose tip is cut off
/// by the capsule, shrunk by that time. Another agent is a capsule whose ends coincide.
/// </summary>
/// <remarks>
/// The set is convex, so its tangent nearest to a velocity is the one that leaves that velocity the greatest margin. That can
/// only be a flank of the cone, the tangent facing the velocity on one of the round ends, or the straight side between them.
/// </remarks>
internal readonly struct VelocityObstacle(FixedVector start, FixedVector end, long radius, int horizon)
{
    private readonly FixedVector start = start.CoveredIn(horizon);
    private readonly FixedVector end = end.CoveredIn(horizon);
    private readonly long radius = radius * Fixed.MillisecondsPerSecond / horizon;

    /// <summary>
    /// The safe side of the tangent nearest to <paramref name="velocity"/>. The origin must be outside the capsule.
    /// </summary>
    public HalfPlane NearestTangent(FixedVector velocity)
    {
        // Never approaching at all is safe whatever the rounding does to the other candidates.
        var best = new HalfPlane(-new Segment(start, end).NearestTo(default).ToPolar().Direction, 0);
        ConsiderEnd(start, velocity, ref best);
        if (start != end)
        {
            ConsiderEnd(end, velocity, ref best);
            var side = (end - start).ToPolar().Direction.Left;
            Consider(side, velocity, ref best);
            Consider(-side, velocity, ref best);
        }

        return best;
    }

    /// <summary>The half-plane with this normal that just clears the shrunk capsule.</summary>
    public HalfPlane Clearing(Direction normal) => new(normal, Math.Max(normal.Dot(start), normal.Dot(end)) + radius);

    /// <summary>Whether a half-plane that permits standing still already rules out this whole obstacle.</summary>
    public bool IsRuledOutBy(HalfPlane plane) => Clearing(plane.Normal).Offset <= plane.Offset + Fixed.Tolerance;

    private void ConsiderEnd(FixedVector centre, FixedVector velocity, ref HalfPlane best)
    {
        Consider((velocity - centre).ToPolar().Direction, velocity, ref best);

        var (toCentre, distance) = centre.ToPolar();
        if (distance <= radius)
            return;

        long cosine = -Fixed.MultiplyDivide(radius, Direction.One, distance);
        long sine = Fixed.Leg(Direction.One, cosine);
        Consider(toCentre.Turned(cosine, -sine), velocity, ref best);
        Consider(toCentre.Turned(cosine, sine), velocity, ref best);
    }

    private void Consider(Direction normal, FixedVector velocity, ref HalfPlane best)
    {
        var plane = Clearing(normal);
        // A line that passes the capsule but not the origin cuts through the cone further out.
        if (plane.Offset <= Fixed.Tolerance && plane.Margin(velocity) > best.Margin(velocity))
            best = plane with { Offset = Math.Min(plane.Offset, 0) };
    }
}
