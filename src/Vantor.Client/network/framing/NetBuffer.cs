using System.Text;

namespace Vantor;

/// <summary>A growable byte buffer with a read and a write position, in which frames are assembled and collected.</summary>
public sealed partial class NetBuffer
{
    public const int DEFAULT_BUFFER_SIZE = 1024;
    public const int MAX_BUFFER_SIZE = 4 * 1024 * 1024;

    private readonly int m_MaxBufferLen;
    private byte[] m_Buffer;
    private int m_Head;
    private int m_Tail;

    public NetBuffer(int length, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, maxLength);
        m_Buffer = new byte[length];
        m_MaxBufferLen = maxLength;
    }

    /// <summary>An empty buffer over the given storage, which it never outgrows.</summary>
    public NetBuffer(byte[] storage)
    {
        m_Buffer = storage;
        m_MaxBufferLen = storage.Length;
    }

    public static Encoding DefaultEncoding => Encoding.UTF8;

    public byte[] Data => m_Buffer;

    public int Offset => m_Head;

    public int DataLength => Math.Max(0, m_Tail - m_Head);

    public int writeIndex => m_Tail;

    /// <summary>The room for receiving, which always leaves one byte free.</summary>
    public int writeableBytes => m_BufferLen - m_Tail - 1;

    internal Span<byte> Unread => m_Buffer.AsSpan(m_Head, DataLength);

    private int m_BufferLen => m_Buffer.Length;

    public void moveWriteIndex(int len) => m_Tail += len;

    public void moveWriteTo(int index) => m_Tail = index;

    public void CleanUp() => m_Head = m_Tail = 0;

    /// <summary>Makes room to receive more than <paramref name="target"/> bytes, by compacting if that is enough.</summary>
    public bool optimizeAndResize(int target)
    {
        if (writeableBytes > target)
            return true;

        Resize(0);
        return writeableBytes > target || Resize(int.CreateSaturating(2L * target));
    }

    /// <summary>
    /// Moves the unread bytes to the start and grows as far as allowed; true when all of the growth was granted.
    /// </summary>
    public bool Resize(int extra)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(extra);
        int granted = Math.Min(extra, m_MaxBufferLen - m_BufferLen);
        if (granted > 0 || m_Head > 0)
        {
            byte[] storage = granted > 0 ? new byte[m_BufferLen + granted] : m_Buffer;
            Unread.CopyTo(storage);
            (m_Buffer, m_Head, m_Tail) = (storage, 0, DataLength);
        }

        return granted == extra;
    }

    /// <summary>Makes room to write <paramref name="len"/> bytes, growing by no more than is missing.</summary>
    public bool CanWrite(int len) => len <= m_BufferLen - m_Tail || Resize(Math.Max(0, len - (m_BufferLen - DataLength)));

    public bool Peek(int len) => DataLength >= len;

    /// <summary>Fills <paramref name="buf"/> from the unread bytes without consuming them, or copies nothing.</summary>
    public bool Peek(byte[] buf, int fromIndex)
    {
        if (!TryTake(ref fromIndex, buf.Length, out var bytes))
            return false;

        bytes.CopyTo(buf);
        return true;
    }

    public bool Skip(int len)
    {
        if (len <= 0 || len > DataLength)
            return false;

        m_Head += len;
        return true;
    }

    /// <summary>Writes the first <paramref name="len"/> bytes of an array of primitives; answers 0 when they do not fit.</summary>
    public int Write(Array array, int len)
    {
        if (!CanWrite(len))
            return 0;

        Buffer.BlockCopy(array, 0, m_Buffer, m_Tail, len);
        m_Tail += len;
        return len;
    }

    public int Write(byte[] bytes, int len) => Write((Array)bytes, len);

    public int WriteBytes(byte[] bytes) => Write(bytes, bytes.Length);

    public string printdata() => string.Concat(Unread.ToArray().Select(value => $" {value:x}"));

    /// <summary>The unread bytes at <paramref name="start"/>, which moves past them when they are all there.</summary>
    private bool TryTake(scoped ref int start, int count, out ReadOnlySpan<byte> bytes)
    {
        bool present = start >= 0 && count <= DataLength - start;
        bytes = present ? Unread.Slice(start, count) : default;
        start += bytes.Length;
        return present;
    }
}
