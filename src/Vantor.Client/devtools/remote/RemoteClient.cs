using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;

namespace Vantor;

/// <summary>One connection to the remote console. Nothing frames its texts: what one read returns is one text.</summary>
internal sealed class RemoteClient
{
    private const int LongestText = 3 << 20;

    private readonly Socket socket;
    private readonly Channel<byte[]> replies = Channel.CreateUnbounded<byte[]>();
    private byte[]? buffer = new byte[LongestText];

    public RemoteClient(Socket socket)
    {
        (this.socket, Address) = (socket, socket.RemoteEndPoint);
        Closed = SendRepliesAsync();
    }

    public EndPoint? Address { get; }

    public Task Closed { get; }

    /// <summary>Waits for the next text; null when the client has gone.</summary>
    public string? Receive()
    {
        try
        {
            if (buffer is not null && socket.Receive(buffer) is > 0 and var length)
                return Encoding.UTF8.GetString(buffer, 0, length);
        }
        catch (Exception error) when (RemoteSockets.IsBroken(error))
        {
            // A broken connection ends like a closed one.
        }

        buffer = null;
        return null;
    }

    /// <summary>Returns at once, so that a client which does not read cannot stall the game.</summary>
    public void Send(string text) => replies.Writer.TryWrite(Encoding.UTF8.GetBytes(text));

    public void CloseWhenSent() => replies.Writer.TryComplete();

    public void CloseNow()
    {
        CloseWhenSent();
        socket.Dispose();
    }

    private async Task SendRepliesAsync()
    {
        try
        {
            await foreach (byte[] reply in replies.Reader.ReadAllAsync().ConfigureAwait(false))
                await socket.SendAsync(reply).ConfigureAwait(false);
        }
        catch (Exception error) when (RemoteSockets.IsBroken(error))
        {
            // Nobody is left to tell.
        }

        CloseNow();
    }
}
