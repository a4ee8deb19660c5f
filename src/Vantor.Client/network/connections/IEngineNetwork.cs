namespace Vantor;

/// <summary>A connection as the main thread sees it.</summary>
public interface IEngineNetwork
{
    int GetId();

    /// <summary>Sends a message while the connection is up and not shut down; otherwise drops it.</summary>
    void Send(INetMessage message);

    /// <summary>Closes the send direction after what is already queued.</summary>
    void Shutdown();

    void CloseRecv();

    void SetNetworkEncryptCipher(byte cipher);

    void DropSend(bool drop);

    void OnConnected();

    void OnConnectFailed();

    void OnDisconnected();

    void OnDataReceived(INetMessage message);
}
