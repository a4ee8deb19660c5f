using System.Collections.Concurrent;

namespace Vantor.Engine;

/// <summary>How other threads hand work to the main thread, which runs it between frames.</summary>
public sealed class MainThread
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly AutoResetEvent arrived = new(false);

    public static MainThread Current => PerRun.Of<MainThread>();

    internal WaitHandle Arrived => arrived;

    public void Post(Action work)
    {
        posted.Enqueue(work);
        arrived.Set();
    }

    internal void RunPosted()
    {
        for (int count = posted.Count; count > 0 && posted.TryDequeue(out var work); count--)
            FrameLoop.Guard(work);
    }
}
