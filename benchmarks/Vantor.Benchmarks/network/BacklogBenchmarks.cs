namespace Vantor.Benchmarks;

/// <summary>The time for one small frame in a burst. It should not grow with the size of the burst.</summary>
public class BacklogBenchmarks
{
    private const int Frames = 200_000;

    private static readonly byte[] Body = new byte[100];

    private LoopbackConnection connection = null!;
    private byte[] burst = [];

    [Params(20_000, 200_000)]
    public int Queued { get; set; }

    [GlobalSetup]
    public void Connect()
    {
        connection = new LoopbackConnection();
        burst = [.. Enumerable.Repeat(LoopbackListener.Frame(Body), Queued).SelectMany(frame => frame)];
    }

    [GlobalCleanup]
    public void Close() => connection.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Send()
    {
        for (int sent = 0; sent < Frames; sent += Queued)
        {
            connection.Send(Body, Queued);
            connection.Peer.ReadExactly(burst);
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Receive()
    {
        for (int received = 0; received < Frames; received += Queued)
        {
            // The client reads a burst only as fast as it handles it, so the peer writes on a thread of its own.
            var writing = Task.Run(() => connection.Peer.Write(burst));
            connection.Receive(Queued);
            writing.Wait();
        }
    }
}
