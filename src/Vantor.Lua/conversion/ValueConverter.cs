using System.Runtime.InteropServices;

namespace Vantor.Lua;

/// <summary>A struct that the Lua library has a class for, named as the struct is.</summary>
internal interface IValueConverter
{
    Type Type { get; }
}

/// <summary>
/// Copies a struct that is a row of like fields to and from a table with those fields. Any table that has the first
/// <paramref name="required"/> of them will do; the others then read as <paramref name="fallback"/>.
/// </summary>
internal sealed class ValueConverter<T, TField>(string[] fields, int required, TField fallback = default)
    : Converter<T>, IValueConverter
    where T : unmanaged
    where TField : unmanaged
{
    public Type Type => typeof(T);

    public override string Name => typeof(T).Name;

    public override int Fit(LuaStack lua, int index) =>
        lua.State.ValueMetatables.ConverterOf(lua, index) == this ? Suits.Exactly
        : Read(lua, index, out _) is var found && found == fields.Length ? Suits.Closely
        : found >= required ? Suits.Coerced
        : Suits.Not;

    public override void Push(LuaStack lua, T value)
    {
        var parts = PartsOf(ref value);
        lua.PushTable(fields: fields.Length);
        for (int i = 0; i < fields.Length; i++)
        {
            lua.Push(parts[i]);
            lua.SetField(-2, fields[i]);
        }

        lua.State.ValueMetatables.Apply(lua, this);
    }

    public override bool TryRead(LuaStack lua, int index, out T value) => Read(lua, index, out value) >= required;

    private static Span<TField> PartsOf(ref T value) => MemoryMarshal.Cast<T, TField>(new Span<T>(ref value));

    // Answers how many fields were there.
    private int Read(LuaStack lua, int index, out T value)
    {
        value = default;
        if (lua.TypeAt(index) != LuaType.Table)
            return 0;

        index = lua.Absolute(index);
        var parts = PartsOf(ref value);
        int found = 0;
        while (found < fields.Length && TryReadField(lua, index, fields[found], out parts[found]))
            found++;
        parts[found..].Fill(fallback);
        return found;
    }

    private static bool TryReadField(LuaStack lua, int table, string name, out TField part)
    {
        lua.PushText(name);
        LuaApi.lua_rawget(lua.L, table);
        bool isRead = lua.TryRead(-1, out part);
        lua.Pop();
        return isRead;
    }
}
