/*
 * Streams 8192 frames each way, once through the framed connection and once through the bare
 * socket pair of the base class. In each case one side works on a task while the other side keeps
 * pace, and the benchmark returns only when both are done. Categories give receiving and sending a
 * baseline each.
 */
using BenchmarkDotNet.Configs;

namespace Vantor.Benchmarks;

/// <summary>The time for one 64 KB frame in a long stream over loopback, each way, against a bare blocking socket.</summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class StreamingBenchmarks : AgainstBareSocket
{
    private const int Frames = 8192;

    private static readonly byte[] Body = new byte[64 * 1024];
    /// <summary>
    /// Static fields are initialised in textual order, so Body has to stay above this one.
    /// </summary>
    private static readonly byte[] Frame = LoopbackListener.Frame(Body);

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames), BenchmarkCategory("Receive")]
    public void ReceiveBare() => Task.WaitAll(Produce(BarePeer), Consume(Bare));

    [Benchmark(OperationsPerInvoke = Frames), BenchmarkCategory("Receive")]
    public void ReceiveFramed()
    {
        // Must run beside the receiver: the bodies alone come to 512 MB, far more than socket
        // buffers hold.
        var producing = Produce(Framed.Peer);
        Framed.Receive(Frames);
        producing.Wait();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames), BenchmarkCategory("Send")]
    public void SendBare() => Task.WaitAll(Produce(Bare), Consume(BarePeer));

    [Benchmark(OperationsPerInvoke = Frames), BenchmarkCategory("Send")]
    public void SendFramed()
    {
        var consuming = Consume(Framed.Peer);
        Framed.Send(Body, Frames);
        consuming.Wait();
    }

    private static Task Produce(Stream stream) => Task.Run(() =>
    {
        for (int i = 0; i < Frames; i++)
            stream.Write(Frame);
    });

    private static Task Consume(Stream stream) => Task.Run(() =>
    {
        byte[] frame = new byte[Frame.Length];
        for (int i = 0; i < Frames; i++)
            stream.ReadExactly(frame);
    });
}
