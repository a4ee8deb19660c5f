using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

public readonly partial struct LuaStack
{
    /// <summary>Pushes a new table with room for that many list elements and named fields.</summary>
    public void PushTable(int elements = 0, int fields = 0) => lua_createtable(L, elements, fields);

    /// <summary>Pushes the global of a plain or dotted name: nil when any step of the way is missing.</summary>
    public LuaType PushGlobal(ReadOnlySpan<char> name)
    {
        PushCopy(Globals);
        foreach (var step in name.Split('.'))
        {
            if (TypeAt(-1) is LuaType.Table or LuaType.Userdata)
                PushField(-1, name[step]);
            else
                PushNil();
            lua_remove(L, -2);
        }

        return TypeAt(-1);
    }

    /// <summary>Pushes a field as a script would read it, metamethods included, and answers its type.</summary>
    public LuaType PushField(int table, ReadOnlySpan<char> name)
    {
        table = Absolute(table);
        if (TypeAt(table) == LuaType.Table)
        {
            PushText(name);
            lua_rawget(L, table);
            if (!IsNil(-1) || !HasMetatable(table))
                return TypeAt(-1);
            Pop();
        }

        State.Bridge.Push(this, BridgeFunction.Index);
        PushCopy(table);
        PushText(name);
        Call(2, 1);
        return TypeAt(-1);
    }

    /// <summary>Pushes an element of a list, counted from 1, and answers its type. No metamethod runs.</summary>
    public LuaType PushElement(int table, int position)
    {
        lua_rawgeti(L, CheckTable(table), position);
        return TypeAt(-1);
    }

    /// <summary>Pops a value into a field. No metamethod runs.</summary>
    public void SetField(int table, ReadOnlySpan<char> name)
    {
        table = Absolute(CheckTable(table));
        PushText(name);
        lua_insert(L, -2);
        lua_rawset(L, table);
    }

    /// <summary>Pops a value into an element of a list, counted from 1. No metamethod runs.</summary>
    public void SetElement(int table, int position) => lua_rawseti(L, CheckTable(table), position);

    /// <summary>Pops a value and the key below it into a table. No metamethod runs.</summary>
    public void SetEntry(int table)
    {
        if (IsNil(-2) || (TypeAt(-2) == LuaType.Number && double.IsNaN(Read<double>(-2))))
            throw new LuaException("a table's key cannot be nil or NaN");
        lua_rawset(L, CheckTable(table));
    }

    /// <summary>The length of a list.</summary>
    public int Length(int table) => (int)lua_objlen(L, CheckTable(table));

    /// <summary>
    /// Pops a key (nil at first) and pushes the next key and its value; false, pushing nothing, at the end. The table must not
    /// gain keys during the walk.
    /// </summary>
    public bool Next(int table) => lua_next(L, CheckTable(table)) != 0;

    /// <summary>The address of a value's metatable, or 0.</summary>
    internal nint MetatableOf(int index)
    {
        if (lua_getmetatable(L, index) == 0)
            return 0;

        nint address = lua_topointer(L, -1);
        Pop();
        return address;
    }

    /// <summary>Gives the value on top a metatable that is kept in the registry.</summary>
    internal void SetKeptMetatable(int reference)
    {
        PushKept(reference);
        _ = lua_setmetatable(L, -2);
    }

    private bool HasMetatable(int index) => MetatableOf(index) != 0;

    private int CheckTable(int index) => TypeAt(index) == LuaType.Table ? index : throw Mismatch(index, "table");
}
