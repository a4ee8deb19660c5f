namespace Vantor.Platforms.Crowds;

/// <summary>
/// One agent's linear program: the velocity nearest to a wish, within a speed limit and a set of half-planes. The first
/// <paramref name="firmCount"/> of them stand for obstacles; they permit standing still and are never given up.
/// </summary>
internal readonly ref struct VelocityChoice(ReadOnlySpan<HalfPlane> planes, int firmCount, long speedLimit)
{
    private const int Bisections = 10;

    private readonly ReadOnlySpan<HalfPlane> planes = planes;

    public FixedVector NearestTo(FixedVector wish)
    {
        wish = wish.LimitedTo(speedLimit);
        return TrySolve(wish, slack: 0, out var velocity) ? velocity : LeastIntruding(wish);
    }

    /// <summary>In a crush nothing is safe: pushes all other agents' half-planes back by the least that leaves room.</summary>
    private FixedVector LeastIntruding(FixedVector wish)
    {
        long tooLittle = 0, enough = 0;
        foreach (var plane in planes[firmCount..])
            enough = Math.Max(enough, plane.Offset);

        FixedVector best = default;
        for (int i = 0; i < Bisections; i++)
        {
            long slack = (tooLittle + enough) / 2;
            if (TrySolve(wish, slack, out var velocity))
                (enough, best) = (slack, velocity);
            else
                tooLittle = slack;
        }

        return best;
    }

    /// <summary>
    /// Takes the half-planes one by one; when one rules out the best velocity so far, the new best is on its border.
    /// </summary>
    private bool TrySolve(FixedVector wish, long slack, out FixedVector velocity)
    {
        velocity = wish;
        for (int i = 0; i < planes.Length; i++)
        {
            if (!Loosened(i, slack).Permits(velocity) && !TrySolveOnBorder(i, wish, slack, out velocity))
                return false;
        }

        return true;
    }

    private bool TrySolveOnBorder(int index, FixedVector wish, long slack, out FixedVector velocity)
    {
        velocity = default;
        var (normal, offset) = Loosened(index, slack);
        if (Math.Abs(offset) > speedLimit)
            return false;

        var foot = normal * offset;
        var along = normal.Left;
        long to = Fixed.Leg(speedLimit, offset), from = -to;
        for (int i = 0; i < index; i++)
        {
            // Clipping by the margins at both ends needs no special case for parallel borders.
            var plane = Loosened(i, slack);
            long atFrom = plane.Margin(foot + along * from) + Fixed.Tolerance;
            long atTo = plane.Margin(foot + along * to) + Fixed.Tolerance;
            if (atFrom < 0 && atTo < 0)
                return false;

            if (atFrom < 0)
                from += Fixed.MultiplyDivide(to - from, atFrom, atFrom - atTo);
            else if (atTo < 0)
                to -= Fixed.MultiplyDivide(to - from, atTo, atTo - atFrom);
        }

        velocity = foot + along * Math.Clamp(along.Dot(wish), from, to);
        return true;
    }

    private HalfPlane Loosened(int index, long slack) =>
        index < firmCount ? planes[index] : planes[index] with { Offset = planes[index].Offset - slack };
}
