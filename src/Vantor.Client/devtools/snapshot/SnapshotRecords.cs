using System.Globalization;
using System.Text;
using Vantor.Lua;
using static Vantor.Lua.LuaApi;

namespace Vantor;

/// <summary>
/// What a snapshot has found. It is kept in a scratch Lua state, so that it adds nothing to the one being inspected.
/// </summary>
internal sealed unsafe class SnapshotRecords : IDisposable
{
    // The scratch state's stack: tables keyed by an object's address. Those of the four types hold, for each object, a table from
    // its parents' addresses to what each calls it.
    public const int TABLE = 1, FUNCTION = 2, SOURCE = 3, THREAD = 4, USERDATA = 5, MARK = 6;

    private readonly nint dL = luaL_newstate();

    public SnapshotRecords()
    {
        for (int slot = TABLE; slot <= MARK; slot++)
            lua_createtable(dL, 0, 0);
    }

    /// <summary>Notes that <paramref name="parent"/> refers to the object.</summary>
    /// <returns>Whether the object is new, and so has yet to be walked.</returns>
    public bool readobject(int type, nint address, nint parent, string description)
    {
        bool isNew = !ismarked(address);
        if (isNew)
        {
            lua_createtable(dL, 0, 1);
            lua_rawsetp(type, address);
        }

        if (lua_rawgetp(type, address) == LuaType.Table)
        {
            PushText(description);
            lua_rawsetp(lua_gettop(dL) - 1, parent);
        }

        lua_settop(dL, MARK);
        return isNew;
    }

    public void Forget(int type, nint address)
    {
        lua_pushnil(dL);
        lua_rawsetp(type, address);
    }

    public void SetSource(nint address, string source)
    {
        PushText(source);
        lua_rawsetp(SOURCE, address);
    }

    public void gen_result()
    {
        int[] types = [TABLE, USERDATA, THREAD, FUNCTION];
        Array.ForEach(types, pdesc);
        Log.Info($"count = {types.Sum(count_table)}");
    }

    public void Dispose() => lua_close(dL);

    /// <summary>Whether the object was seen before. From now on it was.</summary>
    private bool ismarked(nint address)
    {
        bool wasMarked = lua_rawgetp(MARK, address) != LuaType.Nil;
        Pop();
        lua_pushboolean(dL, 1);
        lua_rawsetp(MARK, address);
        return wasMarked;
    }

    private int count_table(int table)
    {
        int count = 0;
        for (lua_pushnil(dL); lua_next(dL, table) != 0; Pop())
            count++;
        return count;
    }

    /// <summary>Logs one line for each object of a type.</summary>
    private void pdesc(int type)
    {
        var line = new StringBuilder();
        for (lua_pushnil(dL); lua_next(dL, type) != 0; Pop())
        {
            line.Clear().Append(CultureInfo.InvariantCulture, $"{lua_topointer(dL, -2)} : ");
            for (lua_pushnil(dL); lua_next(dL, -2) != 0; Pop())
                line.Append(CultureInfo.InvariantCulture, $"{lua_topointer(dL, -2)}:{ReadText()}\n");
            Log.Info(line.ToString());
        }
    }

    private LuaType lua_rawgetp(int table, nint key)
    {
        lua_pushlightuserdata(dL, key);
        lua_rawget(dL, table);
        return lua_type(dL, -1);
    }

    private void lua_rawsetp(int table, nint key)
    {
        lua_pushlightuserdata(dL, key);
        lua_insert(dL, -2);
        lua_rawset(dL, table);
    }

    private void PushText(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        fixed (byte* start = bytes)
            lua_pushlstring(dL, start, (nuint)bytes.Length);
    }

    private string ReadText()
    {
        nuint length;
        byte* start = lua_tolstring(dL, -1, &length);
        return Encoding.UTF8.GetString(start, (int)length);
    }

    private void Pop() => lua_settop(dL, -2);
}
