/*
 * Carries real numbers, integers and enumerations to and from Lua. Reals always go through double;
 * integers do so below ExactLimit, and beyond it Bridge functions on the Lua side join or split
 * them as two 32-bit halves. EnumConverter reuses the converter of the underlying integer type.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using static Vantor.Lua.LuaApi;

namespace Vantor.Lua;

internal sealed unsafe class RealConverter<T> : Converter<T> where T : struct, INumber<T>
{
    public override string Name => "number";

    /// <summary>
    /// Stays one below an integer's Exactly, so 3 prefers an int parameter (5) to a double (4),
    /// while 3.5 rates only 3 for int and goes to the double.
    /// </summary>
    public override int Fit(LuaStack lua, int index) => lua.TypeAt(index) switch
    {
        LuaType.Number => Suits.Closely,
        _ => TryRead(lua, index, out _) ? Suits.Coerced : Suits.Not,
    };

    public override void Push(LuaStack lua, T value) => lua_pushnumber(lua.L, double.CreateTruncating(value));

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        int isNumber;
        // Lua also converts numeric strings here, hence Coerced above. Saturating keeps a number
        // too large for decimal from throwing.
        value = T.CreateSaturating(lua_tonumberx(lua.L, index, &isNumber));
        return isNumber != 0;
    }
}

/// <summary>
/// Integers are Lua numbers as far as those are exact, and LuaJIT's 64-bit integers beyond. A fraction is cut off; a value out
/// of range is refused.
/// </summary>
internal sealed unsafe class IntegerConverter<T> : Converter<T> where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// From 2^53 on, neighbouring integers share a double: 2^53 + 1 rounds to 2^53. The comparisons
    /// therefore leave the limit itself to the wide path.
    /// </summary>
    private const double ExactLimit = 1L << 53;

    public override string Name => $"integer ({typeof(T).Name})";

    public override int Fit(LuaStack lua, int index) => lua.TypeAt(index) switch
    {
        _ when !TryRead(lua, index, out _) => Suits.Not,
        LuaType.String => Suits.Coerced,
        LuaType.Number when !double.IsInteger(lua_tonumberx(lua.L, index, null)) => Suits.Loosely,
        _ => Suits.Exactly,
    };

    public override void Push(LuaStack lua, T value)
    {
        double number = double.CreateTruncating(value);
        if (Math.Abs(number) < ExactLimit)
            lua_pushnumber(lua.L, number);
        else
            PushWide(lua, ulong.CreateTruncating(value));
    }

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        int isNumber;
        double number = Math.Truncate(lua_tonumberx(lua.L, index, &isNumber));
        // Large numbers in text are parsed from their digits, because the double has already been
        // rounded.
        if (isNumber == 0 || (Math.Abs(number) >= ExactLimit && lua.TypeAt(index) == LuaType.String))
            return TryReadWide(lua, index, out value);

        value = T.CreateSaturating(number);
        // For byte, 255.9 was cut to 255 and passes, while 256 fails. For long the upper bound
        // rounds to 2^63, which is itself refused, and NaN fails both comparisons.
        return number >= double.CreateTruncating(T.MinValue) && number < double.CreateTruncating(T.MaxValue) + 1;
    }

    private static void PushWide(LuaStack lua, ulong bits)
    {
        lua.State.Bridge.Push(lua, BridgeFunction.JoinInteger);
        lua.Push((uint)(bits >> 32));
        lua.Push((uint)bits);
        // Only a signed type has a negative minimum, so this tells the Lua side which kind of
        // integer to make.
        lua.Push(T.IsNegative(T.MinValue));
        lua.Call(3, 1);
    }

    private static bool TryReadWide(LuaStack lua, int index, out T value)
    {
        value = default;
        if (lua.TypeAt(index) == LuaType.String)
            return T.TryParse(lua.ReadBytes(index), CultureInfo.InvariantCulture, out value);
        if (lua.TypeAt(index) != LuaType.CData)
            return false;

        index = lua.Absolute(index);
        lua.State.Bridge.Push(lua, BridgeFunction.SplitInteger);
        lua.PushCopy(index);
        lua.Call(1, 3);
        bool isInteger = !lua.IsNil(-1);
        ulong bits = (ulong)lua.ReadOr<uint>(-3) << 32 | lua.ReadOr<uint>(-2);
        // Int128 has room for both readings of the bits: with all 64 set they are -1 if signed and
        // 2^64 - 1 if not.
        Int128 wide = lua.ReadOr<bool>(-1) ? (long)bits : (Int128)bits;
        lua.Pop(3);

        value = T.CreateSaturating(wide);
        // Saturating alters a value that is out of range, which the comparison then notices: 300
        // becomes 255 for byte.
        return isInteger && Int128.CreateTruncating(value) == wide;
    }
}

/// <summary>The members of an enumeration are numbers.</summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T> where T : struct, Enum where TNumber : struct
{
    public override string Name => typeof(T).Name;

    /// <summary>
    /// The cap lets an integer parameter (5) win over an enumeration (4) for the same number.
    /// </summary>
    public override int Fit(LuaStack lua, int index) => Math.Min(Converter<TNumber>.Instance.Fit(lua, index), Suits.Closely);

    public override void Push(LuaStack lua, T value) => lua.Push(Unsafe.BitCast<T, TNumber>(value));

    public override bool TryRead(LuaStack lua, int index, out T value)
    {
        bool isNumber = lua.TryRead(index, out TNumber number);
        value = Unsafe.BitCast<TNumber, T>(number);
        return isNumber;
    }
}
