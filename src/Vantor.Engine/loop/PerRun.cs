namespace Vantor.Engine;

/// <summary>
/// The home of all process-wide mutable state. A static class keeps its fields in one nested class and reaches it through
/// <see cref="Of{T}"/>; when the engine run ends, every such object is disposed of and forgotten, so the next run starts afresh.
/// </summary>
public static class PerRun
{
    private static readonly Lock Gate = new();
    private static readonly Stack<(object State, Action Forget)> Created = new();

    /// <summary>This run's one <typeparamref name="T"/>, made on first use. Safe on any thread.</summary>
    public static T Of<T>() where T : class, new() => Slot<T>.Value ?? Create<T>();

    /// <summary>Ends every state, newest first, because a later state may lean on an earlier one.</summary>
    internal static void Clear()
    {
        while (TryTakeNewest(out var entry))
        {
            try
            {
                (entry.State as IDisposable)?.Dispose();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }

            entry.Forget();
        }
    }

    private static bool TryTakeNewest(out (object State, Action Forget) entry)
    {
        lock (Gate)
            return Created.TryPop(out entry);
    }

    private static T Create<T>() where T : class, new()
    {
        lock (Gate)
        {
            if (Slot<T>.Value is { } existing)
                return existing;

            var state = new T();
            Created.Push((state, static () => Slot<T>.Value = null));
            Volatile.Write(ref Slot<T>.Value, state);
            return state;
        }
    }

    private static class Slot<T> where T : class
    {
        public static T? Value;
    }
}
