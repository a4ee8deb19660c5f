namespace Vantor.Platforms.Crowds;

/// <summary>
/// The entry points of "RVO_int", the crowd-avoidance library. All of its arithmetic is on integers, so equal calls give equal
/// results on every machine. Lengths are in any one unit (millimetres suit), times in milliseconds, speeds in units a second.
/// </summary>
public static class RvoInt
{
    private static Crowd Crowd => PerRun.Of<State>().Crowd;

    /// <summary>Starts an empty simulation.</summary>
    public static void OrcaIntInit() => PerRun.Of<State>().Crowd = new Crowd();

    public static void OrcaIntUpdate(int timeStep) => Crowd.Step(timeStep);

    public static void OrcaIntDisposeAll() => OrcaIntInit();

    /// <summary>Adds a polygon, wound either way, whose outline no agent crosses. Two corners make a wall.</summary>
    public static void OrcaIntAddObstacle(int count, ReadOnlySpan<int> x, ReadOnlySpan<int> y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Math.Min(x.Length, y.Length));

        var corners = new FixedVector[count];
        for (int i = 0; i < count; i++)
            corners[i] = FixedVector.FromUnits(x[i], y[i]);
        Crowd.AddObstacle(corners);
    }

    /// <summary>Brings the obstacles added so far into force.</summary>
    public static void OrcaIntProcessObstacles() => Crowd.IndexObstacles();

    /// <summary>
    /// Adds an agent, which stands still until it is given a velocity. It does not avoid agents that occupy one of the layers
    /// it ignores.
    /// </summary>
    public static int OrcaIntAddAgent(
        int x, int y, int radius, int maxNeighbors, int neighborDist, int timeHorizon, uint layerOccupation, uint layerIgnore)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfNegative(maxNeighbors);
        ArgumentOutOfRangeException.ThrowIfNegative(neighborDist);

        return Crowd.Add(new Agent
        {
            Position = FixedVector.FromUnits(x, y),
            Radius = Fixed.FromUnits(radius),
            MaxNeighbours = maxNeighbors,
            NeighbourRange = neighborDist,
            Horizon = timeHorizon,
            Layers = layerOccupation,
            IgnoredLayers = layerIgnore,
        });
    }

    public static void OrcaIntRemoveAgent(int index) => Crowd.Remove(index);

    public static void OrcaIntGetAgentPos(int index, out int x, out int y) => (x, y) = Crowd[index].Position.ToUnits();

    /// <summary>
    /// Halts an agent where it is. It still gives way to others, at no more than <paramref name="maxStopSpeed"/>.
    /// </summary>
    public static void OrcaIntGetAgentPosAndStop(int index, int maxStopSpeed, out int x, out int y)
    {
        OrcaIntSetAgentPrefVelocity(index, 0, 0, maxStopSpeed);
        Crowd[index].Velocity = default;
        OrcaIntGetAgentPos(index, out x, out y);
    }

    public static void OrcaIntGetAgentVelocity(int index, out int x, out int y) => (x, y) = Crowd[index].Velocity.ToUnits();

    public static void OrcaIntSetAgentPrefVelocity(int index, int prefVelocityX, int prefVelocityY, int maxMoveSpeed)
    {
        var agent = Crowd[index];
        agent.SpeedLimit = Fixed.FromUnits(Math.Max(0, maxMoveSpeed));
        agent.PreferredVelocity = FixedVector.FromUnits(prefVelocityX, prefVelocityY).LimitedTo(agent.SpeedLimit);
    }

    private sealed class State
    {
        public Crowd Crowd = new();
    }
}
