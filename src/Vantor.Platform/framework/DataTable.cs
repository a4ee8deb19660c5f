using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vantor.Platforms;

/// <summary>
/// A table file, held in memory that never moves. Little-endian: an int32 row count, an int32 row width, the rows, each of which
/// starts with its int32 id, and then a heap of whatever the rows refer to by offset.
/// </summary>
internal sealed class DataTable
{
    private const int HeaderSize = 2 * sizeof(int);

    private readonly byte[] bytes;
    private readonly Dictionary<int, int> rowStarts = [];

    /// <exception cref="InvalidDataException">The header does not fit the file.</exception>
    public DataTable(ReadOnlySpan<byte> content)
    {
        bytes = GC.AllocateUninitializedArray<byte>(content.Length, pinned: true);
        content.CopyTo(bytes);

        if (bytes.Length >= HeaderSize)
            (Length, Width) = (IntAt(0), IntAt(sizeof(int)));
        if (Length < 0 || Width < sizeof(int) || HeaderSize + (long)Length * Width > bytes.Length)
            throw new InvalidDataException($"{bytes.Length} bytes do not hold a table of {Length} rows of {Width} bytes.");

        for (int start = HeaderSize; start < HeapStart; start += Width)
            rowStarts.TryAdd(IntAt(start), start);
    }

    public int Length { get; }

    public int Width { get; }

    public nint Start => Marshal.UnsafeAddrOfPinnedArrayElement(bytes, 0);

    public nint Rows => Start + HeaderSize;

    private int HeapStart => HeaderSize + Length * Width;

    public nint Row(int id) => rowStarts.TryGetValue(id, out int start) ? Start + start : 0;

    public nint Heap(int offset) => offset >= 0 && offset < bytes.Length - HeapStart ? Start + HeapStart + offset : 0;

    private int IntAt(int position) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position));
}
