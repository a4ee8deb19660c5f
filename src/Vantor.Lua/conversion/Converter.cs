/*
 * Finds the one converter that carries the values of a given C# type. For looks in Known and lets
 * Choose build the converter at first use, while Converter<T>.Instance keeps the same object at
 * hand for callers that know the type at compile time. Overload ranking uses Fit, values move
 * through Push and TryRead, and the boxed pair serves callers that have only an object. Known is
 * static, so a converter serves all Lua states and must not hold on to one.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Vantor.Lua;

/// <summary>How well a Lua value suits a parameter. Among overloads the highest sum wins.</summary>
internal static class Suits
{
    /// <summary>
    /// Zero is a refusal and not just the lowest rank: one such argument rules out the whole
    /// overload.
    /// </summary>
    public const int Not = 0;
    public const int AsAnything = 1;
    public const int Coerced = 2;
    public const int Loosely = 3;
    public const int Closely = 4;
    /// <summary>
    /// Not the upper limit, since HandleConverter adds the depth of its class to this.
    /// </summary>
    public const int Exactly = 5;
}

/// <summary>
/// Carries the values of one C# type to Lua and back. It is chosen once for each type, so a call involves no reflection.
/// </summary>
internal abstract class Converter
{
    private static readonly ConcurrentDictionary<Type, Converter> Known = new();

    /// <summary>What an error message calls the values.</summary>
    public abstract string Name { get; }

    /// <summary>
    /// Threads that race for a new type may each run Choose, but all of them get the one converter
    /// that was stored.
    /// </summary>
    public static Converter For(Type type) => Known.GetOrAdd(type, Choose);

    public abstract int Fit(LuaStack lua, int index);

    public abstract void PushBoxed(LuaStack lua, object value);

    public abstract object? ReadBoxed(LuaStack lua, int index);

    /// <summary>
    /// The first arm that matches wins, so special cases must stay above the general ones. Without
    /// its own arm byte[] would become a list of numbers, and char, which is a primitive, would
    /// cross as an integer. Whatever no arm claims crosses as a handle.
    /// </summary>
    private static Converter Choose(Type type) => type switch
    {
        _ when type == typeof(object) => new AnyConverter(),
        _ when type == typeof(bool) => new BooleanConverter(),
        _ when type == typeof(string) => new StringConverter(),
        _ when type == typeof(char) => new AdaptedConverter<char, string>(char.ToString, char.Parse),
        _ when type == typeof(byte[]) => new BytesConverter<byte[]>(bytes => bytes, bytes => bytes),
        _ when type == typeof(ReadOnlyMemory<byte>) => new BytesConverter<ReadOnlyMemory<byte>>(bytes => bytes.Span, bytes => bytes),
        _ when type == typeof(PackedColor) => new AdaptedConverter<PackedColor, Color>(c => c.Unpack(), c => c.Pack()),
        _ when type == typeof(float) || type == typeof(double) || type == typeof(decimal) => Make(typeof(RealConverter<>), type),
        _ when type == typeof(Type) => new TypeConverter(),
        _ when type.IsAssignableTo(typeof(LuaReference)) => Make(typeof(ReferenceConverter<>), type),
        _ when type.IsAssignableTo(typeof(Delegate)) => Make(typeof(DelegateConverter<>), type),
        _ when Nullable.GetUnderlyingType(type) is { } inner => Make(typeof(NullableConverter<>), inner),
        _ when ValueMetatables.Converters.FirstOrDefault(value => value.Type == type) is { } value => (Converter)value,
        { IsEnum: true } => Make(typeof(EnumConverter<,>), type, type.GetEnumUnderlyingType()),
        { IsPrimitive: true } => Make(typeof(IntegerConverter<>), type),
        { IsSZArray: true } => Make(typeof(ListConverter<,>), type, type.GetElementType()!),
        { IsGenericType: true } when CollectionConverterOf(type) is { } open => Make(open, [type, .. type.GenericTypeArguments]),
        _ => Make(typeof(HandleConverter<>), type),
    };

    /// <summary>
    /// Asks whether a Dictionary, List or HashSet with the same type arguments could be assigned to
    /// the type, which covers their interfaces too. IReadOnlyDictionary&lt;string, int&gt; passes;
    /// Queue&lt;int&gt; does not, and gets null.
    /// </summary>
    private static Type? CollectionConverterOf(Type type)
    {
        var arguments = type.GenericTypeArguments;
        if (arguments.Length == 2 && type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(arguments)))
            return typeof(DictionaryConverter<,,>);

        bool isList = arguments.Length == 1
            && (type.IsAssignableFrom(typeof(List<>).MakeGenericType(arguments))
                || type.IsAssignableFrom(typeof(HashSet<>).MakeGenericType(arguments)));
        return isList ? typeof(ListConverter<,>) : null;
    }

    /// <summary>
    /// The arguments must come in the order of the converter's type parameters. MakeGenericType
    /// throws if one of them breaks a constraint.
    /// </summary>
    private static Converter Make(Type converter, params Type[] arguments) =>
        (Converter)Activator.CreateInstance(converter.MakeGenericType(arguments))!;
}

internal abstract class Converter<T> : Converter
{
    /// <summary>
    /// The cast relies on Choose to return a converter for exactly T: int? gives
    /// NullableConverter&lt;int&gt;, which is a Converter&lt;int?&gt;. A wrong arm would fail here,
    /// at the first use of the type.
    /// </summary>
    public static readonly Converter<T> Instance = (Converter<T>)For(typeof(T));

    /// <summary>Pushes a value that is not null.</summary>
    public abstract void Push(LuaStack lua, T value);

    /// <summary>Leaves the stack as it was.</summary>
    public abstract bool TryRead(LuaStack lua, int index, [MaybeNullWhen(false)] out T value);

    public sealed override void PushBoxed(LuaStack lua, object value) => Push(lua, (T)value);

    /// <summary>
    /// Null stands for a value that could not be read.
    /// </summary>
    public sealed override object? ReadBoxed(LuaStack lua, int index) => TryRead(lua, index, out var value) ? value : null;
}
