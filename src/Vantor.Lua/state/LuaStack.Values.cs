using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

public readonly unsafe partial struct LuaStack
{
    private const int ShortText = 512;

    public void PushNil() => lua_pushnil(L);

    /// <summary>Pushes a value of any type. Null and destroyed objects are nil.</summary>
    public void Push<T>(T value)
    {
        if (value is null)
            PushNil();
        else
            Converter<T>.Instance.Push(this, value);
    }

    /// <summary>Pushes the one result of a <see cref="LuaCallback"/>: <c>return lua.Return(value);</c></summary>
    public int Return<T>(T value)
    {
        Push(value);
        return 1;
    }

    /// <summary>Pushes each value in turn and answers their number.</summary>
    public int PushAll(ReadOnlySpan<object?> values)
    {
        Reserve(values.Length);
        foreach (object? value in values)
            Push(value);
        return values.Length;
    }

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            lua_pushlstring(L, start, (nuint)bytes.Length);
    }

    [SkipLocalsInit]
    public void PushText(ReadOnlySpan<char> text)
    {
        int limit = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = limit > ShortText ? ArrayPool<byte>.Shared.Rent(limit) : null;
        Span<byte> buffer = rented ?? stackalloc byte[ShortText];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Converts a value, or answers false when it is nil or of another type.</summary>
    public bool TryRead<T>(int index, [MaybeNullWhen(false)] out T value) =>
        Converter<T>.Instance.TryRead(this, index, out value);

    /// <summary>Converts a value that must be there.</summary>
    public T Read<T>(int index) => TryRead<T>(index, out var value) ? value : throw Mismatch(index, Converter<T>.Instance.Name);

    /// <summary>Converts a value that may be nil or left out.</summary>
    public T? ReadOr<T>(int index, T? fallback = default)
    {
        // A parameter of type object is how a function asks whether something is still there.
        bool absent = IsNil(index) || (typeof(T) == typeof(object) && State.Objects.IsDestroyed(this, index));
        return absent ? fallback : Read<T>(index);
    }

    /// <summary>As <see cref="Read{T}"/> for a class that crosses as a handle, without the look-up of its converter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T ReadObject<T>(int index) where T : class => State.Objects.Find(this, index) as T ?? Read<T>(index);

    /// <summary>The struct inside a handle, to be changed in place.</summary>
    public ref T ReadBoxed<T>(int index) where T : struct
    {
        object? box = State.Objects.Find(this, index);
        return ref Unsafe.Unbox<T>(box is T ? box : throw Mismatch(index, typeof(T).Name));
    }

    /// <summary>Converts the values from a position to the top. One list in their place serves too.</summary>
    public T[] ReadRest<T>(int first)
    {
        int count = Math.Max(Top - first + 1, 0);
        if (count == 1 && TypeAt(first) == LuaType.Table && Converter<T>.Instance.Fit(this, first) == Suits.Not)
            return Read<T[]>(first);

        var values = new T[count];
        for (int i = 0; i < count; i++)
            values[i] = typeof(T) == typeof(object) ? ReadOr<T>(first + i)! : Read<T>(first + i);
        return values;
    }

    /// <summary>Converts that many values at the top, such as the results of a call.</summary>
    public object?[] ReadLast(int count) => count == 0 ? [] : ReadRest<object?>(Top - count + 1);

    /// <summary>
    /// The bytes of a string, good for as long as it stays on the stack. A number is turned into a string in place.
    /// </summary>
    public ReadOnlySpan<byte> ReadBytes(int index)
    {
        nuint length;
        byte* bytes = lua_tolstring(L, index, &length);
        return bytes != null ? new ReadOnlySpan<byte>(bytes, (int)length) : throw Mismatch(index, "string");
    }

    /// <summary>What Lua's <c>tostring</c> makes of a value.</summary>
    public string ToText(int index)
    {
        index = Absolute(index);
        State.Bridge.Push(this, BridgeFunction.ToText);
        PushCopy(index);
        Call(1, 1);
        string text = Read<string>(-1);
        Pop();
        return text;
    }

    /// <summary>The error for a value that is not what was expected.</summary>
    public LuaException Mismatch(int index, string expected) =>
        new LuaArgumentException(Absolute(index), $"{expected} expected, got {Describe(index)}");

    /// <summary>Converts what a script answered, where a mismatch is no caller's bad argument.</summary>
    internal T? ReadResult<T>(int index)
    {
        if (IsNil(index) || State.Objects.IsDestroyed(this, index))
            return default;
        return TryRead<T>(index, out var value)
            ? value
            : throw new LuaException($"{Converter<T>.Instance.Name} expected from Lua, got {Describe(index)}");
    }

    internal string Describe(int index) => TypeAt(index) switch
    {
        LuaType.None => "no value",
        LuaType.Userdata when State.Objects.IsDestroyed(this, index) => "a destroyed object",
        LuaType.Userdata when State.Objects.Find(this, index) is { } target => target is Type ? "type" : target.GetType().Name,
        var type => type.ToString().ToLowerInvariant(),
    };
}
