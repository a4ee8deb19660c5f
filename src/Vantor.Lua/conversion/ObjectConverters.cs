/*
 * Carries what has no plain Lua counterpart. HandleConverter finds the C# object behind a handle
 * through the state's Objects, and TypeConverter extends that to class tables. ReferenceConverter
 * wraps Lua values for C# to hold, and AnyConverter looks at each value at run time and passes it
 * to the converter that suits it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Vantor.Lua;

/// <summary>Objects cross as handles, and so do boxed copies of the structs that are no Lua values.</summary>
internal class HandleConverter<T> : Converter<T>
{
    // The more derived parameter type is the better fit.
    private readonly int fit = Suits.Exactly + ClassRegistry.DepthOf(typeof(T));

    public override string Name => typeof(T).Name;

    public override int Fit(LuaStack lua, int index) => TryRead(lua, index, out _) ? fit : Suits.Not;

    public override void Push(LuaStack lua, T value) => lua.State.Objects.Push(lua, value!);

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out T value)
    {
        // Null is no T, so a value without an object behind it fails the same test as an object of
        // another class.
        object? target = lua.State.Objects.Find(lua, index);
        value = target is T match ? match : default;
        return target is T;
    }
}

/// <summary>Where a type is wanted, the class itself serves as well as <c>typeof(class)</c>.</summary>
internal sealed class TypeConverter : HandleConverter<Type>
{
    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out Type value)
    {
        if (lua.TypeAt(index) != LuaType.Table)
            return base.TryRead(lua, index, out value);

        // Pushing the function moves the top of the stack, so a relative index would no longer
        // point at the table.
        index = lua.Absolute(index);
        lua.State.Bridge.Push(lua, BridgeFunction.TypeOfClass);
        lua.PushCopy(index);
        lua.Call(1, 1);
        // The Lua side answers for the table, and only a handle to a Type counts; any other answer
        // means that the table is no class.
        bool isClass = base.TryRead(lua, -1, out value);
        lua.Pop();
        return isClass;
    }
}

/// <summary>Each read makes a reference of its own, so that one holder's disposal does not affect another.</summary>
internal sealed class ReferenceConverter<T> : Converter<T> where T : LuaReference
{
    public override string Name =>
        typeof(T) == typeof(LuaTable) ? "table" : typeof(T) == typeof(LuaFunction) ? "function" : "value";

    /// <summary>
    /// A function prefers a LuaFunction parameter (5) to a delegate (4). A table rates 3 for
    /// LuaTable, so a struct whose metatable it bears (5) wins. A plain LuaReference takes anything
    /// but nil, at the lowest rate.
    /// </summary>
    public override int Fit(LuaStack lua, int index) => lua.TypeAt(index) switch
    {
        LuaType.Table when typeof(T) == typeof(LuaTable) => Suits.Loosely,
        LuaType.Function when typeof(T) == typeof(LuaFunction) => Suits.Exactly,
        > LuaType.Nil when typeof(T) == typeof(LuaReference) => Suits.AsAnything,
        _ => Suits.Not,
    };

    public override void Push(LuaStack lua, T value) => value.Push(lua);

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out T value)
    {
        // Fit guards the cast, as it admits only Lua types whose wrapper is a T. Where T is
        // LuaReference, a table still arrives as a LuaTable.
        value = Fit(lua, index) == Suits.Not ? null : (T)(lua.TypeAt(index) switch
        {
            LuaType.Table => new LuaTable(lua, index),
            LuaType.Function => new LuaFunction(lua, index),
            _ => new LuaReference(lua, index),
        });
        return value != null;
    }
}

/// <summary>A value of type <see cref="object"/> crosses as what it turns out to be.</summary>
internal sealed class AnyConverter : Converter<object>
{
    public override string Name => "value";

    /// <summary>
    /// The lowest rate above a refusal, so an object parameter yields to any that fits the value
    /// better.
    /// </summary>
    public override int Fit(LuaStack lua, int index) => lua.IsNil(index) ? Suits.Not : Suits.AsAnything;

    public override void Push(LuaStack lua, object value)
    {
        // A bare object must not go through For, which would return this converter again and
        // recurse without end.
        if (value is EngineObject || value.GetType() == typeof(object))
            lua.State.Objects.Push(lua, value);
        else
            For(value.GetType()).PushBoxed(lua, value);
    }

    public override bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out object value)
    {
        // The order of the arms matters. A userdata is tried as a live object, then as a destroyed
        // one, which reads as null and so fails. A 64-bit integer comes back as long if it fits
        // and as ulong only above long.MaxValue. Tables without a known struct metatable,
        // functions and the rest become references, and each Lua number is a double, even 3.
        value = lua.TypeAt(index) switch
        {
            LuaType.None or LuaType.Nil => null,
            LuaType.Boolean => lua.Read<bool>(index),
            LuaType.Number => lua.Read<double>(index),
            LuaType.String => lua.Read<string>(index),
            LuaType.Userdata when lua.State.Objects.Find(lua, index) is { } target => target,
            LuaType.Userdata when lua.State.Objects.IsDestroyed(lua, index) => null,
            LuaType.CData when lua.TryRead(index, out long signed) => signed,
            LuaType.CData when lua.TryRead(index, out ulong unsigned) => unsigned,
            LuaType.Table when lua.State.ValueMetatables.ConverterOf(lua, index) is { } converter => converter.ReadBoxed(lua, index),
            _ => lua.Read<LuaReference>(index),
        };
        return value != null;
    }
}
