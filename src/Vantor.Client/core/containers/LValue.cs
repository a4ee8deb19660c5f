/*
 * Packs a value into a tag plus either 64 raw bits or a reference. The Ctor overloads choose the
 * tag from the argument's static type, and each To method checks it through As before converting
 * back.
 */
namespace Kes;

/// <summary>One number, text or object with a tag, held without boxing. It can be read only as the kind that it holds.</summary>
public readonly struct LValue
{
    public readonly Type type;
    private readonly long _val;
    private readonly object? obj;
    /// <summary>
    /// Needed because a default struct has tag Int8 and bits 0, just like Ctor given an sbyte of 0.
    /// </summary>
    private readonly bool isInit;

    private LValue(Type kind, long bits, object? reference = null) => (type, _val, obj, isInit) = (kind, bits, reference, true);

    public enum Type
    {
        Int8,
        UInt8,
        Int16,
        UInt16,
        Int32,
        UInt32,
        Float,
        Int64,
        UInt64,
        Double,
        Object,
        String,
    }

    /// <summary>True only for the default value, not for one that was given a null.</summary>
    public bool isNull => !isInit;

    public static LValue Ctor(sbyte x) => new(Type.Int8, x);

    public static LValue Ctor(byte x) => new(Type.UInt8, x);

    public static LValue Ctor(short x) => new(Type.Int16, x);

    public static LValue Ctor(ushort x) => new(Type.UInt16, x);

    public static LValue Ctor(int x) => new(Type.Int32, x);

    public static LValue Ctor(uint x) => new(Type.UInt32, x);

    public static LValue Ctor(long x) => new(Type.Int64, x);

    /// <summary>
    /// The cast keeps all 64 bits, and ToUInt64 reverses it.
    /// </summary>
    public static LValue Ctor(ulong x) => new(Type.UInt64, (long)x);

    public static LValue Ctor(float x) => new(Type.Float, BitConverter.SingleToInt32Bits(x));

    public static LValue Ctor(double x) => new(Type.Double, BitConverter.DoubleToInt64Bits(x));

    public static LValue Ctor(string? x) => new(Type.String, 0, x);

    /// <summary>
    /// A string held in an object variable lands here and is tagged Object, so ToString then
    /// throws.
    /// </summary>
    public static LValue Ctor(object? x) => new(Type.Object, 0, x);

    public sbyte ToInt8() => (sbyte)As(Type.Int8)._val;

    public byte ToUInt8() => (byte)As(Type.UInt8)._val;

    public short ToInt16() => (short)As(Type.Int16)._val;

    public ushort ToUInt16() => (ushort)As(Type.UInt16)._val;

    public int ToInt32() => (int)As(Type.Int32)._val;

    public uint ToUInt32() => (uint)As(Type.UInt32)._val;

    public long ToInt64() => As(Type.Int64)._val;

    public ulong ToUInt64() => (ulong)As(Type.UInt64)._val;

    public float ToFloat() => BitConverter.Int32BitsToSingle((int)As(Type.Float)._val);

    public double ToDouble() => BitConverter.Int64BitsToDouble(As(Type.Double)._val);

    /// <summary>
    /// A null string reads as empty. Other kinds throw, even when merely formatted for a log.
    /// </summary>
    public override string ToString() => (string?)As(Type.String).obj ?? "";

    public object? ToObject() => As(Type.Object).obj;

    /// <summary>
    /// A held null gives default, such as 0 for int; an object of another type fails the cast.
    /// </summary>
    public T? ToObject<T>() => ToObject() is { } held ? (T)held : default;

    /// <summary>
    /// Tags must match exactly, without widening: an Int32 read through ToInt64 throws.
    /// </summary>
    private LValue As(Type kind) => type == kind ? this : throw new InvalidCastException("LValue 读取错误类型数据");
}
