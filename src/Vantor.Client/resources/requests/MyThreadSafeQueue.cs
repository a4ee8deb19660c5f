namespace Vantor;

/// <summary>The locked queue through which pooled records come back.</summary>
public sealed class MyThreadSafeQueue<T> where T : class
{
    private readonly Lock m_oMutex = new();
    private readonly Queue<T> m_oQueue = [];

    public int GetCount() => m_oQueue.Count;

    public void Enqueue(T item)
    {
        lock (m_oMutex)
            m_oQueue.Enqueue(item);
    }

    /// <summary>The first item; null when there is none.</summary>
    public T? Dequeue()
    {
        lock (m_oMutex)
            return m_oQueue.TryDequeue(out var item) ? item : null;
    }

    /// <summary>Replaces the content of <paramref name="list"/> with everything queued.</summary>
    public void DequeueAll(ICollection<T>? list)
    {
        try
        {
            list?.Clear();
            lock (m_oMutex)
            {
                while (list is not null && m_oQueue.TryDequeue(out var item))
                    list.Add(item);
            }
        }
        catch (NotSupportedException error)
        {
            Log.Error("MyThreadSafeQueue.Dequeue exception: " + error.Message);
        }
    }
}
