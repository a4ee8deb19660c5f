namespace Vantor;

// What the socket thread tells the main thread. An event for a connection that is no longer listed is dropped.

internal sealed class OnConnected(int m_id) : INetCommand
{
    public void Execute() => EngineNetworkManager.Inst.GetWork(m_id)?.OnConnected();
}

internal sealed class OnConnectFail(int m_id) : INetCommand
{
    public void Execute()
    {
        var network = EngineNetworkManager.Inst.GetWork(m_id);
        Log.Info($"OnConnectFail - {network?.GetType().Name} m_id - {m_id}");
        network?.OnConnectFailed();
    }
}

internal sealed class OnDataReceived(int m_id, INetMessage m_data, ReceiveBacklog backlog) : INetCommand
{
    public void Execute()
    {
        try
        {
            EngineNetworkManager.Inst.GetWork(m_id)?.OnDataReceived(m_data);
        }
        finally
        {
            backlog.Remove(m_data);
        }
    }
}

internal sealed class OnDisconncted(int m_id) : INetCommand
{
    public void Execute() => EngineNetworkManager.Inst.GetWork(m_id)?.OnDisconnected();
}
