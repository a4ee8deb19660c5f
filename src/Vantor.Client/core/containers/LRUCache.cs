using System.Runtime.InteropServices;

namespace Kes;

/// <summary>
/// A cache that holds a fixed working set strongly and every other value weakly. The set is split into groups of eight slots,
/// which give up a slot in turn; each group tracks recency in one 8 × 8 bit matrix, where the least recent row is all zeros.
/// </summary>
public sealed class LRUCache<T> : IDisposable where T : class
{
    private const short MatrixMax = 8;
    private const short NoSlot = -1;

    private readonly Dictionary<int, LRUData<T>> cache;
    private ulong[] lruArray;
    private TData<T>[] valueArray;
    private ushort AutoIndex;

    /// <param name="max">The size of the working set, a multiple of 8.</param>
    public LRUCache(int max)
    {
        if (max <= 0 || max % MatrixMax != 0)
            throw new ArgumentException("LRU的缓存必须为8的倍数!");
        ArgumentOutOfRangeException.ThrowIfGreaterThan(max - 1, short.MaxValue, nameof(max));

        lruArray = new ulong[max / MatrixMax];
        valueArray = new TData<T>[max];
        cache = new Dictionary<int, LRUData<T>>(3 * max);
    }

    /// <summary>Caches a value. A key whose value still lives keeps that value, and only counts as used.</summary>
    public void Push(int key, T value)
    {
        if (Pop(key) is null)
            cache[key] = new LRUData<T>(Admit(key, value), new WeakReference<T>(value));
    }

    /// <summary>The key's value, which stays cached and becomes the most recent of its group; null if it is gone.</summary>
    public T? Pop(int key)
    {
        if (!cache.TryGetValue(key, out var entry))
            return null;

        if (!entry.Value.TryGetTarget(out var value))
            cache.Remove(key);
        else if (entry.Slot == NoSlot)
            cache[key] = entry with { Slot = Admit(key, value) };
        else
            MarkUsed(entry.Slot / MatrixMax, entry.Slot % MatrixMax);
        return value;
    }

    /// <summary>Forgets the keys whose values have been collected.</summary>
    public void Ticker()
    {
        var gone = FrameworkConst.IntList;
        foreach (var (key, entry) in cache)
        {
            if (!entry.Value.TryGetTarget(out _))
                gone.Add(key);
        }

        foreach (int key in gone)
            cache.Remove(key);
        gone.Clear();
    }

    public void Dispose()
    {
        cache.Clear();
        lruArray = [];
        valueArray = [];
    }

    private static ulong maskRow(int row) => 0xFF00000000000000 >> (MatrixMax * row);

    private static ulong maskColumn(int column) => ~(0x8080808080808080 >> column);

    /// <summary>Puts a value in the place of the next group's least recent one.</summary>
    private short Admit(int key, T value)
    {
        int group = AutoIndex;
        AutoIndex = (ushort)((group + 1) % lruArray.Length);

        int row = 0;
        while (row < MatrixMax - 1 && (lruArray[group] & maskRow(row)) != 0)
            row++;
        MarkUsed(group, row);

        int slot = group * MatrixMax + row;
        if (valueArray[slot] is { Value: not null } evicted)
            CollectionsMarshal.GetValueRefOrNullRef(cache, evicted.Key).Slot = NoSlot;
        valueArray[slot] = new TData<T>(key, value);
        return (short)slot;
    }

    private void MarkUsed(int group, int row) => lruArray[group] = (lruArray[group] | maskRow(row)) & maskColumn(row);
}

/// <summary>A slot of the working set.</summary>
internal readonly record struct TData<T>(int Key, T? Value) where T : class;

/// <summary>A cached value, and its slot while it is in the working set.</summary>
internal record struct LRUData<T>(short Slot, WeakReference<T> Value) where T : class;
