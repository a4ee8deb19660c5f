namespace Kes3;

/// <summary>The byte buffer that bundle lists are read through.</summary>
public sealed class KesByteArray() : ByteBuffer<KesByteArray>
{
    /// <summary>A buffer over a copy of the bytes.</summary>
    public KesByteArray(byte[] bytes) : this() => resetBuff(bytes);

    public KesByteArray ReadKesByteArray(int length) => ReadNested(length);

    public void WriteKesByteArray(KesByteArray other) => Append(other);
}
