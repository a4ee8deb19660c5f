/*
 * Stores bytes in a list and moves numbers, strings, vectors and raw blocks in and out at one
 * shared cursor. Typed reads take their bytes from readBuff and typed writes end in writeBuff, so
 * bounds checks and cursor moves live in those two. Fields carry no tags, so a reader must call
 * the reads in the order and widths of the writes. After writing, Position has to be set back
 * before the same data can be read.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Vantor;

/// <summary>A growable sequence of little-endian records, with one cursor that both reads and writes.</summary>
/// <typeparam name="TSelf">The buffer class, which copies and nested buffers share.</typeparam>
public abstract class ByteBuffer<TSelf> where TSelf : ByteBuffer<TSelf>, new()
{
    // Vector components are stored as 16-bit hundredths.
    private const float VectorScale = 100f;

    private readonly List<byte> _buff = [];

    /// <summary>The cursor. It may be set anywhere; a write from beyond the end goes directly behind the last byte.</summary>
    public int Position { get; set; }

    /// <summary>
    /// Negative when the cursor stands beyond the end, which makes even a read of zero bytes fail.
    /// </summary>
    public int BytesAvailable => _buff.Count - Position;

    /// <summary>The number of bytes held.</summary>
    public int Capacity => _buff.Count;

    /// <summary>A copy of the whole content.</summary>
    public byte[] Buffer => [.. _buff];

    /// <summary>The whole content in place, valid until the next write.</summary>
    internal ReadOnlySpan<byte> Bytes => Content;

    /// <summary>
    /// Taken afresh after each change of size, because growth can move the list to another array
    /// and leave an older span pointing at the former one.
    /// </summary>
    private Span<byte> Content => CollectionsMarshal.AsSpan(_buff);

    public void Clear()
    {
        _buff.Clear();
        Position = 0;
    }

    /// <summary>
    /// The copy's cursor starts at 0, wherever this one stands.
    /// </summary>
    public TSelf Clone() => Over(Content);

    public void resetBuff(byte[] bytes)
    {
        // Checked before Clear, so a null argument leaves the old content and cursor intact.
        ArgumentNullException.ThrowIfNull(bytes);
        Clear();
        _buff.AddRange(bytes);
    }

    /// <summary>Adds that many bytes at the end, for the caller to fill: a body of megabytes is then never copied in.</summary>
    internal Span<byte> Extend(int length)
    {
        int start = _buff.Count;
        // The added bytes are not zeroed, so the caller has to overwrite all of them. The cursor
        // stays where it was.
        CollectionsMarshal.SetCount(_buff, start + length);
        return Content[start..];
    }

    public bool ReadBool() => ReadByte() != 0;

    public byte ReadByte() => readBuff(1)[0];

    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(readBuff(sizeof(short)));

    /// <summary>
    /// The cast keeps the bits: FF FF is read as -1 and becomes 65535.
    /// </summary>
    public ushort ReadUShort() => (ushort)ReadShort();

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(readBuff(sizeof(int)));

    public uint ReadUInt() => (uint)ReadInt();

    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(readBuff(sizeof(long)));

    public ulong ReadULong() => (ulong)ReadLong();

    public float ReadFloat() => BitConverter.Int32BitsToSingle(ReadInt());

    public Vector2 ReadVector2()
    {
        // Taking all four bytes in one read means that a buffer too short throws before the cursor
        // moves.
        var bytes = readBuff(2 * sizeof(short));
        return new Vector2(ComponentAt(bytes, 0), ComponentAt(bytes, 1));
    }

    public Vector3 ReadVector3()
    {
        var bytes = readBuff(3 * sizeof(short));
        return new Vector3(ComponentAt(bytes, 0), ComponentAt(bytes, 1), ComponentAt(bytes, 2));
    }

    /// <summary>
    /// The prefix counts bytes, not characters. If it is negative or too large, the read throws
    /// with the cursor already past the prefix.
    /// </summary>
    public string ReadUTFString() => Encoding.UTF8.GetString(readBuff(ReadInt()));

    public byte[] ReadBytes(int length) => readBuff(length).ToArray();

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteByte(byte value) => WriteInteger(value);

    public void WriteShort(short value) => WriteInteger(value);

    public void WriteUShort(ushort value) => WriteInteger(value);

    public void WriteInt(int value) => WriteInteger(value);

    public void WriteUInt(uint value) => WriteInteger(value);

    public void WriteLong(long value) => WriteInteger(value);

    public void WriteULong(ulong value) => WriteInteger(value);

    public void WriteFloat(float value) => WriteInteger(BitConverter.SingleToInt32Bits(value));

    public void WriteVector2(Vector2 value)
    {
        WriteComponent(value.X);
        WriteComponent(value.Y);
    }

    public void WriteVector3(Vector3 value)
    {
        WriteVector2(value.AsVector2());
        WriteComponent(value.Z);
    }

    public void WriteUTF(string text)
    {
        // Encoded first, since the length in bytes must precede the text: "é" is written as 02 00
        // 00 00 C3 A9.
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        WriteInt(bytes.Length);
        writeBuff(bytes);
    }

    public void WriteBytes(byte[] bytes)
    {
        // A null array would otherwise turn into an empty span and be written as nothing. No
        // length is stored, so the reader must know it.
        ArgumentNullException.ThrowIfNull(bytes);
        writeBuff(bytes);
    }

    /// <summary>
    /// The bytes are copied, so later writes to either buffer don't show in the other; this cursor
    /// moves past them.
    /// </summary>
    private protected TSelf ReadNested(int length) => Over(readBuff(length));

    /// <summary>Adds all of another buffer at the end, wherever either cursor stands.</summary>
    private protected void Append(TSelf other)
    {
        _buff.AddRange(other._buff);
        Position = _buff.Count;
    }

    private static TSelf Over(ReadOnlySpan<byte> bytes)
    {
        var buffer = new TSelf();
        buffer._buff.AddRange(bytes);
        return buffer;
    }

    private static float ComponentAt(ReadOnlySpan<byte> bytes, int index) =>
        BinaryPrimitives.ReadInt16LittleEndian(bytes[(index * sizeof(short))..]) / VectorScale;

    private void WriteComponent(float component)
    {
        float scaled = component * VectorScale;
        // The fraction is cut off, so 1.239 is stored as 123 and read back as 1.23. NaN and
        // infinities become 0. Components survive the round trip only between -327.68 and 327.67.
        WriteShort(float.IsFinite(scaled) ? (short)int.CreateSaturating(scaled) : (short)0);
    }

    private void WriteInteger<T>(T value) where T : IBinaryInteger<T>
    {
        // Eight bytes hold the widest type written here. WriteLittleEndian returns the size of T,
        // so the parameter type of each public write fixes its width in the data.
        Span<byte> bytes = stackalloc byte[sizeof(long)];
        writeBuff(bytes[..value.WriteLittleEndian(bytes)]);
    }

    /// <summary>
    /// The returned span points into the list itself, so callers decode or copy it before anything
    /// is written.
    /// </summary>
    private ReadOnlySpan<byte> readBuff(int length)
    {
        if (Position < 0 || length < 0 || length > BytesAvailable)
            throw new EndOfStreamException($"Cannot read {length} bytes at position {Position} of {Capacity}.");

        Position += length;
        return Content.Slice(Position - length, length);
    }

    private void writeBuff(ReadOnlySpan<byte> bytes)
    {
        if (Position < 0)
            throw new InvalidOperationException($"Cannot write at position {Position}.");

        // With 10 bytes held and the cursor at 14, four bytes land at 10 to 13. With the cursor at
        // 4 they overwrite 4 to 7, and the count stays 10.
        int start = Math.Min(Position, _buff.Count);
        Position = start + bytes.Length;
        if (Position > _buff.Count)
            CollectionsMarshal.SetCount(_buff, Position);
        bytes.CopyTo(Content[start..]);
    }
}
