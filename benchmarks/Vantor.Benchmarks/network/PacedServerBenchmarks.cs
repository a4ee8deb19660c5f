using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Vantor.Benchmarks;

/// <summary>
/// A server that sends 1 MB a second of 8-byte frames for half a second, to a game that runs 60 frames a second: it is not
/// slowed, so everything has arrived within a frame of when a bare socket has it.
/// </summary>
public class PacedServerBenchmarks
{
    private const int Slices = 50;
    private const int FramesPerSlice = 1250;
    private const int FrameMs = 16;

    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(10);
    private static readonly byte[] Burst = [.. Enumerable.Repeat(LoopbackListener.Frame([1, 2, 3, 4]), FramesPerSlice).SelectMany(frame => frame)];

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

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        var sending = Send(barePeer);
        byte[] received = new byte[Burst.Length];
        for (int i = 0; i < Slices; i++)
            bare.ReadExactly(received);
        sending.Wait();
    }

    [Benchmark]
    public void Framed()
    {
        var sending = Send(framed.Peer);
        framed.Receive(Slices * FramesPerSlice, FrameMs);
        sending.Wait();
    }

    /// <summary>One slice every 10 ms, counted from the start so that a late slice does not slow the rest.</summary>
    private static Task Send(Stream peer) => Task.Run(() =>
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Slices; i++)
        {
            if ((Slice * i) - clock.Elapsed is { Ticks: > 0 } ahead)
                Thread.Sleep(ahead);
            peer.Write(Burst);
        }
    });
}
