using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>
/// Lets Lua call a member whose arguments and results are numbers and objects, which a small Lua wrapper puts in cells of
/// memory so that C# reads them without a call into Lua's interface each. A <see cref="LuaLeafAttribute">leaf</see> is called
/// through the foreign function interface, which compiled Lua makes directly; any other member through a C function, because it
/// may lead back into Lua. Whatever goes wrong, the wrapper repeats the call the ordinary way, which reports a bad argument by
/// itself and an exception of the first attempt in place of running the member again.
/// </summary>
internal sealed unsafe class LeafFunction(LuaState state, LuaMember member, LuaCallback ordinary)
{
    private const int Failed = -1;

    private readonly LuaState state = state;
    private readonly LeafCallback body = member.Leaf!;
    private double* cells;
    private Exception? failure;

    public void Push(LuaStack lua, string name)
    {
        var areNumbers = member.Parameters.Select(parameter => parameter.Type.IsValueType);
        nint self = state.Pin(this);
        state.Bridge.Push(lua, BridgeFunction.NewLeaf);
        if (member.StaysOutOfLua)
        {
            lua_pushlightuserdata(lua.L, (nint)(delegate* unmanaged<nint, void*, int>)&EnterLeaf);
        }
        else
        {
            lua_pushlightuserdata(lua.L, self);
            lua_pushcclosure(lua.L, &Enter, 1);
        }

        lua_pushlightuserdata(lua.L, self);
        lua.Push(member.IsStatic ? areNumbers : areNumbers.Prepend(false));
        new HostFunction(state, name, FallBack, takesSelf: !member.IsStatic).Push(lua);
        lua.Call(4, 2);
        cells = (double*)(nint)lua.Read<long>(-1);
        lua.Pop();
    }

    [UnmanagedCallersOnly]
    private static int EnterLeaf(nint handle, void* cells)
    {
        var function = LuaState.Pinned<LeafFunction>(handle);
        function.state.IsInLeaf = true;
        try
        {
            return function.Run((double*)cells);
        }
        finally
        {
            function.state.IsInLeaf = false;
        }
    }

    // Answers the number of results, or that the call failed, as its one result.
    [UnmanagedCallersOnly]
    private static int Enter(nint thread)
    {
        var function = LuaState.Pinned<LeafFunction>((nint)lua_touserdata(thread, FirstUpvalue));
        var state = function.state;
        if (state.Collector.Hold())
            new LuaStack(state, thread).PayCollector();
        nint outer = state.RunningThread;
        state.RunningThread = thread;
        int results = function.Run(function.cells);
        state.RunningThread = outer;
        lua_pushnumber(thread, results);
        state.Collector.Release();
        return 1;
    }

    private int Run(double* cells)
    {
        var call = new LeafCall(state.Objects, cells);
        try
        {
            return body(ref call);
        }
        catch (Exception error)
        {
            failure = error is LuaArgumentException ? null : error;
            return Failed;
        }
    }

    private int FallBack(LuaStack lua)
    {
        if (Interlocked.Exchange(ref failure, null) is { } error)
            ExceptionDispatchInfo.Throw(error);
        return ordinary(lua);
    }
}
