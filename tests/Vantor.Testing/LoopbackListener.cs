using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Vantor.Testing;

/// <summary>The far end of a framed TCP connection, on a port that the system chooses.</summary>
public sealed class LoopbackListener : IDisposable
{
    private const int PatienceMs = 60_000;

    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> sockets = [];

    public LoopbackListener(int backlog = 8)
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(backlog);
        Port = (ushort)((IPEndPoint)listener.LocalEndPoint!).Port;
    }

    public ushort Port { get; }

    /// <summary>A body behind its big-endian length.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> body)
    {
        byte[] frame = [0, 0, 0, 0, .. body];
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        return frame;
    }

    /// <summary>The next frame's body, or null when the other side has stopped sending.</summary>
    public static byte[]? ReadFrame(Stream stream)
    {
        byte[] header = new byte[4];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == 0)
            return null;

        byte[] body = new byte[BinaryPrimitives.ReadInt32BigEndian(header)];
        stream.ReadExactly(body);
        return body;
    }

    public NetworkStream Accept()
    {
        if (!listener.Poll(TimeSpan.FromMilliseconds(PatienceMs), SelectMode.SelectRead))
            throw new TimeoutException("Nobody connected.");

        var socket = listener.Accept();
        sockets.Add(socket);
        socket.NoDelay = true;
        return new NetworkStream(socket, ownsSocket: true) { ReadTimeout = PatienceMs, WriteTimeout = PatienceMs };
    }

    /// <summary>Connects until the backlog is full, after which a connect is neither accepted nor refused.</summary>
    public void FillBacklog()
    {
        do
            sockets.Add(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
        while (sockets[^1].BeginConnect(IPAddress.Loopback, Port, null, null).AsyncWaitHandle.WaitOne(300));
    }

    public void Dispose()
    {
        sockets.ForEach(socket => socket.Dispose());
        listener.Dispose();
    }
}
