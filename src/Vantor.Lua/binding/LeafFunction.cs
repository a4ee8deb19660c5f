using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Vantor.Lua;

/// <summary>
/// Lets compiled Lua call a leaf directly. Whatever goes wrong, the wrapper repeats the call the ordinary way, which reports a
/// bad argument by itself and an exception of the first attempt in place of running the member again.
/// </summary>
internal sealed unsafe class LeafFunction(LuaState state, LuaMember member, LuaCallback ordinary)
{
    private const int Failed = -1;

    private readonly LeafCallback body = member.Leaf!;
    private Exception? failure;

    public void Push(LuaStack lua, string name)
    {
        var areNumbers = member.Parameters.Select(parameter => parameter.Type.IsValueType);
        state.Bridge.Push(lua, BridgeFunction.NewLeaf);
        LuaApi.lua_pushlightuserdata(lua.L, (nint)(delegate* unmanaged<nint, void*, int>)&Enter);
        LuaApi.lua_pushlightuserdata(lua.L, state.Pin(this));
        lua.Push(member.IsStatic ? areNumbers : areNumbers.Prepend(false));
        new HostFunction(state, name, FallBack, takesSelf: !member.IsStatic).Push(lua);
        lua.Call(4, 1);
    }

    [UnmanagedCallersOnly]
    private static int Enter(nint handle, void* cells) => LuaState.Pinned<LeafFunction>(handle).Run(cells);

    private int Run(void* cells)
    {
        var call = new LeafCall(state.Objects, cells);
        state.IsInLeaf = true;
        try
        {
            return body(ref call);
        }
        catch (Exception error)
        {
            failure = error is LuaArgumentException ? null : error;
            return Failed;
        }
        finally
        {
            state.IsInLeaf = false;
        }
    }

    private int FallBack(LuaStack lua)
    {
        if (Interlocked.Exchange(ref failure, null) is { } error)
            ExceptionDispatchInfo.Throw(error);
        return ordinary(lua);
    }
}
