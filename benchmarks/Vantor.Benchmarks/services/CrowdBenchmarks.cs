namespace Vantor.Benchmarks;

/// <summary>One avoidance step of a crowd of even density, milling among pillars. It should grow about linearly.</summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    private const int Spacing = 2000;
    private const int Speed = 1500;

    private int steps;

    [Params(1_000, 10_000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Populate()
    {
        OrcaIntHelper.Init(0, enableDebug: false);
        int columns = (int)Math.Sqrt(Agents);
        for (int i = 0; i < Agents; i++)
        {
            int x = i % columns * Spacing, y = i / columns * Spacing;
            OrcaIntHelper.AddAgent(0, x, y, radius: 400, maxNeighbors: 10, neighborDist: 5000, timeHorizon: 1500, 1, 0);
            if (i % 37 == 0)
                OrcaIntHelper.AddObstacle(0, 4, [x + 700, x + 1300, x + 1300, x + 700], [y + 700, y + 700, y + 1300, y + 1300]);
        }

        OrcaIntHelper.ProcessObstacles(0);
    }

    [Benchmark]
    public void Step()
    {
        // Everyone walks in circles, so the crowd never thins out however long the measurement takes.
        steps++;
        for (int i = 0; i < Agents; i++)
        {
            var (sine, cosine) = MathF.SinCos(i * 2.4f + steps % 200 * MathF.Tau / 200);
            OrcaIntHelper.SetAgentPrefVelocity(0, i, (int)(cosine * Speed), (int)(sine * Speed), Speed);
        }

        OrcaIntHelper.Update(0, 33);
    }
}
