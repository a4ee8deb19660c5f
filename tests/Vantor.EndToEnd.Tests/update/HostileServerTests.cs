namespace Vantor.EndToEnd.Tests;

/// <summary>A content server that sends far more than it should, in place of one answer after another.</summary>
public sealed class HostileServerTests(UpdatableGame game) : UpdateRoad(game)
{
    private const long MemoryBound = 600L << 20;

    [Theory]
    [InlineData("file", "script/script.ab 5次仍然失败")]
    [InlineData("list", "The data inflates to more than 67108864 bytes.")]
    [InlineData("entry", "HttpGetEntry Failed: The body is longer than the 65536 bytes allowed.")]
    [InlineData("version", "HttpGetVersion Failed: The body is longer than the 65536 bytes allowed.")]
    public void An_answer_past_its_bound_ends_in_the_dialog_with_the_client_small_and_nothing_kept(string victim, string failure)
    {
        Publish(Game.Second);
        byte[] bomb = Archives.Bomb(4096);

        // Signed, as with a stolen key: the bound holds all the same.
        if (victim == "list")
            Server.Files[FakeContentServer.SignatureName] = Game.Sign(bomb);
        Server.Interfere = call => (victim, FakeContentServer.NameOf(call), call.Path) switch
        {
            ("file", UpdatableGame.Script, _) => HttpReply.Flooding(3L << 30, announced: false),
            ("list", FakeContentServer.ListName, _) => bomb,
            ("entry", _, var path) when path.Contains("/entry/", StringComparison.Ordinal) => HttpReply.Flooding(3L << 30, announced: false),
            ("version", _, "/version.csv") => $"{Server.VersionLine}{new string(' ', 64 * 1024)}",
            _ => null,
        };

        using var client = Launch();
        client.LimitMemory(MemoryBound);
        (Server.Http.ClientMemory, Server.Http.MemoryBound) = (() => client.PeakMemory, MemoryBound);
        client.WaitForLine(failure);
        client.WaitForLine(DialogOpens);

        long peak = client.PeakMemory;
        Assert.False(client.MemoryExceeded || Server.Http.ClientOverran, $"The client grew past {MemoryBound >> 20} MiB.");
        Assert.InRange(peak, 1, MemoryBound);
        Assert.Empty(Directory.GetFiles(Data.Path, "*.partial", SearchOption.AllDirectories));
        Assert.False(File.Exists(Data["android/1.0/" + UpdatableGame.Script]));
        Console.WriteLine($"{victim}: the client's peak was {peak >> 20} MiB");
    }
}
