using Framework.Manager;
using Vantor.Lua;

namespace GameApp.ScenePlayable;

/// <summary>Something in a scene that scripts play, pause and stop through the registry, by its event name.</summary>
[LuaBind]
public abstract class ScenePlayableObject : Component
{
    [Stored]
    public string eventName = "";

    /// <summary>A trigger is found by position, through a collider on its object.</summary>
    [Stored]
    public bool isTrigger;

    public abstract void Pause();

    public abstract void Play();

    public abstract void Stop();

    protected override void OnFirstFrame()
    {
        ScenePlayableManager.Instance.RegisterPlayable(this);
        if (isTrigger)
            SceneObject.Layer = ScenePlayableUtil.RECEIVER_LAYER;
    }

    protected override void OnDestroyed() => ScenePlayableManager.Instance.DeRegisterPlayable(this);
}
