using System.Runtime.InteropServices;

namespace Kes;

/// <summary>One native block with room for a pool's records.</summary>
public unsafe struct PoolPage(int size, int align, int capacity) : IDisposable
{
    public void* ptr = NativeMemory.AlignedAlloc(checked((nuint)size * (nuint)capacity), (nuint)align);

    public void Dispose()
    {
        NativeMemory.AlignedFree(ptr);
        ptr = null;
    }
}

/// <summary>The addresses that a page covers; the end is the first one behind it.</summary>
public readonly unsafe struct PageRange(void* ptr, int size, int capacity)
{
    public readonly long startAddr = (long)ptr;
    public readonly long endAddr = (long)ptr + (long)size * capacity;
}

public static class PageRanges
{
    /// <summary>Lets <c>fixed</c> pin a list of ranges where it lies, so that it can be scanned through a pointer.</summary>
    public static ref PageRange GetPinnableReference(this List<PageRange> ranges) =>
        ref CollectionsMarshal.AsSpan(ranges).GetPinnableReference();
}
