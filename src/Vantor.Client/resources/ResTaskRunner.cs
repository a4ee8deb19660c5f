using System.Collections;

namespace Vantor;

/// <summary>Exists so that the resource system's frame tasks have a component to run on.</summary>
public sealed class ResBehaviour : Component;

/// <summary>The hidden host of the resource system's frame tasks, which outlives scene loads.</summary>
public static class ResTaskRunner
{
    private static ResBehaviour Host
    {
        get
        {
            var state = PerRun.Of<State>();
            if (state.Host is not { IsAlive: true })
                InitStaticInstance();
            return state.Host!;
        }
    }

    public static void InitStaticInstance()
    {
        var host = new SceneObject(nameof(ResTaskRunner));
        host.SurviveSceneLoads();
        PerRun.Of<State>().Host = host.AddComponent<ResBehaviour>();
    }

    /// <summary>The task's first step runs inside this call, which is what makes synchronous loads synchronous.</summary>
    public static FrameTask StartTask(IEnumerator routine) => Host.StartTask(routine);

    public static FrameTask NoGCRunTask(IEnumerator routine) => StartTask(routine);

    public static void StopTask(FrameTask handle)
    {
        _ = Host;
        handle.Stop();
    }

    private sealed class State
    {
        public ResBehaviour? Host;
    }
}
