namespace Vantor;

internal interface IPooledRecord
{
    /// <summary>How many records the pool starts with, and is cut back to once it holds more than twice as many.</summary>
    static abstract int s_iInitFreeItem { get; }

    /// <summary>False once the pool has trimmed the record away.</summary>
    bool m_bCanSurvive { get; set; }

    void Reset();
}

/// <summary>
/// The pool of one kind of record. Any thread may return one; returns are picked up only when the free list has run out, so a
/// record that was just given back is not handed out again at once.
/// </summary>
internal sealed class RecordPool<T> where T : class, IPooledRecord, new()
{
    private readonly Queue<T> s_oFreeObjectList = new(Enumerable.Range(0, T.s_iInitFreeItem).Select(_ => new T()));
    private readonly List<T> s_oTempList = [];
    private readonly MyThreadSafeQueue<T> s_oMyThreadSafeQueue = new();

    public static T GetNewObject() => PerRun.Of<RecordPool<T>>().Take();

    public static void ReturnToQueue(T record)
    {
        record.Reset();
        if (record.m_bCanSurvive)
            PerRun.Of<RecordPool<T>>().s_oMyThreadSafeQueue.Enqueue(record);
    }

    private T Take()
    {
        if (s_oFreeObjectList.Count == 0)
            PickUpReturns();
        if (!s_oFreeObjectList.TryDequeue(out var record))
            return new T();

        if (s_oFreeObjectList.Count > 2 * T.s_iInitFreeItem)
            Trim();
        return record;
    }

    private void PickUpReturns()
    {
        s_oMyThreadSafeQueue.DequeueAll(s_oTempList);
        foreach (var record in s_oTempList)
            s_oFreeObjectList.Enqueue(record);
        s_oTempList.Clear();
    }

    private void Trim()
    {
        for (int position = 0, count = s_oFreeObjectList.Count; position < count; position++)
        {
            var record = s_oFreeObjectList.Dequeue();
            if (position < T.s_iInitFreeItem)
                s_oFreeObjectList.Enqueue(record);
            else
                record.m_bCanSurvive = false;
        }
    }
}
