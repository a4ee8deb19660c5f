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

        using var records = new SnapshotRecords();
        bool wasCollecting = lua_gc(lua.L, IsCollectorRunning, 0) != 0;

        // A finalizer could change the table that is being read.
        _ = lua_gc(lua.L, StopCollector, 0);
        try
        {
            new HeapWalk(lua, records).Run();
        }
        finally
        {
            if (wasCollecting)
                _ = lua_gc(lua.L, RestartCollector, 0);
        }

        records.gen_result();
    }

    private static void luaL_checkversion(LuaStack lua)
    {
        if (lua_pushthread(lua.L) == 0)
            throw new LuaException("Must require in main thread");
        lua.SetField(Registry, "mainthread");
    }
}
