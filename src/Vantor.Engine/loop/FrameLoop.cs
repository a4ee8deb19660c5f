namespace Vantor.Engine;

/// <summary>The order of one frame.</summary>
public static class FrameLoop
{
    /// <summary>
    /// Runs <paramref name="step"/> in every frame for the rest of the run. A system signs up when its state is first made, so
    /// one that a game never uses costs nothing.
    /// </summary>
    public static void On(FrameStage stage, Action step) => PerRun.Of<Systems>().Steps[(int)stage].Add(step);

    internal static void RunFrame(EngineHost host)
    {
        var components = PerRun.Of<RunningComponents>();
        var tasks = PerRun.Of<FrameTaskScheduler>();
        var profiler = FrameProfiler.Current;

        profiler.BeginFrame();
        Time.BeginFrame();
        MainThread.Current.RunPosted();
        NextFrameOperation.RunPending();
        Log.Repeats.TellEnded();

        Input.Read(host.Input);
        Run(FrameStage.Input);
        components.RunFirstFrames();
        profiler.End(FrameSection.Input);

        while (Time.TryBeginFixedStep())
        {
            components.Run(FrameCallback.FixedStep);
            Run(FrameStage.Physics);
        }

        profiler.End(FrameSection.FixedSteps);

        components.Run(FrameCallback.Frame);
        profiler.End(FrameSection.Frame);
        tasks.RunDue();
        profiler.End(FrameSection.Tasks);
        Run(FrameStage.Animation);
        Run(FrameStage.Tweens);
        Run(FrameStage.Particles);
        profiler.End(FrameSection.Animation);

        components.Run(FrameCallback.LateFrame);
        Run(FrameStage.Media);
        profiler.End(FrameSection.LateFrame);

        Run(FrameStage.UiLayout);
        profiler.End(FrameSection.UiLayout);
        Run(FrameStage.Cameras);
        profiler.End(FrameSection.Cameras);
        Run(FrameStage.OverlayUi);
        components.Run(FrameCallback.ImmediateGui);
        Run(FrameStage.ImmediateGui);
        profiler.End(FrameSection.OverlayUi);

        tasks.RunEndOfFrame();
        PerRun.Of<DestructionQueue>().DestroyDue();
        profiler.End(FrameSection.EndOfFrame);
        Run(FrameStage.Present);
        profiler.End(FrameSection.Present);
        profiler.EndFrame();
    }

    /// <summary>Runs code that belongs to no component; an exception ends it and is logged.</summary>
    internal static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    private static void Run(FrameStage stage)
    {
        var steps = PerRun.Of<Systems>().Steps[(int)stage];
        for (int i = 0; i < steps.Count; i++)
            Guard(steps[i]);
    }

    private sealed class Systems
    {
        public readonly List<Action>[] Steps = [.. Enum.GetValues<FrameStage>().Select(_ => new List<Action>())];
    }
}
