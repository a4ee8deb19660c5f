using System.Diagnostics;

namespace Vantor.Benchmarks;

/// <summary>
/// A server that sends 1 MB a second of 8-byte frames for half a second, to a game that runs 60 frames a second: it is not
/// slowed, so everything has arrived within a frame of when a bare socket has it.
/// </summary>
public class PacedServerBenchmarks : AgainstBareSocket
{
    private const int Slices = 50;
    private const int FramesPerSlice = 1250;
    private const int FrameMs = 16;

    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(10);
    private static readonly byte[] Burst = [.. Enumerable.Repeat(LoopbackListener.Frame([1, 2, 3, 4]), FramesPerSlice).SelectMany(frame => frame)];

    [Benchmark(Baseline = true)]
    public void ReceiveBare()
    {
        var sending = Send(BarePeer);
        byte[] received = new byte[Burst.Length];
        for (int i = 0; i < Slices; i++)
            Bare.ReadExactly(received);
        sending.Wait();
    }

    [Benchmark]
    public void ReceiveFramed()
    {
        var sending = Send(Framed.Peer);
        Framed.Receive(Slices * FramesPerSlice, FrameMs);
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
