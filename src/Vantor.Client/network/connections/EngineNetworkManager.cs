namespace Vantor;

public delegate bool IsBusyHandler();

/// <summary>
/// The main thread's side of networking: it lists the connections and runs the events that the socket thread posts.
/// </summary>
public sealed class EngineNetworkManager
{
    /// <summary>
    /// How long one frame spends on events at most. A flood is slowed on the socket thread; this keeps the frame rate while the
    /// backlog that is already queued drains.
    /// </summary>
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(8);

    private readonly Dictionary<int, IEngineNetwork> m_EngineNetworks = [];
    private readonly NetCommandList m_CommandList = new();
    private IsBusyHandler? m_busyHandler;
    private int m_NextId = 1;
    private volatile bool stopped;

    public static EngineNetworkManager Inst => PerRun.Of<EngineNetworkManager>();

    /// <summary>Whether the socket thread should go on. Any thread may ask.</summary>
    public bool IsRunning => !stopped;

    public void Initlize() => SocketManager.Inst.Start();

    /// <summary>Ends the socket thread, for good, after its current pass.</summary>
    public void Destory() => stopped = true;

    /// <summary>Starts connecting; the handler hears the outcome in a later <see cref="Loop"/>.</summary>
    public IEngineNetwork CreateTcpConnect(string ip, ushort port, IEngineNetworkHandler handler, INetParser parser)
    {
        var network = new EngineNetwork(GenerateId(), ip, port, handler, parser);
        AddWork(network);
        return network;
    }

    public void AddWork(IEngineNetwork work) => m_EngineNetworks[work.GetId()] = work;

    public void RemoveWork(IEngineNetwork work) => m_EngineNetworks.Remove(work.GetId());

    public IEngineNetwork? GetWork(int id) => m_EngineNetworks.GetValueOrDefault(id);

    public IEngineNetwork? GetNetworkById(int id) => GetWork(id);

    /// <summary>Posts an event for the main thread. Any thread may call it.</summary>
    public void AddCommand(INetCommand command) => m_CommandList.AddCommand(command);

    /// <summary>Runs the events posted since the last call, in order, as far as one frame's budget goes.</summary>
    public void Loop() => m_CommandList.Execute(FrameBudget);

    public int GenerateId() => m_NextId++;

    public void SetBusyHandler(IsBusyHandler? handler) => m_busyHandler = handler;

    public bool IsBusy(bool isCatchingUp) => m_busyHandler?.Invoke() ?? false;
}
