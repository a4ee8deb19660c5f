using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Vantor;

public sealed partial class TcpNetwork
{
    private static readonly TimeSpan ConnectLimit = TimeSpan.FromMilliseconds(2000);

    private readonly ManualResetEventSlim m_WaitConnect = new();
    private bool connectingInBackground;

    /// <summary>Blocks the socket thread for up to two seconds. Success is reported later, at the first write readiness.</summary>
    public void Connect(string ip, ushort port)
    {
        if (TryConnect(ip, port))
            m_Socket.Blocking = false;
        else
            onError();
    }

    /// <summary>iOS networks may be IPv6 only, so there the name decides the family.</summary>
    private static AddressFamily FamilyFor(string host) => Application.Platform == PlatformKind.Ios
        ? Dns.GetHostAddressesAsync(host).WaitAsync(ConnectLimit).GetAwaiter().GetResult()[0].AddressFamily
        : AddressFamily.InterNetwork;

    private bool TryConnect(string ip, ushort port)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            m_Socket = new Socket(FamilyFor(ip), SocketType.Stream, ProtocolType.Tcp);
            m_WaitConnect.Reset();
            m_Socket.BeginConnect(ip, port, ConnectCallback, null);

            var left = ConnectLimit - Stopwatch.GetElapsedTime(started);
            return left > TimeSpan.Zero && m_WaitConnect.Wait(left) && m_Socket.Connected;
        }
        catch (Exception error)
        {
            connectingInBackground = error is SocketException { SocketErrorCode: SocketError.WouldBlock };
            return connectingInBackground;
        }
    }

    private void ConnectCallback(IAsyncResult attempt)
    {
        try
        {
            m_Socket.EndConnect(attempt);
        }
        catch (Exception)
        {
            // The socket thread sees that the socket is not connected, or has given up and closed it.
        }

        m_WaitConnect.Set();
    }

    private void CompleteConnect()
    {
        // A refused socket polls writable too.
        if (connectingInBackground
            && m_Socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error) is int code and not 0)
        {
            throw new SocketException(code);
        }

        m_Connected = true;
        Post(new OnConnected(m_id));
    }
}
