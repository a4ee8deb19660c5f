namespace Vantor.Engine;

/// <summary>How one solid lies against another.</summary>
/// <param name="Point">On the other's surface.</param>
/// <param name="Normal">Out of the other: the way to move in order to get clear.</param>
/// <param name="Depth">How far to move; negative when there is a gap.</param>
internal readonly record struct Overlap(Vector3 Point, Vector3 Normal, float Depth)
{
    private const float Tiny = 1e-4f;
    private const int Halvings = 24;

    public static Overlap Between(in Solid solid, in Solid other)
    {
        if (!solid.IsRound && !other.IsRound)
            return AlongShallowestAxis(solid, other);

        var own = solid.IsRound ? NearestOnSegment(solid, other) : solid.NearestInCore(NearestOnSegment(other, solid));
        var theirs = other.NearestInCore(own);
        float gap = Vector3.Distance(own, theirs);
        if (gap < Tiny)
            return AlongShallowestAxis(solid, other);

        var normal = (own - theirs) / gap;
        return new Overlap(theirs + normal * other.Radius, normal, solid.Radius + other.Radius - gap);
    }

    /// <summary>
    /// Along a segment the distance to a convex core falls and then rises, so its lowest point can be bisected.
    /// </summary>
    private static Vector3 NearestOnSegment(in Solid round, in Solid other)
    {
        if (round.HalfSize.Y == 0)
            return round.Center;

        var axis = round.Axis(1);
        float low = -round.HalfSize.Y, high = round.HalfSize.Y;
        var point = round.Center;
        for (int i = 0; i < Halvings; i++)
        {
            float middle = (low + high) / 2;
            point = round.Center + axis * middle;
            float slope = Vector3.Dot(point - other.NearestInCore(point), axis);
            if (MathF.Abs(slope) < Tiny / 100)
                break;
            (low, high) = slope < 0 ? (middle, high) : (low, middle);
        }

        return point;
    }

    /// <summary>Two boxes part along the axis of a face, or along one that is square to an edge of each.</summary>
    private static Overlap AlongShallowestAxis(in Solid solid, in Solid other)
    {
        var point = other.NearestInCore(solid.NearestInCore(other.NearestInCore(solid.Center)));
        var best = new Overlap(point, Vector3.UnitY, float.MaxValue);
        for (int i = 0; i < 3; i++)
        {
            Try(other.Axis(i), solid, other, ref best);
            Try(solid.Axis(i), solid, other, ref best);
            for (int j = 0; j < 3; j++)
                Try(Vector3.Cross(solid.Axis(i), other.Axis(j)), solid, other, ref best);
        }

        float belowSurface = other.ExtentAlong(best.Normal) - Vector3.Dot(point - other.Center, best.Normal);
        return best with { Point = point + best.Normal * MathF.Min(belowSurface, MathF.Max(best.Depth, 0)) };

        static void Try(Vector3 axis, in Solid solid, in Solid other, ref Overlap best)
        {
            if (axis.LengthSquared() < Tiny)
                return;

            axis = Vector3.Normalize(axis);
            float offset = Vector3.Dot(solid.Center - other.Center, axis);
            float depth = solid.ExtentAlong(axis) + other.ExtentAlong(axis) - MathF.Abs(offset);
            if (depth < best.Depth)
                best = best with { Normal = offset < 0 ? -axis : axis, Depth = depth };
        }
    }
}
