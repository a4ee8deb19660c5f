using System.Buffers.Binary;
using System.Net.Sockets;

namespace Vantor;

public sealed partial class TcpNetwork
{
    private const int MaxBodyLength = NetBuffer.MAX_BUFFER_SIZE - DefaultParser.HDR_SIZE;

    /// <summary>
    /// How many messages are framed ahead. The rest wait as they are, so that a burst reuses a few pooled buffers.
    /// </summary>
    private const int MaxFramed = 8;

    private readonly Queue<NetBuffer> m_SendList = [];
    private readonly Queue<INetMessage> unframed = [];
    private bool m_SendClosed;

    /// <summary>Queues a frame for the next write readiness.</summary>
    public void SendSocket(INetMessage message)
    {
        if (!m_Connected || m_SendClosed)
            return;

        if (message.GetBody().Length is var length and > MaxBodyLength)
        {
            Log.Error($"A message of {length} bytes was not sent: the limit is {MaxBodyLength}.");
            return;
        }

        unframed.Enqueue(message);
        FillSendList();
    }

    /// <summary>Accepts no more frames, and closes the send direction once those queued have gone out.</summary>
    public void ShutdownSocket()
    {
        if (m_SendClosed)
            return;

        m_SendClosed = true;
        FinishSending();
    }

    private bool NeedCheckWrite() => !m_Connected || m_SendList.Count > 0;

    private void onWrite()
    {
        if (!m_Connected)
        {
            CompleteConnect();
            return;
        }

        while (m_SendList.TryPeek(out var frame) && TrySendRest(frame))
        {
            NetBuffer.ReleaseBuffer(m_SendList.Dequeue());
            FillSendList();
        }

        FinishSending();
    }

    private void FillSendList()
    {
        while (m_SendList.Count < MaxFramed && unframed.TryDequeue(out var message))
        {
            var frame = NetBuffer.CreateBuffer();
            // The typed writes are little-endian on every processor, so the length is turned round for the wire.
            frame.WriteInt(BinaryPrimitives.ReverseEndianness(message.GetLen()));
            frame.WriteBytes(message.GetBody());
            m_SendList.Enqueue(frame);
        }
    }

    private bool TrySendRest(NetBuffer frame)
    {
        int taken = m_Socket.Send(frame.Unread, SocketFlags.None, out var error);
        if (error is not (SocketError.Success or SocketError.WouldBlock))
            throw new SocketException((int)error);

        frame.Skip(taken);
        return frame.DataLength == 0;
    }

    private void FinishSending()
    {
        if (m_SendClosed && m_SendList.Count == 0)
            ShutDown(SocketShutdown.Send);
        onDestroy();
    }
}
