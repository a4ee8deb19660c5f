using Vantor.Lua;

namespace Vantor;

// From a script's name to a module table of the component's own.
public partial class LuaBehaviour
{
    public const string ArgsName = "args";
    public const string Args_SceneObject = "gameObject";
    public const string Args_Behaviour = "behaviour";
    public const string Args_PID = "pid";

    public LuaState? luaState { get; private set; }

    public LuaTable? luaTable { get; private set; }

    /// <summary>Whether the module table is bound. Closing the state unbinds it.</summary>
    public bool luaSuccess => luaTable is { IsAlive: true };

    /// <summary>Binding has run, successfully or not; only <see cref="Reload"/> runs it again.</summary>
    public bool everInit { get; private set; }

    /// <summary>Reads and compiles the script again, and binds anew.</summary>
    public void Reload()
    {
        everInit = false;
        Unbind();
        if (!string.IsNullOrEmpty(luaFileName))
            Cache.Forget(luaFileName);
        InitLua();
    }

    internal void InitLua()
    {
        if (everInit)
            return;

        everInit = true;
        if (string.IsNullOrEmpty(luaFileName))
        {
            Log.Error($"Lua file name is empty ::: {Name}", this);
            return;
        }

        var state = LuaHelper.GetLuaState()
            ?? throw new InvalidOperationException($"{luaFileName} cannot be bound without a Lua state.");
        using var scope = state.Enter(out var lua);
        if (PushModule(lua, luaFileName) is { } problem)
        {
            LogLoadError(luaFileName, problem);
            return;
        }

        (luaState, luaTable) = (state, lua.Read<LuaTable>(-1));
        NoteMethods(lua);
    }

    internal void DestroyRefs()
    {
        Unbind();
        ClearClick();
    }

    private static void LogLoadError(string fileName, string problem) =>
        Log.Error($"error occurred while load file: {fileName}, error: {problem}");

    /// <summary>Runs the script's chunk, leaving its table on top of the stack with its arguments filled in.</summary>
    /// <returns>What went wrong instead, or null.</returns>
    private string? PushModule(LuaStack lua, string fileName)
    {
        int bottom = lua.Top;
        if (!Load(lua, fileName, searchCache: true))
            return lua.Top > bottom ? lua.Read<string>(-1) : "";

        try
        {
            if (lua.Call(0) == 0)
                return "lua script file returns nothing: ";
            if (lua.TypeAt(-1) == LuaType.String)
                return lua.Read<string>(-1);
            if (lua.TypeAt(-1) is not LuaType.Table and var other)
                return $"lua target unsupport: LUA_T{other.ToString().ToUpperInvariant()}";

            InjectArgs(lua);
            return null;
        }
        catch (LuaException error)
        {
            return error.Message;
        }
    }

    private void InjectArgs(LuaStack lua)
    {
        if (lua.PushField(-1, ArgsName) == LuaType.Table)
        {
            var values = valueMap;
            values[Args_SceneObject] = SceneObject;
            values[Args_Behaviour] = this;
            values[Args_PID] = Name.Replace(SceneObject.CopySuffix, "", StringComparison.Ordinal);
            foreach (var (name, value) in values.Where(entry => entry.Value is not null))
            {
                lua.Push(value);
                lua.SetField(-2, name);
            }
        }

        lua.Pop();
    }

    private void NoteMethods(LuaStack lua)
    {
        for (lua.PushNil(); lua.Next(-2); lua.Pop())
        {
            bool isNamedFunction = lua.TypeAt(-2) == LuaType.String && lua.TypeAt(-1) == LuaType.Function;
            if (isNamedFunction && Array.IndexOf(methodNames, lua.Read<string>(-2)) is >= 0 and var index)
                methodFlag |= FlagOf((MethodType)index);
        }

        // Always set, so that a module which forgot to clean up after itself is pointed out.
        methodFlag |= FlagOf(MethodType.OnDestroyed);
    }

    private void Unbind()
    {
        luaTable?.Dispose();
        (luaState, luaTable) = (null, null);
    }
}
