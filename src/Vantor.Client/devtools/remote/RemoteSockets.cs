using System.Net;
using System.Net.Sockets;

namespace Vantor;

/// <summary>The remote console's sockets and their threads, which outlast its component and end with the run.</summary>
internal sealed class RemoteSockets : IDisposable
{
    private const int Backlog = 10;

    private readonly List<(Socket Socket, Thread Thread)> listeners = [];
    private readonly List<(RemoteClient Client, Thread Thread)> clients = [];

    public static bool IsBroken(Exception error) => error is SocketException or ObjectDisposedException;

    /// <summary>
    /// Listens on the first of the host's IPv4 addresses that can be bound, and never on all of the device's at once.
    /// </summary>
    /// <param name="welcome">Given each new client, answers what its thread is to do.</param>
    /// <returns>Null when that failed, which is logged.</returns>
    public EndPoint? Listen(string host, int port, Func<RemoteClient, Action> welcome)
    {
        foreach (var address in AddressesOf(host))
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(address, port));
                socket.Listen(Backlog);
                listeners.Add((socket, Start("Remote console", () => Accept(socket, welcome))));
                return socket.LocalEndPoint;
            }
            catch (Exception error) when (error is SocketException or ArgumentOutOfRangeException)
            {
                socket.Dispose();
                Log.Warning($"The remote console cannot listen on {address}:{port}: {error.Message}");
            }
        }

        return null;
    }

    public void Dispose()
    {
        foreach (var (socket, thread) in listeners)
        {
            socket.Dispose();
            thread.Join();
        }

        foreach (var (client, thread) in clients)
        {
            client.CloseNow();
            thread.Join();
        }
    }

    private static IPAddress[] AddressesOf(string host)
    {
        IPAddress[] found;
        try
        {
            found = IPAddress.TryParse(host, out var literal) ? [literal] : Dns.GetHostAddresses(host);
        }
        catch (SocketException)
        {
            found = [];
        }

        found = Array.FindAll(
            found, address => address.AddressFamily == AddressFamily.InterNetwork && !address.Equals(IPAddress.Any));
        if (found is [])
            Log.Warning($"The remote console needs one IPv4 address of this device, which \"{host}\" is not.");
        return found;
    }

    private static Thread Start(string name, Action work)
    {
        var thread = new Thread(work.Invoke) { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    private void Accept(Socket listener, Func<RemoteClient, Action> welcome)
    {
        try
        {
            while (true)
            {
                var client = new RemoteClient(listener.Accept());
                lock (clients)
                {
                    clients.RemoveAll(static entry => entry.Client.Closed.IsCompleted && !entry.Thread.IsAlive);
                    clients.Add((client, Start("Remote console client", welcome(client))));
                }
            }
        }
        catch (Exception error) when (IsBroken(error))
        {
            // The run has ended, or the network has gone.
        }
    }
}
