using Vantor.Lua;
using static Vantor.Lua.LuaApi;

namespace Vantor;

/// <summary>
/// Shows what keeps Lua objects alive: logs each one that the registry reaches, with every place that refers to it.
/// </summary>
[LuaBind]
public static class LuaSnapshot
{
    /// <exception cref="LuaException">Called from a coroutine.</exception>
    public static void Snapshot()
    {
        using var scope = LuaHost.Running(LuaManager.Instance?.State).Enter(out var lua);
        luaL_checkversion(lua);

        // The collector is held while C# has the state, so no finalizer changes the tables that are being read.
        using var records = new SnapshotRecords();
        new HeapWalk(lua, records).Run();
        records.gen_result();
    }

    private static void luaL_checkversion(LuaStack lua)
    {
        if (lua_pushthread(lua.L) == 0)
            throw new LuaException("Must require in main thread");
        lua.SetField(Registry, "mainthread");
    }
}
