using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading.Channels;
using Google.Protobuf;

namespace Vantor.Tools.Game;

/// <summary>One client's connection: requests are read into the lobby while notices are written out.</summary>
/// <remarks>
/// What waits to be written is bounded without cutting anyone off. Chat lines come from everyone, so a client that reads them
/// slowly loses the oldest; answers come from the client's own requests, so while too many wait its requests are not read.
/// </remarks>
internal sealed class Session(Socket socket, Lobby lobby)
{
    private const int MaxRequestLength = 16 * 1024;
    private const int MaxUnsentChat = 256;
    private const int MaxUnsentAnswers = 64;

    private readonly Lock gate = new();
    private readonly Queue<(long Order, Notice Notice)> chat = new();
    private readonly Queue<(long Order, Notice Notice)> answers = new();
    private readonly Channel<bool> queued = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private long order;
    private bool isClosed;
    private TaskCompletionSource? roomForAnswers;

    /// <summary>Queues a notice.</summary>
    public void Send(Notice notice)
    {
        lock (gate)
        {
            if (notice.KindCase != Notice.KindOneofCase.Chat)
            {
                answers.Enqueue((order++, notice));
            }
            else
            {
                if (chat.Count == MaxUnsentChat)
                    chat.Dequeue();
                chat.Enqueue((order++, notice));
            }
        }

        queued.Writer.TryWrite(true);
    }

    public async Task RunAsync(CancellationToken stopping)
    {
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        socket.NoDelay = true;
        var writing = UntilTheConnectionEnds(WriteNoticesAsync(stream, stopping));
        await UntilTheConnectionEnds(ReadRequestsAsync(stream, stopping));

        lobby.Leave(this);
        queued.Writer.Complete();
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
            await RoomForAnswers().WaitAsync(stopping);
            await stream.ReadExactlyAsync(buffer.AsMemory(0, DefaultParser.HDR_SIZE), stopping);
            int length = BinaryPrimitives.ReadInt32BigEndian(buffer);
            if (length is < 0 or > MaxRequestLength)
                return;

            await stream.ReadExactlyAsync(buffer.AsMemory(0, length), stopping);
            lobby.Handle(this, Request.Parser.ParseFrom(buffer, 0, length));
        }
    }

    private Task RoomForAnswers()
    {
        lock (gate)
        {
            return answers.Count < MaxUnsentAnswers || isClosed
                ? Task.CompletedTask
                : (roomForAnswers ??= new(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    private async Task WriteNoticesAsync(Stream stream, CancellationToken stopping)
    {
        try
        {
            while (await queued.Reader.WaitToReadAsync(stopping))
            {
                queued.Reader.TryRead(out _);
                while (Next() is { } notice)
                    await WriteAsync(stream, notice, stopping);
            }
        }
        finally
        {
            // Whatever ended the writing, the reading must not wait for it.
            lock (gate)
            {
                isClosed = true;
                roomForAnswers?.TrySetResult();
            }

            socket.Dispose();
        }
    }

    /// <summary>The oldest notice waiting, of either kind.</summary>
    private Notice? Next()
    {
        lock (gate)
        {
            bool isAnswer = answers.TryPeek(out var answer);
            if (chat.TryPeek(out var line) && (!isAnswer || line.Order < answer.Order))
                return chat.Dequeue().Notice;
            if (!isAnswer)
                return null;

            answers.Dequeue();
            if (answers.Count < MaxUnsentAnswers && roomForAnswers is { } room)
            {
                roomForAnswers = null;
                room.TrySetResult();
            }

            return answer.Notice;
        }
    }

    private static async Task WriteAsync(Stream stream, Notice notice, CancellationToken stopping)
    {
        int length = notice.CalculateSize();
        byte[] frame = new byte[DefaultParser.HDR_SIZE + length];
        BinaryPrimitives.WriteInt32BigEndian(frame, length);
        notice.WriteTo(frame.AsSpan(DefaultParser.HDR_SIZE));
        await stream.WriteAsync(frame, stopping);
    }
}
