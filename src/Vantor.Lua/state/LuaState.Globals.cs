namespace Vantor.Lua;

// Reaching the scripts' globals. A name may be dotted, as in "Network.OnMessage".
public sealed partial class LuaState
{
    /// <summary>The value of a global; the default of its type when it is nil.</summary>
    public T? Get<T>(string name)
    {
        using var scope = Enter(out var lua);
        lua.PushGlobal(name);
        return lua.ReadResult<T>(-1);
    }

    /// <summary>Assigns a global, whose name is taken as it stands.</summary>
    public void Set<T>(string name, T value)
    {
        using var scope = Enter(out var lua);
        lua.Push(value);
        lua.SetField(LuaApi.Globals, name);
    }

    /// <summary>Holds a global function. Answers null when there is none, which is logged unless told otherwise.</summary>
    public LuaFunction? GetFunction(string name, bool logMissing = true)
    {
        using var scope = Enter(out var lua);
        if (lua.PushGlobal(name) == LuaType.Function)
            return new LuaFunction(lua, -1);

        if (logMissing)
            Output(LogKind.Warning, $"Lua function {name} does not exist");
        return null;
    }

    /// <summary>Calls a global function. When there is none, or the state is closed, answers false without a word.</summary>
    public bool Call(string name, params ReadOnlySpan<object?> arguments)
    {
        if (!IsOpen)
            return false;

        using var scope = Enter(out var lua);
        return TryCall(lua, name, arguments);
    }

    /// <summary>As <see cref="Call"/>, but answers the first result: the default of its type when there is none.</summary>
    public TResult? Invoke<TResult>(string name, params ReadOnlySpan<object?> arguments)
    {
        if (!IsOpen)
            return default;

        using var scope = Enter(out var lua);
        return TryCall(lua, name, arguments) ? lua.ReadResult<TResult>(-1) : default;
    }

    /// <summary>Makes and holds an empty table.</summary>
    public LuaTable NewTable()
    {
        using var scope = Enter(out var lua);
        lua.PushTable();
        return new LuaTable(lua, -1);
    }

    private static bool TryCall(LuaStack lua, string name, ReadOnlySpan<object?> arguments)
    {
        if (lua.PushGlobal(name) != LuaType.Function)
            return false;

        lua.Call(lua.PushAll(arguments), 1);
        return true;
    }
}
