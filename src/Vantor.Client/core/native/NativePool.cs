namespace Kes;

/// <summary>A pool that the pool manager can age.</summary>
public interface IPoolInterface
{
    void UnloadUnused();
}

/// <summary>
/// Hands out records from pages of native memory. A record never moves, and a page is freed only when it is empty.
/// </summary>
public sealed unsafe class NativePool<T> : IPoolInterface, IDisposable where T : unmanaged
{
    /// <summary>The most pages that a pool takes; needing more is a sign that records are not released.</summary>
    public const int MAX = 4096;

    private const int align = 16;

    private readonly int size = sizeof(T);
    private readonly int capacity;

    // Three lists with one item per page: its memory, its addresses and its free records.
    private readonly List<PoolPage> m_Pool = [];
    private readonly List<PageRange> rangeList = [];
    private readonly List<Stack<nint>> stackList = [];

    /// <param name="capacity">The number of records in a page.</param>
    public NativePool(string name, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Name = name;
        this.capacity = capacity;
    }

    public string Name { get; }

    internal int PageCount => m_Pool.Count;

    /// <summary>A zeroed record.</summary>
    public T* Get()
    {
        var record = (T*)GetStack().Pop();
        *record = default;
        return record;
    }

    public void Release(T* pointer) => stackList[PageOf((long)pointer)].Push((nint)pointer);

    public void UnloadUnused()
    {
        for (int page = m_Pool.Count - 1; page >= 0; page--)
        {
            if (stackList[page].Count == capacity)
                Free(page);
        }
    }

    public void Dispose()
    {
        while (m_Pool.Count > 0)
            Free(m_Pool.Count - 1);
    }

    /// <summary>The free records of the oldest page that has any, which gives the newer pages a chance to drain.</summary>
    private Stack<nint> GetStack() => stackList.Find(static stack => stack.Count > 0) ?? GenPage();

    private Stack<nint> GenPage()
    {
        if (m_Pool.Count == MAX)
            throw new InvalidOperationException($"The pool {Name} has used all of its {MAX} pages.");

        var page = new PoolPage(size, align, capacity);
        var stack = new Stack<nint>(capacity);
        for (int i = capacity - 1; i >= 0; i--)
            stack.Push((nint)((T*)page.ptr + i));

        m_Pool.Add(page);
        rangeList.Add(new PageRange(page.ptr, size, capacity));
        stackList.Add(stack);
        return stack;
    }

    private int PageOf(long address)
    {
        fixed (PageRange* ranges = rangeList)
        {
            for (int page = 0; page < rangeList.Count; page++)
            {
                if (address >= ranges[page].startAddr && address < ranges[page].endAddr)
                    return page;
            }
        }

        throw new ArgumentException($"The record does not belong to the pool {Name}.");
    }

    private void Free(int page)
    {
        m_Pool[page].Dispose();
        m_Pool.RemoveAt(page);
        rangeList.RemoveAt(page);
        stackList.RemoveAt(page);
    }
}
