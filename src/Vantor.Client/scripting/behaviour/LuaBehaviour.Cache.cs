using Vantor.Lua;

namespace Vantor;

// A script is compiled once; each component runs the compiled chunk for a table of its own.
public partial class LuaBehaviour
{
    private static ChunkCache Cache => PerRun.Of<ChunkCache>();

    /// <summary>Makes the table of compiled chunks, unless the stack's state has one.</summary>
    [LuaHidden]
    public static void SetupCache(LuaStack lua)
    {
        if (!Cache.everSetupCache)
            Cache.Chunks = lua.State.NewTable();
    }

    /// <summary>Pushes the chunk of that name if there is one.</summary>
    [LuaHidden]
    public static bool FindInCache(LuaStack lua, string key)
    {
        using var chunk = Cache.everSetupCache ? Cache.Chunks!.Get<LuaFunction>(key) : null;
        if (chunk is not null)
            lua.Push(chunk);
        return chunk is not null;
    }

    /// <summary>Stores the value on top of the stack, and leaves it there.</summary>
    [LuaHidden]
    public static void PutToCache(LuaStack lua, string key)
    {
        if (!Cache.everSetupCache)
            return;

        lua.Push(Cache.Chunks);
        lua.PushCopy(-2);
        lua.SetField(-2, key);
        lua.Pop();
    }

    /// <summary>Pushes the script's chunk. On failure it logs, and pushes the compiler's message if there is one.</summary>
    [LuaHidden]
    public static bool Load(LuaStack lua, string luaFileName, bool searchCache)
    {
        SetupCache(lua);
        if (searchCache && FindInCache(lua, luaFileName))
            return true;

        if (LuaHelper.GetLuaLoader()?.Find(luaFileName) is not { } script)
        {
            Log.Error($"Lua file not find: {luaFileName}");
            return false;
        }

        // Named by the file name that the component gives, the name under which the chunk is cached.
        if (!lua.TryLoad(script.Source, $"@{luaFileName}"))
        {
            LogLoadError(luaFileName, lua.Read<string>(-1));
            return false;
        }

        PutToCache(lua, luaFileName);
        return true;
    }

    private sealed class ChunkCache
    {
        public LuaTable? Chunks;

        /// <summary>False again once the state that held the table is closed.</summary>
        public bool everSetupCache => Chunks is { IsAlive: true };

        public void Forget(string key)
        {
            if (everSetupCache)
                Chunks!.Set<object?>(key, null);
        }
    }
}
