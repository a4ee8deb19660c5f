/*
 * Moves disc agents in discrete steps. Step indexes the agents' current positions, has each agent
 * choose a velocity through the one shared Steering, and moves them only when all have chosen.
 * Obstacle edges sit in a tree of their own, which is rebuilt only by IndexObstacles. The items in
 * both trees are positions in the agents and edges lists, not the indices that callers hold.
 */
namespace Vantor.Platforms.Crowds;

/// <summary>Agents and obstacles, moved step by step under optimal reciprocal collision avoidance (ORCA).</summary>
internal sealed class Crowd
{
    private static readonly FixedVector WorldMin = FixedVector.FromUnits(int.MinValue, int.MinValue);
    private static readonly FixedVector WorldMax = FixedVector.FromUnits(int.MaxValue, int.MaxValue);

    private readonly Dictionary<int, Agent> byIndex = [];
    /// <summary>
    /// In order of adding. Removal shifts later slots down but keeps their relative order, which
    /// decides who counts as older.
    /// </summary>
    private readonly List<Agent> agents = [];
    private readonly List<Segment> edges = [];
    private readonly BoxTree agentTree = new();
    private readonly BoxTree edgeTree = new();
    private readonly Steering steering = new();
    private BoxTree.Hit[] hits = [];
    private int nextIndex;

    public Agent this[int index] =>
        byIndex.GetValueOrDefault(index) ?? throw new ArgumentOutOfRangeException(nameof(index), $"There is no agent {index}.");

    /// <summary>Answers the agent's index, which no other agent of this crowd will ever have.</summary>
    public int Add(Agent agent)
    {
        agents.Add(agent);
        byIndex.Add(nextIndex, agent);
        return nextIndex++;
    }

    public void Remove(int index)
    {
        // An unknown index is ignored here, whereas the indexer throws.
        if (byIndex.Remove(index, out var agent))
            agents.Remove(agent);
    }

    /// <summary>
    /// Adds a closed outline, or a wall when there are two corners. It counts from the next <see cref="IndexObstacles"/>.
    /// </summary>
    public void AddObstacle(ReadOnlySpan<FixedVector> corners)
    {
        // Two corners taken as a closed outline would give the same wall twice. Three corners give
        // the edges 0-1, 1-2 and 2-0.
        int edgeCount = corners.Length == 2 ? 1 : corners.Length;
        for (int i = 0; i < edgeCount; i++)
        {
            var edge = new Segment(corners[i], corners[(i + 1) % corners.Length]);
            // The item number is the count before the edge is added, so this must precede
            // edges.Add.
            edgeTree.Add(edges.Count, edge.Start, edge.End);
            edges.Add(edge);
        }
    }

    public void IndexObstacles() => edgeTree.Build();

    public void Step(int milliseconds)
    {
        if (milliseconds <= 0)
            return;

        IndexAgents();
        // Room for every edge means that no edge within reach is cut off; doubling makes regrowth
        // rare.
        if (hits.Length < agents.Count + edges.Count)
            hits = new BoxTree.Hit[2 * (agents.Count + edges.Count)];

        for (int i = 0; i < agents.Count; i++)
            agents[i].ChosenVelocity = agents[i].SpeedLimit > 0 ? ChooseVelocity(i, milliseconds) : default;

        foreach (var agent in agents)
        {
            agent.Velocity = agent.ChosenVelocity;
            // The bounds keep positions within whole-unit int range, so offsets between them stay
            // far from overflowing a long.
            agent.Position = (agent.Position + agent.Velocity.During(milliseconds)).Clamped(WorldMin, WorldMax);
        }
    }

    private void IndexAgents()
    {
        agentTree.Clear();
        for (int i = 0; i < agents.Count; i++)
            agentTree.Add(i, agents[i].Position, agents[i].Position);
        agentTree.Build();
    }

    private FixedVector ChooseVelocity(int slot, int step)
    {
        var agent = agents[slot];
        steering.Begin(agent, step);

        // Edges go first because Choose treats the planes at the front of the list as firm. These
        // hits are used up before the agent search overwrites the same buffer.
        foreach (var hit in edgeTree.Nearest(agent.Position, steering.Reach, new EdgeRuler(edges, agent.Position), hits))
            steering.AvoidEdge(edges[hit.Item]);

        var room = hits.AsSpan(0, Math.Min(agent.MaxNeighbours, agents.Count));
        foreach (var hit in agentTree.Nearest(agent.Position, agent.NeighbourRange, new AgentRuler(agents, agent), room))
            steering.AvoidAgent(agents[hit.Item], isOlder: hit.Item < slot);

        return steering.Choose();
    }

    private readonly struct EdgeRuler(List<Segment> edges, FixedVector from) : BoxTree.IRuler
    {
        public long SquaredDistanceTo(int item) => (edges[item].NearestTo(from) - from).SquaredUnits();
    }

    private readonly struct AgentRuler(List<Agent> agents, Agent from) : BoxTree.IRuler
    {
        /// <summary>
        /// The largest long exceeds any squared int range, so the agent itself and those it ignores
        /// are rejected and take up no room among the neighbours.
        /// </summary>
        public long SquaredDistanceTo(int item) =>
            from.Avoids(agents[item]) ? (agents[item].Position - from.Position).SquaredUnits() : long.MaxValue;
    }
}
