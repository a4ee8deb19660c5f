using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading.Channels;
using Google.Protobuf;

namespace Vantor.Tools.Game;

/// <summary>One client's connection: requests are read into the lobby while notices are written out.</summary>
internal sealed class Session(Socket socket, Lobby lobby)
{
    private const int MaxRequestLength = 16 * 1024;
    private const int MaxUnsentNotices = 1024;

    private readonly Channel<Notice> outbox = Channel.CreateBounded<Notice>(MaxUnsentNotices);

    /// <summary>Queues a notice. A client that has stopped reading is cut off, so that it cannot hold up the others.</summary>
    public void Send(Notice notice)
    {
        if (!outbox.Writer.TryWrite(notice))
            socket.Dispose();
    }

    public async Task RunAsync(CancellationToken stopping)
    {
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        socket.NoDelay = true;
        var writing = UntilTheConnectionEnds(WriteNoticesAsync(stream, stopping));
        await UntilTheConnectionEnds(ReadRequestsAsync(stream, stopping));

        lobby.Leave(this);
        outbox.Writer.Complete();
        await writing;
    }

    private static async Task UntilTheConnectionEnds(Task pump)
    {
        try
        {
            await pump;
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or OperationCanceledException)
        {
            // The client left, sent something unreadable or was cut off, or the server is stopping.
        }
    }

    private async Task ReadRequestsAsync(Stream stream, CancellationToken stopping)
    {
        byte[] buffer = new byte[MaxRequestLength];
        while (true)
        {
            await stream.ReadExactlyAsync(buffer.AsMemory(0, DefaultParser.HDR_SIZE), stopping);
            int length = BinaryPrimitives.ReadInt32BigEndian(buffer);
            if (length is < 0 or > MaxRequestLength)
                return;

            await stream.ReadExactlyAsync(buffer.AsMemory(0, length), stopping);
            lobby.Handle(this, Request.Parser.ParseFrom(buffer, 0, length));
        }
    }

    private async Task WriteNoticesAsync(Stream stream, CancellationToken stopping)
    {
        await foreach (var notice in outbox.Reader.ReadAllAsync(stopping))
        {
            int length = notice.CalculateSize();
            byte[] frame = new byte[DefaultParser.HDR_SIZE + length];
            BinaryPrimitives.WriteInt32BigEndian(frame, length);
            notice.WriteTo(frame.AsSpan(DefaultParser.HDR_SIZE));
            await stream.WriteAsync(frame, stopping);
        }
    }
}
