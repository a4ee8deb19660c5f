using System.Globalization;
using Xunit.Abstractions;

namespace Vantor.EndToEnd.Tests;

public sealed class InterruptedUpdateTests : UpdateRoad
{
    /// <summary>Names the seed of the kill times, so that a run that failed can be played again with the same ones.</summary>
    public const string SeedVariable = "VANTOR_TEST_SEED";

    private readonly Random random;

    public InterruptedUpdateTests(UpdatableGame game, ITestOutputHelper output)
        : base(game)
    {
        int seed = Environment.GetEnvironmentVariable(SeedVariable) is { Length: > 0 } chosen
            ? int.Parse(chosen, CultureInfo.InvariantCulture)
            : Random.Shared.Next();
        output.WriteLine($"The kill times come from {SeedVariable}={seed}.");
        random = new Random(seed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_kills_at_random_moments_the_next_launch_has_every_file_right(bool serverRollsBack)
    {
        string current = Game.First;
        PlayAndVerify(current);
        for (int round = 0; round < 2; round++)
        {
            string next = current == Game.First ? Game.Second : Game.First;
            Publish(next);
            KillDuringDownloads();
            KillDuringDownloads();

            current = serverRollsBack ? current : next;
            Publish(current);
            PlayAndVerify(current);
        }
    }

    /// <summary>Some way into the files, and then within the time that it takes to receive and save one.</summary>
    private void KillDuringDownloads()
    {
        int remaining = random.Next(2, 10);
        var reached = new ManualResetEventSlim();
        Server.Interfere = call =>
        {
            if (FakeContentServer.NameOf(call) is null || Interlocked.Decrement(ref remaining) > 0)
                return null;

            // However late the kill comes, the run must still have files to go.
            reached.Set();
            return remaining < -2 ? new HttpReply([0]) { CutAfter = 0, Stalls = true } : null;
        };

        using var client = Launch();
        Assert.True(reached.Wait(ChildProcess.Patience), client.Output);
        Thread.SpinWait(random.Next(100_000));
        client.Signal(ChildProcess.Kill);
        client.WaitForExit();
        Server.Interfere = null;
    }
}
