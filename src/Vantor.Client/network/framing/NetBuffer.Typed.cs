using System.Runtime.CompilerServices;
using System.Text;

namespace Vantor;

// Typed values, all little-endian. A write answers the bytes written, 0 when the value does not fit. A read counts `start`
// from the first unread byte and moves it past the value; it consumes nothing.
public sealed partial class NetBuffer
{
    public int WriteByte(byte value) => WriteInteger(value);

    public int WriteSByte(sbyte value) => WriteInteger(value);

    public int WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public int WriteChar(char value) => WriteInteger(value);

    public int WriteShort(short value) => WriteInteger(value);

    /// <summary>Always fails: a 32-bit value is never narrowed silently.</summary>
    public int WriteShort(int value) => throw new NotImplementedException("Cast the value to a 16-bit integer first.");

    public int WriteUShort(ushort value) => WriteInteger(value);

    public int WriteInt(int value) => WriteInteger(value);

    public int WriteUInt(uint value) => WriteInteger(value);

    public int WriteLong(long value) => WriteInteger(value);

    public int WriteULong(ulong value) => WriteInteger(value);

    public int WriteFloat(float value) => WriteInteger(BitConverter.SingleToInt32Bits(value));

    public int WriteDouble(double value) => WriteInteger(BitConverter.DoubleToInt64Bits(value));

    /// <summary>Writes a text behind a one-byte count.</summary>
    public int Write(string text, Encoding? encoding = null) => WriteuBytes((encoding ?? DefaultEncoding).GetBytes(text));

    /// <summary>Writes a text behind a two-byte count.</summary>
    public int WriteWString(string text, Encoding? encoding = null) => WriteUBytes((encoding ?? DefaultEncoding).GetBytes(text));

    /// <summary>Writes bytes behind a one-byte count.</summary>
    public int WriteuBytes(byte[] bytes) => WriteCounted<byte>(bytes);

    /// <summary>Writes bytes behind a two-byte count.</summary>
    public int WriteUBytes(byte[] bytes) => WriteCounted<ushort>(bytes);

    public bool TryGet(out byte value, ref int start) => TryGetInteger(out value, ref start);

    public bool TryGet(out short value, ref int start) => TryGetInteger(out value, ref start);

    public bool TryGet(out ushort value, ref int start) => TryGetInteger(out value, ref start);

    public bool TryGet(out ushort value, int fromIndex) => TryGetInteger(out value, ref fromIndex);

    public bool TryGet(out int value, ref int start) => TryGetInteger(out value, ref start);

    public bool TryGet(out uint value, ref int start) => TryGetInteger(out value, ref start);

    public bool TryGet(out long value, ref int start) => TryGetInteger(out value, ref start);

    public bool TryGet(out ulong value, ref int start) => TryGetInteger(out value, ref start);

    public bool TryGet(out bool value, ref int start)
    {
        bool present = TryGetInteger(out byte bits, ref start);
        value = bits != 0;
        return present;
    }

    public bool TryGet(out float value, ref int start)
    {
        bool present = TryGetInteger(out int bits, ref start);
        value = BitConverter.Int32BitsToSingle(bits);
        return present;
    }

    public bool TryGet(out double value, ref int start)
    {
        bool present = TryGetInteger(out long bits, ref start);
        value = BitConverter.Int64BitsToDouble(bits);
        return present;
    }

    public bool TryGet(out string? text, ref int start, Encoding? encoding = null) =>
        TryGetText<byte>(out text, ref start, encoding);

    public bool TryGetWString(out string? text, ref int start, Encoding? encoding = null) =>
        TryGetText<ushort>(out text, ref start, encoding);

    public bool TryGetUBytes(out byte[]? bytes, ref int start)
    {
        bytes = TryTakeCounted<ushort>(ref start, out var found) ? found.ToArray() : null;
        return bytes is not null;
    }

    private int WriteInteger<T>(T value) where T : IBinaryInteger<T>
    {
        if (!CanWrite(value.GetByteCount()))
            return 0;

        int size = value.WriteLittleEndian(m_Buffer, m_Tail);
        m_Tail += size;
        return size;
    }

    private int WriteCounted<TCount>(byte[] bytes) where TCount : IBinaryInteger<TCount>, IMinMaxValue<TCount>
    {
        if (bytes.Length > int.CreateChecked(TCount.MaxValue))
            throw new ArgumentException("data length is over max length");

        // All or nothing: a count without its bytes would garble whatever is written next.
        return CanWrite(Unsafe.SizeOf<TCount>() + bytes.Length)
            ? WriteInteger(TCount.CreateChecked(bytes.Length)) + WriteBytes(bytes)
            : 0;
    }

    private bool TryGetInteger<T>(out T value, ref int start) where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        bool present = TryTake(ref start, Unsafe.SizeOf<T>(), out var bytes);
        value = present ? T.ReadLittleEndian(bytes, isUnsigned: T.IsZero(T.MinValue)) : T.Zero;
        return present;
    }

    private bool TryGetText<TCount>(out string? text, ref int start, Encoding? encoding)
        where TCount : IBinaryInteger<TCount>, IMinMaxValue<TCount>
    {
        text = TryTakeCounted<TCount>(ref start, out var bytes) ? (encoding ?? DefaultEncoding).GetString(bytes) : null;
        return text is not null;
    }

    private bool TryTakeCounted<TCount>(ref int start, out ReadOnlySpan<byte> bytes)
        where TCount : IBinaryInteger<TCount>, IMinMaxValue<TCount>
    {
        int next = start;
        bytes = default;
        if (!TryGetInteger(out TCount count, ref next) || !TryTake(ref next, int.CreateChecked(count), out bytes))
            return false;

        start = next;
        return true;
    }
}
