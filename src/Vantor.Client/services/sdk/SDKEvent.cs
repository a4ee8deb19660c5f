namespace TarnSDKLibrary;

/// <summary>
/// Where one platform service reports: an event name and two texts, on any thread. What is raised before anybody listens is kept
/// for the first listener, because the services are created before the router can be.
/// </summary>
public sealed class SDKEvent
{
    private readonly Lock gate = new();
    private readonly Queue<(string Name, string P1, string P2)> unheard = new();
    private Action<string, string, string>? listeners;

    public void Add(Action<string, string, string> listener)
    {
        lock (gate)
        {
            listeners += listener;
            while (unheard.TryDequeue(out var early))
                listener(early.Name, early.P1, early.P2);
        }
    }

    public void Raise(string eventName, string p1 = "", string p2 = "")
    {
        lock (gate)
        {
            if (listeners is null)
                unheard.Enqueue((eventName, p1, p2));
            else
                listeners(eventName, p1, p2);
        }
    }
}
