namespace Vantor;

/// <summary>Takes the clip events named "OnAnimationEvent" to the Lua global of that name.</summary>
public class AnimationEventEntry : Component
{
    private LuaManager? luaManager;

    public void OnAnimationEvent(string value)
    {
        Log.Info($"OnAnimationEvent is called with: {value}", this);
        using var handler = luaManager!.State?.GetFunction(nameof(OnAnimationEvent));
        handler?.Call(Name, value);
    }

    protected override void OnCreate() => luaManager = LuaHelper.GetLuaManager();
}
