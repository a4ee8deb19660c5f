using System.Net.Sockets;

namespace Vantor;

/// <summary>A connection as the socket thread holds it.</summary>
public interface ISocketNetwork
{
    int GetId();

    void SendSocket(INetMessage message);

    void ShutdownSocket();

    void CloseRecvSocket();

    /// <summary>Does whatever can be done without blocking; true when there was anything.</summary>
    bool Poll();

    /// <summary>
    /// Adds its socket to the list of each direction in which it waits for readiness. True when it waits for the main thread
    /// instead, to handle what it has received.
    /// </summary>
    bool ListAwaited(List<Socket> reading, List<Socket> writing);

    /// <summary>Closes the socket at once, dropping what is queued, and leaves the table.</summary>
    void Destroy();
}
