namespace Vantor;

/// <summary>The main thread's mirror of a connection: it knows enough to decide without asking the socket thread.</summary>
public sealed class EngineNetwork : IEngineNetwork
{
    private readonly int m_id;
    private readonly string m_ip;
    private readonly ushort m_port;
    private readonly IEngineNetworkHandler m_Handler;
    private bool m_Connected;
    private bool m_RecvClosed;
    private bool m_SendClosed;
    private bool m_DropSend;

    /// <summary>Asks the socket thread to connect.</summary>
    public EngineNetwork(int id, string ip, ushort port, IEngineNetworkHandler handler, INetParser parser)
    {
        (m_id, m_ip, m_port, m_Handler) = (id, ip, port, handler);
        Post(new CreateTcpSocket(m_id, m_ip, m_port, parser));
    }

    public int GetId() => m_id;

    public void Send(INetMessage message)
    {
        if (m_Connected && !m_SendClosed && !m_DropSend)
            Post(new SendSocket(m_id, message));
    }

    public void Shutdown()
    {
        if (m_SendClosed)
            return;

        Post(new ShutdownSocket(m_id));
        m_SendClosed = true;
        TryDestroy();
    }

    public void CloseRecv()
    {
        if (m_RecvClosed)
            return;

        Post(new CloseRecvSocket(m_id));
        OnDisconnected();
    }

    /// <summary>Does nothing: frames travel as they are.</summary>
    public void SetNetworkEncryptCipher(byte cipher)
    {
    }

    public void DropSend(bool drop) => m_DropSend = drop;

    public void OnConnected()
    {
        m_Connected = true;
        m_Handler.OnConnected(this);
    }

    public void OnConnectFailed()
    {
        Destroy();
        m_Handler.OnConnectFailed(this);
    }

    public void OnDisconnected()
    {
        // The peer's close may cross a CloseRecv on its way here.
        if (m_RecvClosed)
            return;

        m_RecvClosed = true;
        try
        {
            m_Handler.OnDisconnected(this);
        }
        finally
        {
            TryDestroy();
        }
    }

    public void OnDataReceived(INetMessage message) => m_Handler.OnDataReceived(this, message);

    public void Destroy() => EngineNetworkManager.Inst.RemoveWork(this);

    public void TryDestroy()
    {
        if (m_RecvClosed && m_SendClosed)
            Destroy();
    }

    private static void Post(INetCommand command) => SocketManager.Inst.AddCommand(command);
}
