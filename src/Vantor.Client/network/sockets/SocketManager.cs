using System.Net.Sockets;

namespace Vantor;

/// <summary>The socket thread and the table of its connections. Other threads reach it only through its command queue.</summary>
public sealed class SocketManager : IDisposable
{
    private static readonly TimeSpan IdleSleep = TimeSpan.FromMilliseconds(20);

    /// <summary>While a connection waits for the main thread, which gives no sign when it has caught up.</summary>
    private static readonly TimeSpan HeldBackSleep = TimeSpan.FromMilliseconds(1);

    private readonly EngineNetworkManager mainSide = EngineNetworkManager.Inst;
    private readonly Dictionary<int, ISocketNetwork> m_Networks = [];
    private readonly List<ISocketNetwork> m_NetworkHepler = [];
    private readonly NetCommandList m_CommandList = new();
    private readonly List<Socket> reading = [];
    private readonly List<Socket> writing = [];
    private Thread? m_Thread;

    public static SocketManager Inst => PerRun.Of<SocketManager>();

    /// <summary>Starts the thread, unless it has been started before.</summary>
    public void Start()
    {
        if (m_Thread is not null)
            return;

        m_Thread = new Thread(Loop) { Name = "Sockets" };
        m_Thread.Start();
    }

    public void AddCommand(INetCommand command) => m_CommandList.AddCommand(command);

    public void AddNetwork(ISocketNetwork network) => m_Networks[network.GetId()] = network;

    public void RemoveNetWork(ISocketNetwork network) => m_Networks.Remove(network.GetId());

    public ISocketNetwork? GetNetwork(int id) => m_Networks.GetValueOrDefault(id);

    /// <summary>
    /// Ends the thread with the run, even when no manager was there to stop it; it would keep the process alive.
    /// </summary>
    void IDisposable.Dispose()
    {
        mainSide.Destory();
        m_Thread?.Join();
    }

    private void Loop()
    {
        while (mainSide.IsRunning)
        {
            try
            {
                m_CommandList.Execute();
                if (!Poll())
                    Sleep();
            }
            catch (Exception error)
            {
                Log.Error(error.ToString());
            }
        }

        foreach (var network in Snapshot())
            network.Destroy();
    }

    private bool Poll()
    {
        bool worked = false;
        foreach (var network in Snapshot())
            worked |= network.Poll();
        return worked;
    }

    /// <summary>
    /// Wakes early when a socket becomes ready. A fast stream runs dry for a moment every few frames, and sleeping through each
    /// such gap would cost it most of its speed.
    /// </summary>
    private void Sleep()
    {
        reading.Clear();
        writing.Clear();
        bool heldBack = false;
        foreach (var network in m_Networks.Values)
            heldBack |= network.ListAwaited(reading, writing);

        var sleep = heldBack ? HeldBackSleep : IdleSleep;
        if (reading.Count + writing.Count > 0)
            Socket.Select(reading, writing, null, sleep);
        else
            Thread.Sleep(sleep);
    }

    /// <summary>A copy of the table, so that a connection can remove itself during a walk.</summary>
    private List<ISocketNetwork> Snapshot()
    {
        m_NetworkHepler.Clear();
        m_NetworkHepler.AddRange(m_Networks.Values);
        return m_NetworkHepler;
    }
}
