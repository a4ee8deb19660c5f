namespace Kes;

/// <summary>Owns the named native pools, and now and then lets a few of them give back what they do not use.</summary>
public sealed class NativePoolManager : Singleton<NativePoolManager>, IDisposable
{
    private const int DELAY = 1000;
    private const int STEP = 2;

    private readonly Dictionary<string, IPoolInterface> mapping = [];
    private readonly List<string> queue = [];
    private int lastFrame;
    private int index;

    /// <summary>A name that is taken keeps its first pool.</summary>
    public void Register(string name, IPoolInterface pool)
    {
        if (mapping.TryAdd(name, pool))
            queue.Add(name);
    }

    public void Remove(string name)
    {
        if (!mapping.Remove(name, out var pool))
            return;

        queue.Remove(name);
        (pool as IDisposable)?.Dispose();
    }

    /// <summary>Called every frame; on one in a thousand it ages the next two pools.</summary>
    public void AgePools()
    {
        if (Time.FrameCount - lastFrame < DELAY)
            return;

        lastFrame = Time.FrameCount;
        for (int i = 0; i < STEP && queue.Count > 0; i++)
        {
            index = index + 1 < queue.Count ? index + 1 : 0;
            mapping[queue[index]].UnloadUnused();
        }
    }

    public void Dispose()
    {
        while (queue.Count > 0)
            Remove(queue[0]);
    }
}
