using GameApp.Pool;
using Vantor.Lua;

namespace Vantor;

/// <summary>
/// Binds one Lua module table to one scene object and forwards the component's life to it. Every function of the module is
/// called with the table first.
/// </summary>
[LuaBind]
public partial class LuaBehaviour : View, IPoolItem
{
    private static readonly string[] methodNames = Enum.GetNames<MethodType>();

    /// <summary>The script's name as the loader takes it.</summary>
    [Stored]
    public string? luaFileName;

    /// <summary>Set when the application quits; from then on no function of the module is called.</summary>
    public bool onQuit { get; private set; }

    /// <summary>Bit i is set when the module defines the function that <see cref="MethodType"/> i names.</summary>
    public ulong methodFlag { get; private set; }

    /// <summary>Calls the module's function of that name if binding found one.</summary>
    public void InvokeMethodInternal(MethodType method, params object?[]? args)
    {
        if ((uint)method >= methodNames.Length)
            throw new ArgumentOutOfRangeException(nameof(method));

        string name = methodNames[(int)method];
        if (!CanCall(name) || (methodFlag & FlagOf(method)) == 0)
            return;

        using var scope = luaState!.Enter(out var lua);
        Call(lua, name, args);
    }

    /// <summary>Calls any function of the module.</summary>
    /// <returns>Its results; null when there are none.</returns>
    public object?[]? InvokeLuaMethod(string methodName, params object?[]? args)
    {
        if (!CanCall(methodName))
            return null;

        using var scope = luaState!.Enter(out var lua);
        return Call(lua, methodName, args) is > 0 and var count ? lua.ReadLast(count) : null;
    }

    /// <summary>Pushes the module table; answers false, pushing nothing, when not bound.</summary>
    public bool PushSelfTable(LuaStack lua)
    {
        if (luaSuccess)
            lua.Push(luaTable);
        return luaSuccess;
    }

    public void OnRecycle()
    {
        if (luaSuccess)
            InvokeMethodInternal(MethodType.OnRecycle);
    }

    /// <summary>Binds and drops the stored variables, as creation does, but does not tell the module.</summary>
    [LuaHidden]
    public void BindQuietly()
    {
        InitLua();
        DropStoredValues();
    }

    /// <summary>Stops all calls into the module, as quitting does, but does not tell it.</summary>
    [LuaHidden]
    public void QuitQuietly() => onQuit = true;

    protected override void OnCreate()
    {
        BindQuietly();
        InvokeMethodInternal(MethodType.OnCreate);
    }

    protected override void OnEnabled() => InvokeMethodInternal(MethodType.OnEnabled);

    protected override void OnFirstFrame() => InvokeMethodInternal(MethodType.OnFirstFrame);

    protected override void OnLateFrame() => InvokeMethodInternal(MethodType.OnLateFrame);

    protected override void OnFixedStep() => InvokeMethodInternal(MethodType.OnFixedStep);

    protected override void OnDisabled() => InvokeMethodInternal(MethodType.OnDisabled);

    protected override void OnApplicationPause(bool paused) => InvokeMethodInternal(MethodType.OnApplicationPause, paused);

    protected override void OnApplicationFocus(bool focused) => InvokeMethodInternal(MethodType.OnApplicationFocus, focused);

    protected override void OnApplicationQuit()
    {
        try
        {
            InvokeMethodInternal(MethodType.OnApplicationQuit);
        }
        finally
        {
            QuitQuietly();
        }
    }

    /// <summary>
    /// The handles of the objects that the module was given are left to Lua's collector: other scripts may hold them.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (!luaSuccess)
            return;

        try
        {
            InvokeMethodInternal(MethodType.OnDestroyed);
        }
        finally
        {
            ClearActionRef();
            DestroyRefs();
        }
    }

    private static ulong FlagOf(MethodType method) => 1UL << (int)method;

    private bool CanCall(string methodName)
    {
        if (!onQuit && !luaSuccess)
            Log.Error($"lua file {luaFileName} not initialized when invoke method {methodName}", this);
        return !onQuit && luaSuccess;
    }

    /// <returns>The number of results left on the stack.</returns>
    private int Call(LuaStack lua, string methodName, object?[]? args)
    {
        try
        {
            lua.Push(luaTable);
            if (lua.PushField(-1, methodName) != LuaType.Function)
            {
                Log.Error($"cannot find lua method [{methodName}] in script {luaFileName}", this);
                return 0;
            }

            lua.PushCopy(-2);
            return lua.Call(1 + lua.PushAll(args));
        }
        catch (Exception error) when (error is not LuaException)
        {
            throw new LuaException($"error on execute lua method [{methodName}] in script {luaFileName}", error);
        }
    }
}
