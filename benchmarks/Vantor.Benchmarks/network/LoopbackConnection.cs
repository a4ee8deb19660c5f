using System.Net.Sockets;

namespace Vantor.Benchmarks;

/// <summary>An open connection through the socket thread, with the bare stream at its far end.</summary>
internal sealed class LoopbackConnection : IEngineNetworkHandler, IDisposable
{
    private readonly TestRun run = new();
    private readonly IEngineNetwork connection;
    private int events;

    public LoopbackConnection()
    {
        EngineNetworkManager.Inst.Initlize();
        connection = EngineNetworkManager.Inst.CreateTcpConnect("127.0.0.1", Listener.Port, this, new DefaultParser());
        Peer = Listener.Accept();

        // Shows the byte order, which the header of a 64 KB frame alone leaves open.
        Peer.Write(LoopbackListener.Frame([0]));
        Receive(2);
    }

    public LoopbackListener Listener { get; } = new();

    public NetworkStream Peer { get; }

    public void Send(byte[] body, int times)
    {
        for (int i = 0; i < times; i++)
            connection.Send(new NetMessage(body));
    }

    /// <summary>Runs the main thread's side until so many events have come, a frame in each pause.</summary>
    public void Receive(int count, int pauseMs = 1)
    {
        for (events = 0; events < count; EngineNetworkManager.Inst.Loop())
            Thread.Sleep(pauseMs);
    }

    public void OnConnected(IEngineNetwork stream) => events++;

    public void OnDataReceived(IEngineNetwork stream, INetMessage msg) => events++;

    public void OnConnectFailed(IEngineNetwork stream) => Environment.FailFast("The loopback connect failed.");

    public void OnDisconnected(IEngineNetwork stream) => Environment.FailFast("The loopback connection was lost.");

    public void Dispose()
    {
        run.Dispose();
        Listener.Dispose();
    }
}
