namespace Vantor.Engine;

/// <summary>Scratch lists, for walking a snapshot of something that callbacks may change, without allocating.</summary>
public static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? idle;

    /// <summary>Lends an empty list until the lease is disposed of.</summary>
    public static Lease Rent(out List<T> list)
    {
        list = idle is { Count: > 0 } ? idle.Pop() : [];
        return new Lease(list);
    }

    public readonly struct Lease(List<T> list) : IDisposable
    {
        public void Dispose()
        {
            list.Clear();
            (idle ??= []).Push(list);
        }
    }
}
