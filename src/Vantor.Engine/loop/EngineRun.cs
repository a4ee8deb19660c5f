namespace Vantor.Engine;

/// <summary>One life of the engine, from its first frame to its quit callbacks. A process has one at a time.</summary>
public sealed class EngineRun : IDisposable
{
    private static EngineHost? host;

    private double nextFrameAt;
    private bool hasEnded;

    public EngineRun(EngineHost host)
    {
        if (EngineRun.host is not null)
            throw new InvalidOperationException("The previous engine run has not ended.");

        PerRun.Clear();
        EngineRun.host = host;
        Time.Start(host.Clock);
        FrameRenderer.Start(host.Graphics);
    }

    internal static EngineHost Host => host ?? throw new InvalidOperationException("The engine is not running.");

    internal static EngineHost? HostIfRunning => host;

    /// <summary>Runs frames until the application quits, or the host has a reason of its own to stop.</summary>
    public void RunUntilQuit(Func<bool>? mustStop = null)
    {
        while (!Application.IsQuitting && mustStop?.Invoke() != true)
        {
            RunFrame();
            AwaitNextFrame();
        }
    }

    public void RunFrame() => FrameLoop.RunFrame(Host);

    /// <summary>
    /// Sleeps until the next frame is due. Tasks whose operation finishes meanwhile go on at once, so that a series of short
    /// requests does not cost a frame each.
    /// </summary>
    public void AwaitNextFrame()
    {
        var clock = Host.Clock;
        double period = Application.TargetFrameRate > 0 ? 1.0 / Application.TargetFrameRate : 0;

        // Counting from when the last frame was due keeps the rate exact; a late frame is not made up for.
        nextFrameAt = Math.Max(nextFrameAt + period, clock.Now);
        while (nextFrameAt - clock.Now is > 0 and var remaining && clock.Sleep(remaining, MainThread.Current.Arrived))
        {
            MainThread.Current.RunPosted();
            PerRun.Of<FrameTaskScheduler>().RunWoken();
        }
    }

    /// <summary>Makes the quit callbacks, destroys every object and ends all state of the run.</summary>
    public void Dispose()
    {
        if (hasEnded)
            return;

        hasEnded = true;
        Application.NotifyQuit();

        // While the log files are open, since they close with the objects; and again for what the objects said as they went.
        Log.Repeats.TellAll();
        Scenes.DestroyAll();
        Log.Repeats.TellAll();
        PerRun.Clear();
        host = null;
    }
}
