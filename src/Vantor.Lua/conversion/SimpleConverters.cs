/*
 * Converts booleans, texts and byte buffers, and wraps other converters for types that cross in
 * the same form. NullableConverter and AdaptedConverter have no rules of their own on what Lua
 * values they accept: they ask the converter of the inner or substitute type and then adapt its
 * answer. The rates are set so that the plainer parameter type wins when several accept the same
 * value.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

internal sealed class BooleanConverter : Converter<bool>
{
    public override string Name => "boolean";

    public override int Fit(LuaStack lua, int index) => lua.TypeAt(index) == LuaType.Boolean ? Suits.Exactly : Suits.Not;

    public override void Push(LuaStack lua, bool value) => lua_pushboolean(lua.L, value ? 1 : 0);

    public override bool TryRead(LuaStack lua, int index, out bool value)
    {
        // Lua counts everything but nil and false as true, even 0, so the result holds only
        // together with the type test below.
        value = lua_toboolean(lua.L, index) != 0;
        return lua.TypeAt(index) == LuaType.Boolean;
    }
}

/// <summary>Texts are UTF-8. As everywhere in Lua, a number serves as a string.</summary>
internal sealed class StringConverter : Converter<string>
{
    public override string Name => "string";

    /// <summary>
    /// A number is accepted but rates 2, so a numeric overload wins over a string one.
    /// </summary>
    public override int Fit(LuaStack lua, int index) => lua.TypeAt(index) switch
    {
        LuaType.String => Suits.Exactly,
        LuaType.Number => Suits.Coerced,
        _ => Suits.Not,
    };

    public override void Push(LuaStack lua, string value) => lua.PushText(value);

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out string value)
    {
        value = null;
        if (Fit(lua, index) == Suits.Not)
            return false;

        // A number is converted in place, which would derail a walk over a table if it were the key.
        lua.PushCopy(index);
        // Decoded before the pop, while the stack still keeps Lua from collecting the string.
        value = Encoding.UTF8.GetString(lua.ReadBytes(-1));
        lua.Pop();
        return true;
    }
}

/// <summary>Byte buffers are Lua strings, byte for byte.</summary>
internal sealed class BytesConverter<T>(Func<T, ReadOnlySpan<byte>> view, Func<byte[], T> wrap) : Converter<T>
{
    public override string Name => "string";

    /// <summary>
    /// One below StringConverter's rate, so a string parameter wins over a byte buffer. Numbers are
    /// refused here.
    /// </summary>
    public override int Fit(LuaStack lua, int index) => lua.TypeAt(index) == LuaType.String ? Suits.Closely : Suits.Not;

    public override void Push(LuaStack lua, T value) => lua.PushBytes(view(value));

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out T value)
    {
        bool isString = lua.TypeAt(index) == LuaType.String;
        // The copy gives C# a buffer of its own, as the bytes belong to Lua and may be freed once
        // the string is collected.
        value = isString ? wrap(lua.ReadBytes(index).ToArray()) : default;
        return isString;
    }
}

internal sealed class NullableConverter<T> : Converter<T?> where T : struct
{
    public override string Name => Converter<T>.Instance.Name;

    public override int Fit(LuaStack lua, int index) => Converter<T>.Instance.Fit(lua, index);

    /// <summary>
    /// Push takes no null, so this merely unwraps; a null int? would arrive as 0.
    /// </summary>
    public override void Push(LuaStack lua, T? value) => lua.Push(value.GetValueOrDefault());

    public override bool TryRead(LuaStack lua, int index, out T? value)
    {
        // Nil gives null but counts as a failed read, so a caller that allows nil must test for it
        // first, as ListConverter does with holes.
        value = lua.TryRead(index, out T inner) ? inner : null;
        return value != null;
    }
}

/// <summary>A type that crosses as another one does.</summary>
internal sealed class AdaptedConverter<T, TAs>(Func<T, TAs> toLua, Func<TAs, T> fromLua) : Converter<T> where T : struct
{
    public override string Name => Converter<TAs>.Instance.Name;

    /// <summary>
    /// The cap keeps the substitute type ahead: a Lua string rates 5 for a string parameter and 3
    /// for a char.
    /// </summary>
    public override int Fit(LuaStack lua, int index) => Math.Min(Converter<TAs>.Instance.Fit(lua, index), Suits.Loosely);

    public override void Push(LuaStack lua, T value) => lua.Push(toLua(value));

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        bool isRead = lua.TryRead<TAs>(index, out var other);
        // After a failed read other may be null, so fromLua must not see it.
        value = isRead ? fromLua(other!) : default;
        return isRead;
    }
}
