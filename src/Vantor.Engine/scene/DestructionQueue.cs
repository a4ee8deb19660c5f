namespace Vantor.Engine;

/// <summary>The objects that wait for the end of a frame to be destroyed.</summary>
internal sealed class DestructionQueue
{
    private readonly PriorityQueue<EngineObject, (double Due, long Order)> waiting = new();
    private long added;

    public void Add(EngineObject target, float delay) =>
        waiting.Enqueue(target, (Time.Precise + (delay > 0 ? delay : 0), added++));

    public void DestroyDue()
    {
        while (waiting.TryPeek(out _, out var turn) && turn.Due <= Time.Precise)
            waiting.Dequeue().DestroyNow();
    }
}
