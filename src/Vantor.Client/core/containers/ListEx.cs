/*
 * Searches, filters and resizes lists without allocating a second one. The removals return how
 * many items went: single ones search and then use RemoveFound, while bulk ones compact the
 * survivors to the front and let Truncate cut the tail.
 */
namespace Vantor;

/// <summary>In-place list algorithms. A test is handed a context value, so that it needs no closure.</summary>
public static class ListEx
{
    public static int FindIndex<T, TContext>(this List<T> list, TContext ctx, Func<T, TContext, bool> match)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (match(list[i], ctx))
                return i;
        }

        return -1;
    }

    public static int FindLastIndex<T, TContext>(this List<T> list, TContext ctx, Func<T, TContext, bool> match)
    {
        int i = list.Count - 1;
        while (i >= 0 && !match(list[i], ctx))
            i--;
        // Is -1 when nothing matched or the list is empty, since the loop runs past the start.
        return i;
    }

    public static int RemoveFirstOf<T, TContext>(this List<T> list, TContext ctx, Func<T, TContext, bool> match) =>
        RemoveFound(list, list.FindIndex(ctx, match));

    public static int RemoveLastOf<T, TContext>(this List<T> list, TContext ctx, Func<T, TContext, bool> match) =>
        RemoveFound(list, list.FindLastIndex(ctx, match));

    public static int RemoveAll<T, TContext>(this List<T> list, TContext ctx, Func<T, TContext, bool> match)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!match(list[i], ctx))
                list[kept++] = list[i];
        }

        return Truncate(list, kept);
    }

    /// <summary>
    /// The 0 is an unused context that selects the overload above.
    /// </summary>
    public static int RemoveAllNull<T>(this List<T> list) => list.RemoveAll(0, static (item, _) => item is null);

    /// <summary>Fills each gap from the end of the list, which moves fewer items than keeping the order would.</summary>
    public static int RemoveAllUnordered<T, TContext>(this List<T> list, TContext ctx, Func<T, TContext, bool> match)
    {
        int end = list.Count;
        // i stays put after a match, because the item moved in from the end is still untested.
        // Removing 1 from [1,2,3] gives [3,2].
        for (int i = 0; i < end;)
        {
            if (match(list[i], ctx))
                list[i] = list[--end];
            else
                i++;
        }

        return Truncate(list, end);
    }

    public static int RemoveAllNullUnordered<T>(this List<T> list) =>
        list.RemoveAllUnordered(0, static (item, _) => item is null);

    public static void Resize<T>(this List<T?> list, int size) => list.Resize(size, default);

    public static void Resize<T>(this List<T> list, int size, T filler)
    {
        if (size < list.Count)
            Truncate(list, size);
        // Reserving once spares the repeated growth that the adds below could cause.
        if (list.Capacity < size)
            list.Capacity = size;
        // With a reference type, all the new slots share the one filler object.
        while (list.Count < size)
            list.Add(filler);
    }

    private static int RemoveFound<T>(List<T> list, int index)
    {
        if (index < 0)
            return 0;

        list.RemoveAt(index);
        return 1;
    }

    private static int Truncate<T>(List<T> list, int count)
    {
        int removed = list.Count - count;
        list.RemoveRange(count, removed);
        return removed;
    }
}
