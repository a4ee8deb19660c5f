using System.Runtime.InteropServices;

namespace Vantor.Platforms.Crowds;

/// <summary>Turns what one agent sees, edges first and then agents, into half-planes of safe velocities, and picks one.</summary>
internal sealed class Steering
{
    /// <summary>A hindered agent adds this fraction of its speed towards its right.</summary>
    private const int KeepRightDivisor = 4;

    private readonly List<HalfPlane> planes = new(64);
    private Agent agent = null!;
    private int step;
    private int horizon;
    private int edgePlanes;
    private bool hindered;

    /// <summary>The distance, in whole units, beyond which an edge cannot matter.</summary>
    public int Reach => int.CreateSaturating(
        Fixed.ToUnits(agent.SpeedLimit) * horizon / Fixed.MillisecondsPerSecond + Fixed.ToUnits(agent.Radius) + 1);

    public void Begin(Agent steered, int milliseconds)
    {
        (agent, step) = (steered, milliseconds);
        // Looking less far ahead than the step is long would let the agent jump through things.
        horizon = Math.Max(agent.Horizon, step);
        planes.Clear();
        edgePlanes = 0;
        hindered = false;
    }

    /// <summary>Edges must come nearest first, so that those hidden behind others add nothing.</summary>
    public void AvoidEdge(Segment edge)
    {
        var obstacle = new VelocityObstacle(edge.Start - agent.Position, edge.End - agent.Position, agent.Radius, horizon);
        foreach (var plane in planes)
        {
            if (obstacle.IsRuledOutBy(plane))
                return;
        }

        var (away, distance) = (agent.Position - edge.NearestTo(agent.Position)).ToPolar();
        planes.Add(distance > agent.Radius ? obstacle.NearestTangent(agent.Velocity) : new HalfPlane(away, 0));
        edgePlanes++;
    }

    public void AvoidAgent(Agent other, bool isOlder)
    {
        var offset = other.Position - agent.Position;
        var closing = agent.Velocity - other.Velocity;
        long radius = agent.Radius + other.Radius;
        var (towards, distance) = offset.ToPolar();

        // Two agents on one spot must disagree about which way is out.
        if (distance == 0 && isOlder)
            towards = -towards;

        var safe = distance > radius
            ? new VelocityObstacle(offset, offset, radius, horizon).NearestTangent(closing)
            : new VelocityObstacle(offset, offset, radius, step).Clearing(-towards);

        // Each makes half of the correction, unless the other will not or cannot do its part.
        long correction = -safe.Margin(closing);
        if (other.SpeedLimit > 0 && other.Avoids(agent))
            correction /= 2;

        var plane = safe with { Offset = safe.Normal.Dot(agent.Velocity) + correction };
        hindered |= !plane.Permits(agent.PreferredVelocity);
        planes.Add(plane);
    }

    public FixedVector Choose()
    {
        // Exact arithmetic has no noise to break a symmetric stand-off, so agents follow a rule of the road.
        var wish = agent.PreferredVelocity;
        if (hindered)
            wish += new FixedVector(wish.Y / KeepRightDivisor, -wish.X / KeepRightDivisor);

        return new VelocityChoice(CollectionsMarshal.AsSpan(planes), edgePlanes, agent.SpeedLimit).NearestTo(wish);
    }
}
