using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vantor.EndToEnd.Tests;

/// <summary>A listed file that comes a byte a second on its first try, and whole on the next.</summary>
public sealed class DrippingBodyTests(UpdatableGame game) : UpdateRoad(game)
{
    private const long MemoryBound = 600L << 20;

    // The try must fail within the silence limit of 30 s; a client that waited for the whole file would be ended here.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(45);

    [Fact]
    public void The_first_try_fails_within_the_silence_limit_and_the_next_completes_the_update()
    {
        Publish(Game.Second);
        var tries = new ConcurrentQueue<TimeSpan>();
        var clock = Stopwatch.StartNew();
        Server.Http.ReplyBound = Bound;
        Server.Interfere = call =>
        {
            if (FakeContentServer.NameOf(call) != UpdatableGame.Script)
                return null;
            tries.Enqueue(clock.Elapsed);
            return tries.Count == 1 ? HttpReply.Dripping(Server.Files[UpdatableGame.Script], TimeSpan.FromSeconds(1)) : null;
        };

        using var client = Launch();
        client.LimitMemory(MemoryBound);
        client.WaitForLine($"{UpdatableGame.Script}下载失败", Bound);
        client.WaitForLine("playing second");

        Assert.False(client.MemoryExceeded, $"The client grew past {MemoryBound >> 20} MiB.");
        Assert.True(tries.Count >= 2, "The file was not asked for again.");
        var firstTry = tries.ElementAt(1) - tries.ElementAt(0);
        Assert.InRange(firstTry, TimeSpan.FromSeconds(25), Bound);
        Console.WriteLine(
            $"the dripping try ended after {firstTry.TotalSeconds:F1} s, the update after {clock.Elapsed.TotalSeconds:F1} s, at a peak of {client.PeakMemory >> 20} MiB");
    }
}
