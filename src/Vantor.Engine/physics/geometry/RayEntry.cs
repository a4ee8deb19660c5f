/*
 * Turns the ray into the solid's own space, where a box lies along the axes and a capsule along y,
 * tests it there, and turns the normal back. Rotation keeps lengths, so the distance needs no
 * conversion. It counts in lengths of the ray's direction, which Physics normalizes first.
 */
namespace Vantor.Engine;

/// <summary>Where a ray enters a solid.</summary>
internal readonly record struct RayEntry(float Distance, Vector3 Normal)
{
    /// <returns>Null when the ray misses, or starts inside.</returns>
    public static RayEntry? Into(in Solid solid, Ray ray)
    {
        var local = new Ray(solid.ToLocal(ray.Origin - solid.Center), solid.ToLocal(ray.Direction));
        var entry = solid.IsRound ? IntoCapsule(solid.HalfSize, solid.Radius, local) : IntoBox(solid.HalfSize, local);
        return entry is { } found ? found with { Normal = solid.ToWorld(found.Normal) } : null;
    }

    private static RayEntry? IntoBox(Vector3 halfSize, Ray ray)
    {
        var entry = new RayEntry(float.NegativeInfinity, Vector3.Zero);
        float exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = ray.Origin[axis], speed = ray.Direction[axis];
            if (speed == 0)
            {
                if (MathF.Abs(origin) > halfSize[axis])
                    return null;
                continue;
            }

            float farFace = MathF.CopySign(halfSize[axis], speed);
            exit = MathF.Min(exit, (farFace - origin) / speed);
            // The last near face crossed is the way in. From -3 at speed 1 towards a half size of
            // 1, near is 2, exit is 4 and the normal points to -1.
            if ((-farFace - origin) / speed is var near && near > entry.Distance)
                entry = new RayEntry(near, Vector3.Zero.WithElement(axis, -MathF.CopySign(1, speed)));
        }

        // A negative entry means that the box is behind or around the origin; an entry past the
        // exit means that the ray left one pair of faces before reaching another.
        return entry.Distance >= 0 && entry.Distance <= exit ? entry : null;
    }

    private static RayEntry? IntoCapsule(Vector3 tip, float radius, Ray ray)
    {
        if (Outward(ray.Origin).Length() < radius)
            return null;

        // Seen along the axis, the side is a circle.
        var flatten = new Vector3(1, 0, 1);
        float distance = ToSphere(ray.Origin * flatten, ray.Direction * flatten, radius);
        // Negated so that NaN, like a height beyond the tips, leads to the round ends. A ray along
        // the axis has no flattened direction and comes this way too.
        if (!(MathF.Abs(ray.PointAt(distance).Y) <= tip.Y))
            distance = MathF.Min(ToEnd(tip), ToEnd(-tip));

        return float.IsFinite(distance) ? new RayEntry(distance, Vector3.Normalize(Outward(ray.PointAt(distance)))) : null;

        float ToEnd(Vector3 center) => ToSphere(ray.Origin - center, ray.Direction, radius);

        Vector3 Outward(Vector3 point) => point - Vector3.Clamp(point, -tip, tip);
    }

    /// <summary>Infinite for a miss. Measuring from the nearest approach keeps a small, distant sphere precise.</summary>
    private static float ToSphere(Vector3 origin, Vector3 direction, float radius)
    {
        float nearest = -Vector3.Dot(origin, direction) / direction.LengthSquared();
        float halfChordSquared = (radius * radius - (origin + direction * nearest).LengthSquared()) / direction.LengthSquared();
        return halfChordSquared > 0 && nearest - MathF.Sqrt(halfChordSquared) is >= 0 and var distance
            ? distance
            : float.PositiveInfinity;
    }
}
