using System.Net.Sockets;

namespace Vantor;

/// <summary>
/// One TCP connection, driven by the socket thread's polls. Each direction closes on its own; the socket is released when both
/// have and nothing is left to send, or at once on an error.
/// </summary>
public sealed partial class TcpNetwork(int m_id, INetParser m_Parser) : ISocketNetwork
{
    private Socket m_Socket = null!;
    private bool m_Connected;

    public int GetId() => m_id;

    public bool Poll()
    {
        try
        {
            bool worked = false;
            if (NeedCheckRead() && IsReady(SelectMode.SelectRead))
            {
                onRead();
                worked = true;
            }

            if (NeedCheckWrite() && IsReady(SelectMode.SelectWrite))
            {
                onWrite();
                worked = true;
            }

            if (m_Connected || !IsReady(SelectMode.SelectError))
                return worked;
        }
        catch (Exception)
        {
            // Whatever failed, the stream cannot be trusted any more; the handler hears of it as a lost connection.
        }

        onError();
        return true;
    }

    public bool ListAwaited(List<Socket> reading, List<Socket> writing)
    {
        if (NeedCheckRead())
            reading.Add(m_Socket);
        if (NeedCheckWrite())
            writing.Add(m_Socket);
        return IsHeldBack;
    }

    public void Destroy()
    {
        SocketManager.Inst.RemoveNetWork(this);
        m_Socket?.Dispose();
    }

    private static void Post(INetCommand command) => EngineNetworkManager.Inst.AddCommand(command);

    private bool IsReady(SelectMode mode) => m_Socket.Poll(0, mode);

    private void ShutDown(SocketShutdown direction)
    {
        try
        {
            m_Socket.Shutdown(direction);
        }
        catch (SocketException)
        {
            // The peer has reset the connection, which closed this direction already.
        }
    }

    private void onError()
    {
        if (!m_Connected)
            Post(new OnConnectFail(m_id));
        else if (!m_RecvClosed)
            Post(new OnDisconncted(m_id));

        Destroy();
    }

    private void onDestroy()
    {
        if (m_RecvClosed && m_SendClosed && m_SendList.Count == 0)
            Destroy();
    }
}
