namespace Vantor;

/// <summary>The byte buffer of bank indexes, list records and packed arrays.</summary>
public sealed class ByteArray() : ByteBuffer<ByteArray>
{
    /// <summary>A buffer over a copy of the bytes.</summary>
    public ByteArray(byte[] bytes) : this() => resetBuff(bytes);

    public ByteArray ReadByteArray(int length) => ReadNested(length);

    public void WriteByteArray(ByteArray other) => Append(other);
}
