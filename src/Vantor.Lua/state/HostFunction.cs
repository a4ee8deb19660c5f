using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>
/// The one door from Lua into C#. No exception may leave through it and no Lua error may be raised inside it, so it answers
/// nothing, true and the results, or false and a message; the wrapper that the bridge puts around it does the raising.
/// </summary>
internal sealed unsafe class HostFunction(LuaState state, string name, LuaCallback callback, bool takesSelf = false)
{
    private readonly LuaState state = state;

    /// <inheritdoc cref="LuaMember.IsVoid"/>
    public bool IsVoid { get; init; }

    public void Push(LuaStack lua)
    {
        state.Bridge.Push(lua, IsVoid ? BridgeFunction.GuardVoid : BridgeFunction.Guard);
        lua_pushlightuserdata(lua.L, state.Pin(this));
        lua_pushcclosure(lua.L, &Enter, 1);
        lua.Call(1, 1);
    }

    [UnmanagedCallersOnly]
    private static int Enter(nint thread)
    {
        var function = LuaState.Pinned<HostFunction>((nint)lua_touserdata(thread, FirstUpvalue));
        var lua = new LuaStack(function.state, thread);
        var collector = function.state.Collector;
        bool isOwed = collector.Hold();
        nint outer = lua.State.RunningThread;
        lua.State.RunningThread = thread;
        int results;
        try
        {
            if (isOwed)
                lua.PayCollector();
            results = function.Run(lua);
        }
        catch (Exception error)
        {
            results = function.Fail(lua, error);
        }

        lua.State.RunningThread = outer;
        collector.Release();
        return results;
    }

    private int Run(LuaStack lua)
    {
        int results = callback(lua);
        if (results == 0)
            return 0;

        lua_pushboolean(lua.L, 1);
        lua_insert(lua.L, -results - 1);
        return results + 1;
    }

    // Inlined, its native calls would make every entry prepare for them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Fail(LuaStack lua, Exception error)
    {
        state.LastFailure = error is LuaException ? error.InnerException : error;
        lua.Top = 0;
        lua.Push(false);
        lua.PushText(Explain(error));
        return 2;
    }

    private string Explain(Exception error) => error switch
    {
        LuaArgumentException { Index: 1 } when takesSelf => $"{name}: bad self ({error.Message})",
        LuaArgumentException bad => $"{name}: bad argument #{bad.Index - (takesSelf ? 1 : 0)} ({error.Message})",
        LuaException when IsNamedIn(error.Message) => error.Message,
        LuaException => $"{name}: {error.Message}",
        _ => $"{name}: {error.GetType().Name}: {error.Message}",
    };

    // A recursion would otherwise repeat the name for each of its levels.
    private bool IsNamedIn(string message) =>
        message.Contains($"{name}: ", StringComparison.Ordinal) || message.EndsWith($": {name}", StringComparison.Ordinal);
}
