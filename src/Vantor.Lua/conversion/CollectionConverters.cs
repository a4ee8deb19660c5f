/*
 * Copies C# collections into Lua tables and builds new collections from tables, so a later change
 * on one side does not show on the other. Both classes leave each element, key and value to the
 * converter of its own type. TryRead gives up at the first entry that does not convert, and takes
 * its own values off the stack before it returns.
 */
using System.Diagnostics.CodeAnalysis;

namespace Vantor.Lua;

/// <summary>Arrays, lists and sets are copied to and from tables that count from 1.</summary>
internal sealed class ListConverter<T, TElement> : Converter<T> where T : class, IEnumerable<TElement>
{
    public override string Name => $"list of {Converter<TElement>.Instance.Name}";

    public override int Fit(LuaStack lua, int index)
    {
        if (lua.TypeAt(index) != LuaType.Table)
            return Suits.Not;

        // Only the first element is judged. A table that starts with a string rates 5 as a list of
        // strings and 0 as a list of booleans; an empty one rates 2 for any list.
        int fit = lua.PushElement(index, 1) == LuaType.Nil ? Suits.Coerced : Converter<TElement>.Instance.Fit(lua, -1);
        lua.Pop();
        return fit;
    }

    public override void Push(LuaStack lua, T value)
    {
        lua.Reserve(2);
        lua.PushTable(value.TryGetNonEnumeratedCount(out int count) ? count : 0);
        int position = 0;
        foreach (var element in value)
        {
            lua.Push(element);
            lua.SetElement(-2, ++position);
        }
    }

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out T value)
    {
        value = null;
        if (lua.TypeAt(index) != LuaType.Table)
            return false;

        lua.Reserve(1);
        var elements = new TElement[lua.Length(index)];
        for (int i = 0; i < elements.Length; i++)
        {
            // A nil becomes null where the element type allows it, as in a list of strings. For a
            // list of int it goes on to TryRead, which refuses it and so the whole list.
            bool isHole = lua.PushElement(index, i + 1) == LuaType.Nil && default(TElement) is null;
            bool isRead = isHole || lua.TryRead(-1, out elements[i]!);
            lua.Pop();
            if (!isRead)
                return false;
        }

        // T may be an interface. A List is tried first, and the HashSet is made only where a List
        // is no T, as with ISet.
        value = typeof(T).IsArray ? elements as T : new List<TElement>(elements) as T ?? new HashSet<TElement>(elements) as T;
        return value != null;
    }
}

/// <summary>Dictionaries are copied to and from tables.</summary>
internal sealed class DictionaryConverter<T, TKey, TValue> : Converter<T>
    where T : class, IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    public override string Name => $"table of {Converter<TKey>.Instance.Name} to {Converter<TValue>.Instance.Name}";

    /// <summary>
    /// The entries are not looked at. An empty table therefore prefers a dictionary (3) to a list
    /// (2), while a table that starts with a string prefers a list of strings (5).
    /// </summary>
    public override int Fit(LuaStack lua, int index) => lua.TypeAt(index) == LuaType.Table ? Suits.Loosely : Suits.Not;

    public override void Push(LuaStack lua, T value)
    {
        lua.Reserve(3);
        lua.PushTable(fields: value.TryGetNonEnumeratedCount(out int count) ? count : 0);
        foreach (var entry in value)
        {
            lua.Push(entry.Key);
            lua.Push(entry.Value);
            lua.SetEntry(-3);
        }
    }

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out T value)
    {
        value = null;
        if (lua.TypeAt(index) != LuaType.Table)
            return false;

        // The walk pushes a key and a value, which would shift what a negative index points at.
        index = lua.Absolute(index);
        lua.Reserve(2);
        var entries = new Dictionary<TKey, TValue>();
        // Nil starts the walk. Each Pop removes the value only, since Next needs the key to find
        // the following entry.
        for (lua.PushNil(); lua.Next(index); lua.Pop())
        {
            if (!lua.TryRead<TKey>(-2, out var key) || !lua.TryRead<TValue>(-1, out var entry))
            {
                // Leaving early means that the key has to go as well as the value.
                lua.Pop(2);
                return false;
            }

            entries[key] = entry;
        }

        value = entries as T;
        return value != null;
    }
}
