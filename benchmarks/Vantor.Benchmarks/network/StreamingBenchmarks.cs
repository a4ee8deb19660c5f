using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Configs;

namespace Vantor.Benchmarks;

/// <summary>The time for one 64 KB frame in a long stream over loopback, each way, against a bare blocking socket.</summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class StreamingBenchmarks
{
    private const int Frames = 8192;

    private static readonly byte[] Body = new byte[64 * 1024];
    private static readonly byte[] Frame = LoopbackListener.Frame(Body);

    private LoopbackConnection framed = null!;
    private NetworkStream bare = null!;
    private NetworkStream barePeer = null!;

    [GlobalSetup]
    public void Connect()
    {
        framed = new LoopbackConnection();
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(IPAddress.Loopback, framed.Listener.Port);
        (bare, barePeer) = (new NetworkStream(socket, ownsSocket: true), framed.Listener.Accept());
    }

    [GlobalCleanup]
    public void Close()
    {
        bare.Dispose();
        framed.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames), BenchmarkCategory("Receive")]
    public void ReceiveBare() => Task.WaitAll(Produce(barePeer), Consume(bare));

    [Benchmark(OperationsPerInvoke = Frames), BenchmarkCategory("Receive")]
    public void ReceiveFramed()
    {
        var producing = Produce(framed.Peer);
        framed.Receive(Frames);
        producing.Wait();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames), BenchmarkCategory("Send")]
    public void SendBare() => Task.WaitAll(Produce(bare), Consume(barePeer));

    [Benchmark(OperationsPerInvoke = Frames), BenchmarkCategory("Send")]
    public void SendFramed()
    {
        var consuming = Consume(framed.Peer);
        framed.Send(Body, Frames);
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
