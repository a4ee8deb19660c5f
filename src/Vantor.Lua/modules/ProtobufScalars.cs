/*
 * Converts single protobuf numbers, booleans and enumerations in both directions. When encoding,
 * FromLua turns the value on top of the Lua stack into 64 bits and Write puts them out by wire
 * type; when decoding, Read fetches the bits and Push turns them into a Lua value. The field's
 * type decides what the bits mean, while the wire type decides only how many bytes they take, so
 * both sides must use WireTypeOf for the same field.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;

namespace Vantor.Lua;

/// <summary>
/// Numbers, booleans and enumerations between Lua and the wire, by way of the 64 bits that stand for them there.
/// </summary>
internal static class ProtobufScalars
{
    /// <summary>
    /// Integers, booleans and enumerations without a fixed width all fall through to Varint. The
    /// decoder tests for groups before it calls this; for the encoder the exception is the script's
    /// error.
    /// </summary>
    public static WireType WireTypeOf(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Float or FieldType.Fixed32 or FieldType.SFixed32 => WireType.Fixed32,
        FieldType.Double or FieldType.Fixed64 or FieldType.SFixed64 => WireType.Fixed64,
        FieldType.String or FieldType.Bytes or FieldType.Message => WireType.LengthDelimited,
        FieldType.Group => throw new LuaException($"{field.FullName}: groups are not supported"),
        _ => WireType.Varint,
    };

    /// <summary>The bits of the value on top of the stack. They are 0 exactly when it is its type's default.</summary>
    public static ulong FromLua(LuaStack lua, FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Double => BitConverter.DoubleToUInt64Bits(lua.Read<double>(-1)),
        FieldType.Float => BitConverter.SingleToUInt32Bits(lua.Read<float>(-1)),
        FieldType.Int32 or FieldType.SFixed32 => (ulong)lua.Read<int>(-1),
        FieldType.Int64 or FieldType.SFixed64 => (ulong)lua.Read<long>(-1),
        FieldType.UInt32 or FieldType.Fixed32 => lua.Read<uint>(-1),
        FieldType.SInt32 => ToZigZag(lua.Read<int>(-1)),
        FieldType.SInt64 => ToZigZag(lua.Read<long>(-1)),
        FieldType.Bool => lua.Read<bool>(-1) ? 1UL : 0,
        FieldType.Enum => (ulong)EnumFromLua(lua, field.EnumType),
        _ => lua.Read<ulong>(-1),
    };

    public static void Push(LuaStack lua, FieldDescriptor field, ulong bits)
    {
        // Return is called for the value it pushes, and its result is dropped. The casts keep the
        // low 32 bits: an int32 of -1 travels as 64 set bits and comes back as -1. An enumeration
        // gives its value's name, or the bare number when the descriptor has none for it.
        _ = field.FieldType switch
        {
            FieldType.Double => lua.Return(BitConverter.UInt64BitsToDouble(bits)),
            FieldType.Float => lua.Return(BitConverter.UInt32BitsToSingle((uint)bits)),
            FieldType.Int32 or FieldType.SFixed32 => lua.Return((int)bits),
            FieldType.Int64 or FieldType.SFixed64 => lua.Return((long)bits),
            FieldType.UInt32 or FieldType.Fixed32 => lua.Return((uint)bits),
            FieldType.SInt32 => lua.Return(FromZigZag((uint)bits)),
            FieldType.SInt64 => lua.Return(FromZigZag(bits)),
            FieldType.Bool => lua.Return(bits != 0),
            FieldType.Enum when field.EnumType.FindValueByNumber((int)bits) is { } value => lua.Return(value.Name),
            FieldType.Enum => lua.Return((int)bits),
            _ => lua.Return(bits),
        };
    }

    public static ulong Read(CodedInputStream input, WireType wireType) => wireType switch
    {
        WireType.Fixed32 => input.ReadFixed32(),
        WireType.Fixed64 => input.ReadFixed64(),
        _ => input.ReadUInt64(),
    };

    public static void Write(CodedOutputStream output, WireType wireType, ulong bits)
    {
        // A fixed 32-bit field takes the low half of the bits, which drops the sign extension that
        // FromLua gave a negative sfixed32.
        if (wireType == WireType.Fixed32)
            output.WriteFixed32((uint)bits);
        else if (wireType == WireType.Fixed64)
            output.WriteFixed64(bits);
        else
            output.WriteUInt64(bits);
    }

    private static int EnumFromLua(LuaStack lua, EnumDescriptor type)
    {
        // Any string is looked up as a name, even one made of digits. A number is taken as it is,
        // declared or not, so unknown values that were decoded can be encoded again.
        if (lua.TypeAt(-1) != LuaType.String)
            return lua.Read<int>(-1);

        string name = lua.Read<string>(-1);
        return type.FindValueByName(name)?.Number ?? throw new LuaException($"{type.FullName} has no value {name}");
    }

    /// <summary>
    /// Moves the sign into the lowest bit, so that small negative numbers stay short as varints: -3
    /// gives -6 ^ -1, which is 5.
    /// </summary>
    private static ulong ToZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    /// <summary>
    /// Undoes ToZigZag: 5 gives 2 ^ -1, which is -3, and an even number is just halved.
    /// </summary>
    private static long FromZigZag(ulong bits) => (long)(bits >> 1) ^ -(long)(bits & 1);
}
