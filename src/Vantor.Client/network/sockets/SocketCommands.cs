namespace Vantor;

// What the main thread asks of the socket thread. A command for a connection that is gone does nothing.

internal sealed class CreateTcpSocket(int m_id, string m_ip, ushort m_port, INetParser m_parser) : INetCommand
{
    public void Execute()
    {
        // Each connect may block for two seconds, and quitting waits for this thread.
        if (!EngineNetworkManager.Inst.IsRunning)
            return;

        var network = new TcpNetwork(m_id, m_parser);
        SocketManager.Inst.AddNetwork(network);
        network.Connect(m_ip, m_port);
    }
}

internal sealed class SendSocket(int m_id, INetMessage n_message) : INetCommand
{
    public void Execute() => SocketManager.Inst.GetNetwork(m_id)?.SendSocket(n_message);
}

internal sealed class ShutdownSocket(int m_id) : INetCommand
{
    public void Execute() => SocketManager.Inst.GetNetwork(m_id)?.ShutdownSocket();
}

internal sealed class CloseRecvSocket(int m_id) : INetCommand
{
    public void Execute() => SocketManager.Inst.GetNetwork(m_id)?.CloseRecvSocket();
}
