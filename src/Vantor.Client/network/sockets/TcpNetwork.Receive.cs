using System.Net.Sockets;

namespace Vantor;

public sealed partial class TcpNetwork
{
    /// <summary>
    /// How far one read goes past the frame at the head of the buffer. It bounds the frames that one read can yield, however
    /// small they are, and so how far the backlog can overshoot its limit.
    /// </summary>
    private const int ReadAhead = 64 * 1024;

    private readonly NetBuffer m_ReceBuffer = new(NetBuffer.DEFAULT_BUFFER_SIZE, NetBuffer.MAX_BUFFER_SIZE);
    private bool m_RecvClosed;

    /// <summary>How many bytes the frame at the head of the buffer still lacks.</summary>
    private int exResvDiscardSize;
    private bool discarding;

    private bool HasRoom => m_ReceBuffer.writeableBytes > 0;

    /// <summary>The most that the next read takes off the socket.</summary>
    private int ReadLimit => (int)Math.Min(int.MaxValue, (long)exResvDiscardSize + ReadAhead);

    internal ReceiveBacklog Backlog { get; } = new();

    /// <summary>Not read until the main thread has handled more of what came.</summary>
    private bool IsHeldBack => m_Connected && !m_RecvClosed && Backlog.IsFull;

    public void CloseRecvSocket()
    {
        if (m_RecvClosed)
            return;

        m_RecvClosed = true;
        ShutDown(SocketShutdown.Receive);
        onDestroy();
    }

    private bool NeedCheckRead()
    {
        if (!m_Connected || m_RecvClosed || Backlog.IsFull)
            return false;

        if (!HasRoom)
            m_ReceBuffer.optimizeAndResize(1);
        return HasRoom || exResvDiscardSize > 0;
    }

    private void onRead()
    {
        int shortfall = Math.Min(m_Socket.Available, ReadLimit) - m_ReceBuffer.writeableBytes;
        if (shortfall > 0)
            m_ReceBuffer.optimizeAndResize(shortfall);

        int received = HasRoom ? ReceiveFrames() : DiscardOversizedFrame();
        if (received == 0)
        {
            Post(new OnDisconncted(m_id));
            CloseRecvSocket();
        }
    }

    private int ReceiveFrames()
    {
        int room = Math.Min(m_ReceBuffer.writeableBytes, ReadLimit);
        int received = m_Socket.Receive(m_ReceBuffer.Data.AsSpan(m_ReceBuffer.writeIndex, room));
        m_ReceBuffer.moveWriteIndex(received);

        while (m_Parser.Parse(m_ReceBuffer, ref exResvDiscardSize) is { Count: > 0 } messages)
        {
            foreach (var message in messages)
            {
                Backlog.Add(message);
                Post(new OnDataReceived(m_id, message, Backlog));
            }
        }

        return received;
    }

    /// <summary>The buffer is as large as it gets and full of one frame: reads the rest of that frame over it.</summary>
    private int DiscardOversizedFrame()
    {
        if (!discarding)
            Log.Error("网络包过大 无法处理，丢弃..");

        int received = m_Socket.Receive(m_ReceBuffer.Unread[..Math.Min(exResvDiscardSize, m_ReceBuffer.DataLength)]);
        exResvDiscardSize -= received;
        discarding = exResvDiscardSize > 0;
        if (!discarding)
            m_ReceBuffer.CleanUp();

        return received;
    }
}
