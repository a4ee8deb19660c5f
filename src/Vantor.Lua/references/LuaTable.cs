namespace Vantor.Lua;

/// <summary>A Lua table that C# holds. A missing entry reads as the default of its type; lists count from 1.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaStack lua, int index)
        : base(lua, index)
    {
    }

    public int Length
    {
        get
        {
            using var scope = Enter(out var lua);
            return lua.Length(-1);
        }
    }

    public T? Get<T>(string name)
    {
        using var scope = Enter(out var lua);
        lua.PushField(-1, name);
        return lua.ReadResult<T>(-1);
    }

    public T? Get<T>(int position)
    {
        using var scope = Enter(out var lua);
        lua.PushElement(-1, position);
        return lua.ReadResult<T>(-1);
    }

    public void Set<T>(string name, T value)
    {
        using var scope = Enter(out var lua);
        lua.Push(value);
        lua.SetField(-2, name);
    }

    public void Set<T>(int position, T value)
    {
        using var scope = Enter(out var lua);
        lua.Push(value);
        lua.SetElement(-2, position);
    }

    /// <summary>Copies the table into a collection or value: <c>table.To&lt;Dictionary&lt;string, string&gt;&gt;()</c>.</summary>
    public T To<T>()
    {
        using var scope = Enter(out var lua);
        return lua.ReadResult<T>(-1)!;
    }
}
