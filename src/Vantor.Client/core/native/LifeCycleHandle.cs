/*
 * Calls NativePoolManager.AgePools on late frames and NativeFramework.Destroy when the component
 * is destroyed. Instance hands out the remembered handle, else one found in the scenes, else a new
 * one on an object that survives scene loads. A component created while a live handle is
 * remembered does neither job.
 */
using Kes;

namespace Vantor;

/// <summary>Ages the native pools while the application runs, and ends the framework library with it.</summary>
public sealed class LifeCycleHandle : Component
{
    private bool isDestoryProxy = true;

    public static LifeCycleHandle Instance => instance ??= Scenes.FindComponent<LifeCycleHandle>() ?? Create();

    private static LifeCycleHandle? instance
    {
        // A remembered handle that is no longer alive reads as null, so Instance searches or
        // creates again.
        get => PerRun.Of<State>().Handle is { IsAlive: true } handle ? handle : null;
        set => PerRun.Of<State>().Handle = value;
    }

    protected override void OnCreate()
    {
        if (instance is null)
            return;

        EngineLog.Error(nameof(LifeCycleHandle), "不可以重复创建LifeCycleHandle");
        // Without this, destroying the duplicate would end the library while the first handle
        // still runs.
        isDestoryProxy = false;
    }

    protected override void OnLateFrame()
    {
        if (isDestoryProxy)
            NativePoolManager.Instance.AgePools();
    }

    protected override void OnDestroyed()
    {
        if (isDestoryProxy)
            NativeFramework.Destroy();
    }

    private static LifeCycleHandle Create()
    {
        var host = Scenes.Find(nameof(LifeCycleHandle)) ?? new SceneObject(nameof(LifeCycleHandle));
        host.SurviveSceneLoads();
        return host.AddComponent<LifeCycleHandle>();
    }

    private sealed class State
    {
        public LifeCycleHandle? Handle;
    }
}
