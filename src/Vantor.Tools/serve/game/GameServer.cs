using System.Net;
using System.Net.Sockets;

namespace Vantor.Tools.Game;

/// <summary>The sample's game server: it listens on loopback and lets every connection into one <see cref="Lobby"/>.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly TcpListener listener;
    private readonly Lobby lobby;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;

    /// <summary>Starts listening; with port 0 the system chooses one.</summary>
    /// <param name="time">The clock of the chat; the system's by default.</param>
    public GameServer(int port = 0, TimeProvider? time = null)
    {
        lobby = new Lobby(time ?? TimeProvider.System);
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        accepting = Task.Run(AcceptAsync);
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>Closes every connection and frees the port.</summary>
    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await accepting;
        listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        List<Task> sessions = [];
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                var session = new Session(await listener.AcceptSocketAsync(stopping.Token), lobby);
                sessions.RemoveAll(task => task.IsCompletedSuccessfully);
                sessions.Add(Task.Run(() => session.RunAsync(stopping.Token)));
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException)
            {
                // The server is stopping, or a client gave up while it waited to be accepted.
            }
        }

        await Task.WhenAll(sessions);
    }
}
