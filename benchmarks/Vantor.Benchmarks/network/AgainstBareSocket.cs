using System.Net;
using System.Net.Sockets;

namespace Vantor.Benchmarks;

/// <summary>A connection through the socket thread, and a bare blocking socket to the same listener as its baseline.</summary>
public abstract class AgainstBareSocket
{
    private protected LoopbackConnection Framed { get; private set; } = null!;

    private protected NetworkStream Bare { get; private set; } = null!;

    /// <summary>The far end of <see cref="Bare"/>.</summary>
    private protected NetworkStream BarePeer { get; private set; } = null!;

    [GlobalSetup]
    public void Connect()
    {
        Framed = new LoopbackConnection();
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(IPAddress.Loopback, Framed.Listener.Port);
        (Bare, BarePeer) = (new NetworkStream(socket, ownsSocket: true), Framed.Listener.Accept());
    }

    [GlobalCleanup]
    public void Close()
    {
        Bare.Dispose();
        Framed.Dispose();
    }
}
