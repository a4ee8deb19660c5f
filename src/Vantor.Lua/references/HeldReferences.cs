using System.Collections.Concurrent;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

/// <summary>Keeps the registry entries behind a state's <see cref="LuaReference"/> objects.</summary>
internal sealed class HeldReferences(LuaState state)
{
    private readonly ConcurrentQueue<(int Key, nint Address)> dropped = new();
    private readonly Dictionary<nint, WeakReference<LuaFunction>> delegateTargets = [];

    public int Count { get; private set; }

    public int Hold(LuaStack lua, int index)
    {
        Count++;
        lua.PushCopy(index);
        return lua.Keep();
    }

    /// <summary>
    /// Safe on any thread, the finalizer's included: the state is not touched until <see cref="ReleaseDropped"/>.
    /// </summary>
    public void Drop(int key, nint address) => dropped.Enqueue((key, address));

    public void ReleaseDropped(LuaStack lua)
    {
        while (dropped.TryDequeue(out var entry))
        {
            luaL_unref(lua.L, Registry, entry.Key);
            Count--;
            if (delegateTargets.TryGetValue(entry.Address, out var target) && !target.TryGetTarget(out _))
                delegateTargets.Remove(entry.Address);
            if (state.LogsReleases)
                state.Output(LogKind.Info, $"released Lua reference {entry.Key}");
        }
    }

    /// <summary>
    /// The one reference that all delegates made from a function share, so that a listener can be removed again.
    /// </summary>
    public LuaFunction DelegateTarget(LuaStack lua, int index)
    {
        nint address = lua_topointer(lua.L, index);
        if (delegateTargets.TryGetValue(address, out var known) && known.TryGetTarget(out var function) && function.IsAlive)
            return function;

        function = new LuaFunction(lua, index);
        delegateTargets[address] = new WeakReference<LuaFunction>(function);
        return function;
    }
}
