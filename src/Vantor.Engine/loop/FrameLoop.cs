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

        Time.BeginFrame();
        MainThread.Current.RunPosted();
        NextFrameOperation.RunPending();

        Input.Read(host.Input);
        Run(FrameStage.Input);
        components.RunFirstFrames();

        while (Time.TryBeginFixedStep())
        {
            components.Run(FrameCallback.FixedStep);
            Run(FrameStage.Physics);
        }

        components.Run(FrameCallback.Frame);
        tasks.RunDue();
        Run(FrameStage.Animation);
        Run(FrameStage.Tweens);
        Run(FrameStage.Particles);
        components.Run(FrameCallback.LateFrame);

        Run(FrameStage.Media);
        Run(FrameStage.UiLayout);
        Run(FrameStage.Cameras);
        Run(FrameStage.OverlayUi);
        components.Run(FrameCallback.ImmediateGui);
        Run(FrameStage.ImmediateGui);

        tasks.RunEndOfFrame();
        PerRun.Of<DestructionQueue>().DestroyDue();
        Run(FrameStage.Present);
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
