/*
 * Runs the crowd simulation of RvoInt and checks that agents arrive, keep apart, respect obstacles
 * and layers, and move the same everywhere; one test compares BoxTree with a plain search. The
 * simulation is static, so the constructor resets it for each test. AddWalker adds an agent and
 * notes its goal in walkers, and WalkToGoals steers all of those step by step and returns the
 * closest that two of them came. Obstacles take effect after OrcaIntProcessObstacles.
 */
using CsCheck;
using Vantor.Platforms.Crowds;
using static Vantor.Platforms.Crowds.RvoInt;

namespace Vantor.Platforms.Tests;

public sealed class CrowdTests
{
    /// <summary>
    /// Positions are whole units, and an update of 1000 moves an agent by its full velocity. At
    /// Speed, a Step covers 2000 * 50 / 1000 = 100 units.
    /// </summary>
    private const int Radius = 500;
    private const int Speed = 2000;
    private const int Step = 50;

    private readonly List<(int Index, Vector2 Goal)> walkers = [];

    public CrowdTests() => OrcaIntInit();

    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    [InlineData(24, 0)]
    [InlineData(60, 0)]
    [InlineData(24, 10_000_000)]
    public void AgentsCrossingACircleArriveWithoutOverlapping(int count, int centre)
    {
        AddCircle(count, new Vector2(centre));

        // Two agents touch at 1000 units between centres; the limit of 970 allows a slight
        // overlap.
        Assert.InRange(WalkToGoals(), 2 * Radius * 0.97f, float.MaxValue);
    }

    /// <summary>
    /// The same square with its corners in opposite order: an obstacle has to hold whichever way it
    /// is wound.
    /// </summary>
    [Theory]
    [InlineData(new[] { -2000, 2000, 2000, -2000 }, new[] { -2000, -2000, 2000, 2000 })]
    [InlineData(new[] { -2000, -2000, 2000, 2000 }, new[] { -2000, 2000, 2000, -2000 })]
    public void AgentsPassAnObstacleWithoutTouchingIt(int[] x, int[] y)
    {
        OrcaIntAddObstacle(4, x, y);
        OrcaIntProcessObstacles();
        for (int i = 0; i < 4; i++)
            AddWalker(new Vector2(-9000 - 1500 * i, -5000), new Vector2(14000 - 1500 * i, 6000));

        // Clamp gives the point of the square nearest to the agent. The distance to it may not
        // fall below the radius, less 2 units for rounding.
        float closest = WalkToGoals(at => Assert.InRange(
            Vector2.Distance(at, Vector2.Clamp(at, new(-2000), new(2000))), Radius - 2, float.MaxValue));

        Assert.InRange(closest, 2 * Radius * 0.97f, float.MaxValue);
    }

    [Fact]
    public void AWallCountsOnceProcessedAndHoldsAgainstACrushAndALongStep()
    {
        OrcaIntAddObstacle(2, [0, 0], [-1_000_000, 1_000_000]);
        int early = AddWalker(new Vector2(-1000, 0), default);
        OrcaIntSetAgentPrefVelocity(early, Speed, 0, Speed);
        OrcaIntUpdate(1000);
        // The wall at x = 0 is not processed yet, so the agent walks through it: -1000 + 2000 =
        // 1000.
        Assert.Equal(new Vector2(1000, 0), PositionOf(early));

        OrcaIntProcessObstacles();
        // Eight columns of five, 300 apart, so that agents of radius 500 start overlapped and
        // press on each other. The front column starts at -600.
        int[] crush = [.. Enumerable.Range(0, 40).Select(i => AddWalker(new Vector2(-600 - i / 5 * 300, i % 5 * 300), default))];
        for (int step = 0; step < 100; step++)
        {
            Array.ForEach(crush, agent => OrcaIntSetAgentPrefVelocity(agent, Speed, 0, Speed));
            // Unhindered, this one long step would carry an agent 20,000 units, far past the wall.
            OrcaIntUpdate(step == 50 ? 10_000 : Step);
            Assert.All(crush, agent => Assert.InRange(PositionOf(agent).X, float.MinValue, 2 - Radius));
        }
    }

    /// <summary>
    /// The first agent is in layer 1 and the second in layer 2. An ignored mask of 2 makes the
    /// first go straight on while the second still gives way; when both ignore, they walk through
    /// each other.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, true, true)]
    [InlineData(2u, 0u, false, true)]
    [InlineData(2u, 1u, false, false)]
    public void LayersDecideWhoGivesWay(uint firstIgnores, uint secondIgnores, bool firstSwerves, bool secondSwerves)
    {
        int first = AddWalker(new Vector2(-8000, 0), new Vector2(8000, 0), layers: 1, firstIgnores);
        int second = AddWalker(new Vector2(8000, 0), new Vector2(-8000, 0), layers: 2, secondIgnores);
        var swerved = (First: false, Second: false);

        float closest = WalkToGoals(_ =>
            swerved = (swerved.First || PositionOf(first).Y != 0, swerved.Second || PositionOf(second).Y != 0));

        Assert.Equal((firstSwerves, secondSwerves), swerved);
        Assert.Equal(secondSwerves, closest >= 2 * Radius - 2);
    }

    [Fact]
    public void AgentsOnOneSpotComeApart()
    {
        // With no distance between them there is no direction to part in either, yet they have to
        // end just clear of each other, 998 to 1200 units apart.
        int[] agents = [.. Enumerable.Range(0, 2).Select(_ => AddWalker(default, default))];
        Array.ForEach(agents, agent => OrcaIntGetAgentPosAndStop(agent, Speed, out _, out _));

        for (int step = 0; step < 20; step++)
            OrcaIntUpdate(Step);

        Assert.InRange(Vector2.Distance(PositionOf(agents[0]), PositionOf(agents[1])), 2 * Radius - 2, 2 * Radius + 200);
    }

    [Fact]
    public void AnIndexOutlivesOtherAgentsAndIsNeverGivenAgain()
    {
        int gone = AddWalker(default, default), kept = AddWalker(new Vector2(50_000, 7), default);
        OrcaIntRemoveAgent(gone);
        // The second removal has to do nothing.
        OrcaIntRemoveAgent(gone);
        Assert.NotEqual(gone, AddWalker(default, default));
        Assert.Throws<ArgumentOutOfRangeException>(() => PositionOf(gone));

        // A tenth of a unit each step: it only adds up when positions are kept finer than they are reported.
        OrcaIntSetAgentPrefVelocity(kept, 500, 0, maxMoveSpeed: 2);
        for (int step = 0; step < 100; step++)
            OrcaIntUpdate(Step);
        OrcaIntGetAgentVelocity(kept, out int speed, out _);
        OrcaIntGetAgentPosAndStop(kept, 0, out int x, out int y);
        // Stopped by the call above, the agent must not move in this long step, which would
        // otherwise take it 2 units on.
        OrcaIntUpdate(1000);

        Assert.Equal((2, 50_010, 7), (speed, x, y));
        Assert.Equal(new Vector2(x, y), PositionOf(kept));
    }

    /// <summary>Peers in lockstep rely on these very numbers; a change here breaks recorded games.</summary>
    [Fact]
    public void ResultsAreTheSameOnEveryMachine()
    {
        OrcaIntAddObstacle(3, [0, 3000, 1000], [0, 500, 2500]);
        OrcaIntProcessObstacles();
        for (int i = 0; i < 30; i++)
        {
            int side = i % 2 * 2 - 1;
            int agent = OrcaIntAddAgent(side * (6000 + i / 10 * 1200), i % 10 * 600 - 2000, Radius, 8, 5000, 1500, 1, 0);
            OrcaIntSetAgentPrefVelocity(agent, -side * Speed, 0, Speed);
        }

        for (int step = 0; step < 200; step++)
            OrcaIntUpdate(Step);

        // The order of the agents counts in the sum, as well as their places. The indices 0 to 29
        // hold because the simulation was just reset.
        int digest = Enumerable.Range(0, 30).Select(PositionOf).Aggregate(0, (sum, at) => (sum * 31 + (int)at.X) * 31 + (int)at.Y);
        Assert.Equal(1214425252, digest);
    }

    [Fact]
    public void AStepAllocatesNothing()
    {
        AddCircle(100, default);
        walkers.ForEach(walker => OrcaIntSetAgentPrefVelocity(walker.Index, (int)walker.Goal.X, (int)walker.Goal.Y, Speed));
        // The first step is outside the count, so buffers may grow to size in it.
        OrcaIntUpdate(Step);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 200; step++)
            OrcaIntUpdate(Step);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void ExtremeArgumentsDoNotBreakAStep()
    {
        var extreme = Gen.OneOf(Gen.Int[0, 1], Gen.Const(int.MaxValue), Gen.Const(int.MinValue), Gen.Int, Gen.Int[-3000, 3000]);
        extreme.Array[10].Array[1, 12].Sample(rows =>
        {
            OrcaIntInit();
            foreach (int[] n in rows)
            {
                // Clearing the sign bit keeps these three arguments from being negative: -1
                // becomes int.MaxValue and int.MinValue becomes 0.
                int agent = OrcaIntAddAgent(n[0], n[1], n[2] & int.MaxValue, n[3] & int.MaxValue, n[4] & int.MaxValue, n[5], 1, 0);
                OrcaIntSetAgentPrefVelocity(agent, n[6], n[7], n[8]);
                OrcaIntAddObstacle(3, n.AsSpan(3), n.AsSpan(6));
                OrcaIntProcessObstacles();
                OrcaIntUpdate(n[9]);
                OrcaIntGetAgentVelocity(agent, out int x, out int y);
                // A limit of 2000 allows a speed of 2003, and a negative limit counts as 0, which
                // leaves 1 for rounding.
                Assert.InRange(double.Hypot(x, y), 0, Math.Max(0, n[8]) * 1.001 + 1);
            }
        }, iter: 500, threads: 1);
    }

    [Fact]
    public void TheIndexFindsWhatASearchOfEverythingFinds()
    {
        var point = Gen.Select(Gen.Int[-40, 40], Gen.Int[-40, 40], FixedVector.FromUnits);
        Gen.Select(point.Array[0, 200], point, Gen.Int[0, 60], Gen.Int[0, 12]).Sample((points, from, range, most) =>
        {
            var tree = new BoxTree();
            for (int i = 0; i < points.Length; i++)
                tree.Add(i, points[i], points[i]);
            tree.Build();

            var found = tree.Nearest(from, range, new PointRuler(points, from), new BoxTree.Hit[most]).ToArray();

            // Points at equal distances may come in either order, so distances are compared and
            // not items.
            Assert.Equal(
                points.Select(each => (each - from).SquaredUnits()).Where(square => square <= range * range).Order().Take(most),
                found.Select(hit => hit.SquaredDistance));
        });
    }

    private static Vector2 PositionOf(int agent)
    {
        OrcaIntGetAgentPos(agent, out int x, out int y);
        return new Vector2(x, y);
    }

    private void AddCircle(int count, Vector2 centre)
    {
        for (int i = 0; i < count; i++)
        {
            var (sine, cosine) = MathF.SinCos(MathF.Tau * i / count);
            // The goal lies opposite the start, so all paths meet in the centre. Rounding to whole
            // units keeps the cast in AddWalker from shifting the start.
            var spoke = Vector2.Round(new Vector2(cosine, sine) * 20_000);
            AddWalker(centre + spoke, centre - spoke);
        }
    }

    private int AddWalker(Vector2 start, Vector2 goal, uint layers = 1, uint ignored = 0)
    {
        int index = OrcaIntAddAgent((int)start.X, (int)start.Y, Radius, 12, 8000, 2000, layers, ignored);
        walkers.Add((index, goal));
        return index;
    }

    /// <summary>Steps until all have arrived, and answers the least distance there ever was between two of them.</summary>
    private float WalkToGoals(Action<Vector2>? checkPosition = null)
    {
        float closest = float.MaxValue;
        for (int step = 0; walkers.Any(walker => Vector2.Distance(PositionOf(walker.Index), walker.Goal) > 100); step++)
        {
            Assert.True(step < 2000, "The agents did not arrive.");
            foreach (var (index, goal) in walkers)
            {
                var way = goal - PositionOf(index);
                // The remaining way serves as the velocity, capped at Speed, so an agent slows
                // down once it has less than 2000 units to go.
                OrcaIntSetAgentPrefVelocity(index, (int)way.X, (int)way.Y, Speed);
            }

            OrcaIntUpdate(Step);

            var positions = walkers.ConvertAll(walker => PositionOf(walker.Index));
            for (int i = 0; i < positions.Count; i++)
            {
                checkPosition?.Invoke(positions[i]);
                for (int j = 0; j < i; j++)
                    closest = Math.Min(closest, Vector2.Distance(positions[i], positions[j]));
            }
        }

        return closest;
    }

    private readonly struct PointRuler(FixedVector[] points, FixedVector from) : BoxTree.IRuler
    {
        public long SquaredDistanceTo(int item) => (points[item] - from).SquaredUnits();
    }
}
