using Vantor.Lua;

namespace Vantor;

/// <summary>Tells a script when an effect that does not loop has played out, so that it can be recycled.</summary>
[LuaBind]
public class ParticleOptions : Component
{
    private const float Endless = -1;

    /// <summary>For the scripts' own use.</summary>
    [Stored]
    public float completedTime;

    private float runTime;
    private float durationTime;
    private LuaFunction? luaFunction;
    private bool luaCallFlag;

    /// <summary>Also begins a new run.</summary>
    public void SetCompletedCallback(LuaFunction? callback)
    {
        luaFunction = callback;
        BeginRun();
    }

    protected override void OnEnabled() => BeginRun();

    protected override void OnFirstFrame()
    {
        var emitting = SceneObject.GetComponentsInChildren<ParticleSystem>().FindAll(system => system.Emission.Enabled);
        durationTime = emitting.Exists(system => system.Main.Looping) ? Endless : emitting.Select(LengthOf).Append(0).Max();
    }

    protected override void OnFrame()
    {
        runTime += Time.Delta;
        if (durationTime <= 0 || runTime < durationTime || luaFunction is null || luaCallFlag)
            return;

        // Marked first: the callback may fail, or begin the next run.
        luaCallFlag = true;
        luaFunction.Call();
    }

    private static float LengthOf(ParticleSystem system) =>
        system.Main.StartDelay + MathF.Max(system.Emission.Rate > 0 ? system.Main.Duration : 0, system.Main.StartLifetime.Max);

    private void BeginRun() => (runTime, luaCallFlag) = (0, false);
}
