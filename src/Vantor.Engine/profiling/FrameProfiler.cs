using System.Diagnostics;

namespace Vantor.Engine;

/// <summary>The stretches of a frame that are timed apart, in order.</summary>
public enum FrameSection
{
    Input,
    FixedSteps,
    Frame,
    Tasks,
    Animation,
    LateFrame,
    UiLayout,
    Cameras,
    OverlayUi,
    EndOfFrame,
    Present,
}

/// <summary>Times each section of a frame and, while a log is open, writes one record for each frame that ends.</summary>
public sealed class FrameProfiler : IDisposable
{
    public const string Extension = ".raw";

    private static readonly string[] Sections = Enum.GetNames<FrameSection>();

    private readonly long[] ticks = new long[Sections.Length];
    private readonly List<(ProfilingLabel Label, long Ticks)> labelled = [];
    private long lapStart, allocatedAtStart;
    private BinaryWriter? log;

    public static FrameProfiler Current => PerRun.Of<FrameProfiler>();

    /// <summary>Begins a log with the frame that is under way.</summary>
    /// <param name="basePath">The file's path without <see cref="Extension"/>.</param>
    public void Start(string basePath)
    {
        Stop();
        log = new BinaryWriter(File.Create(basePath + Extension));
        log.Write("VPRF"u8);
        log.Write(Sections.Length);
        Array.ForEach(Sections, log.Write);
    }

    /// <summary>Closes the log, without the frame that is under way.</summary>
    public void Stop()
    {
        var closing = log;
        log = null;
        closing?.Dispose();
    }

    void IDisposable.Dispose() => Stop();

    // Frames are timed even without a log, so that one opened in the middle of a frame gets all of that frame.
    internal void BeginFrame()
    {
        labelled.Clear();
        (lapStart, allocatedAtStart) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
    }

    internal void Add(ProfilingLabel label, long spent) => labelled.Add((label, spent));

    internal void End(FrameSection section)
    {
        long now = Stopwatch.GetTimestamp();
        (ticks[(int)section], lapStart) = (now - lapStart, now);
    }

    internal void EndFrame()
    {
        if (log is null)
            return;

        try
        {
            log.Write(Time.FrameCount);
            log.Write(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart);
            foreach (long spent in ticks)
                log.Write(Milliseconds(spent));

            log.Write(labelled.Count);
            foreach (var (label, spent) in labelled)
            {
                log.Write(label.Name);
                log.Write(Milliseconds(spent));
            }
        }
        catch (IOException error)
        {
            // A full disk ends the log, not the game.
            Log.Exception(error);
            FrameLoop.Guard(Stop);
        }
    }

    private static float Milliseconds(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);
}
