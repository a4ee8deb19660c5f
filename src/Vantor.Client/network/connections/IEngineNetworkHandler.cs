namespace Vantor;

/// <summary>Hears, on the main thread, what happens to the connections it opened.</summary>
public interface IEngineNetworkHandler
{
    void OnConnected(IEngineNetwork stream);

    void OnConnectFailed(IEngineNetwork stream);

    void OnDisconnected(IEngineNetwork stream);

    void OnDataReceived(IEngineNetwork stream, INetMessage msg);
}
