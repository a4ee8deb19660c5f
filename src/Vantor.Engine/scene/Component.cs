using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vantor.Engine;

/// <summary>
/// One piece of a scene object's behaviour. The engine calls the virtual methods that a class overrides; an exception ends
/// that one call and is logged.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool enabled = true;

    /// <summary>The object that carries the component. Not yet set while the constructor runs.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    [Stored]
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled, on an active object in a scene: from <see cref="OnEnabled"/> until <see cref="OnDisabled"/>.</summary>
    public bool IsRunning { get; private set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        SceneObject.TryGetComponent(out component);

    /// <summary>
    /// Runs the first step of <paramref name="steps"/> before returning. The task ends early when the component is destroyed
    /// or its object deactivated, but not when the component is merely disabled.
    /// </summary>
    public FrameTask StartTask(IEnumerator steps) => PerRun.Of<FrameTaskScheduler>().Start(this, steps);

    public void StopAllTasks()
    {
        if (TaskCount > 0)
            PerRun.Of<FrameTaskScheduler>().StopAll(this);
    }

    /// <summary>
    /// Once, when the object is first active in a scene, even if the component is disabled. Stored values are set.
    /// </summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnabled() { }

    /// <summary>
    /// Once, before the component's first callback of a frame, and after everything loaded with it was created.
    /// </summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    /// <summary>The camera on this object is about to draw.</summary>
    protected virtual void OnBeforeRender() { }

    /// <summary>
    /// The camera on this object has drawn <paramref name="source"/>, and the component must draw something into
    /// <paramref name="destination"/>, where null is the screen. Several effects form a chain, in their order on the object.
    /// </summary>
    protected virtual void OnImageEffect(RenderTexture source, RenderTexture? destination) => Gpu.Blit(source, destination);

    protected virtual void OnImmediateGui() { }

    protected virtual void OnDisabled() { }

    /// <summary>Only after <see cref="OnCreate"/>. The component and its object are still alive during the call.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>The object, or one of its ancestors, has a new parent. Also called before <see cref="OnCreate"/>.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>
    /// A direct child was added, removed or moved among its siblings. Also called before <see cref="OnCreate"/>.
    /// </summary>
    protected virtual void OnChildrenChanged() { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Unlike the two above, also on an object that has become inactive.</summary>
    protected virtual void OnApplicationQuit() { }
}
