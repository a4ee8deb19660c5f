using Vantor.Lua;

namespace Vantor;

/// <summary>Takes the clip events of its object, which name these methods, to the manager or straight to the scripts.</summary>
[LuaBind]
public class AnimationEventReceiver : Component
{
    private static AnimationClipEventManager Events => LuaHelper.GetAnimationEvent()!;

    public void AnimationEventHandler(int p) => Events.AnimationEventHandler(p);

    public void AnimationEventDirect(int p) => Events.AnimationEventDirect(p);

    public void AnimationEventDispatcher(string eventName) => Events.AnimationEventDispatcher(eventName, SceneObject.InstanceId);

    public void Dispatch(string eventName)
    {
        if (LuaHelper.GetLuaManager()?.State is not { IsOpen: true } state)
            return;

        using var broadcast = state.GetFunction(AnimationClipEventManager.Broadcast);
        broadcast?.Call(eventName);
    }
}
