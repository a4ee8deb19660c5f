using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Vantor.Lua;

namespace Vantor;

/// <summary>
/// Lets a developer run Lua on the device over TCP: each text received goes to the global <c>RunCode</c> on the main thread, and
/// the answer goes back. There is no login, so whoever reaches the port can do all that the scripts can.
/// </summary>
[LuaBind(Only = [nameof(createListener)])]
public class RemoteDebugServer : Component
{
    private const int DefaultPort = 6000;
    private const string Loopback = "127.0.0.1";

    private readonly List<NoDelayedQueueItem> listNoDelayActions = [], currentActions = [];
    private bool _created, isClosed;
    private volatile RemoteClient? socketSend;

    private static RemoteDebugServer? _this
    {
        get => PerRun.Of<SingletonSlot<RemoteDebugServer>>().Value;
        set => PerRun.Of<SingletonSlot<RemoteDebugServer>>().Value = value;
    }

    /// <summary>Has the live component, if there is one, make the call in its next frame. Safe on any thread.</summary>
    /// <param name="time">Not used.</param>
    public static void QueueOnMainThread(Action<object?> action, object? param, float time = 0) => _this?.Enqueue(action, param);

    /// <summary>The first IPv4 address of the device's host name.</summary>
    public static string GetLocalIpv4()
    {
        try
        {
            return Dns.GetHostAddresses(Dns.GetHostName(), AddressFamily.InterNetwork).FirstOrDefault()?.ToString() ?? Loopback;
        }
        catch (SocketException)
        {
            return Loopback;
        }
    }

    /// <summary>The first IPv4 address of any network interface.</summary>
    public static string GetLocalIP() => NetworkInterface.GetAllNetworkInterfaces()
        .Where(adapter => adapter.Supports(NetworkInterfaceComponent.IPv4))
        .SelectMany(adapter => adapter.GetIPProperties().UnicastAddresses)
        .FirstOrDefault(unicast => unicast.Address.AddressFamily == AddressFamily.InterNetwork)?.Address.ToString() ?? Loopback;

    /// <summary>
    /// Listens for the rest of the run; a second call does nothing. The settings "remoteConsoleAddress" and "remoteConsolePort"
    /// replace the device's own address and the usual port.
    /// </summary>
    public void createListener()
    {
        if (_created)
            return;

        _created = true;
        string host = Settings.Get("remoteConsoleAddress") is { Length: > 0 } chosen ? chosen : GetLocalIpv4();
        int port = Settings.GetInt("remoteConsolePort", DefaultPort);
        if (PerRun.Of<RemoteSockets>().Listen(host, port, Welcome) is { } local)
            Log.Info($"TcpServer: ip: {host} port: {port} {local}");
    }

    /// <summary>Sends a text of its own accord to the client that connected last.</summary>
    public void Send(string text) => socketSend?.Send(text);

    protected override void OnCreate() => _this = this;

    protected override void OnFrame()
    {
        if (listNoDelayActions.Count == 0)
            return;

        lock (listNoDelayActions)
        {
            currentActions.AddRange(listNoDelayActions);
            listNoDelayActions.Clear();
        }

        foreach (var (action, param) in currentActions)
        {
            try
            {
                action(param);
            }
            catch (Exception error)
            {
                Log.Exception(error, this);
            }
        }

        currentActions.Clear();
    }

    protected override void OnDestroyed()
    {
        if (_this == this)
            _this = null;

        // The waiting texts are dropped, but a client that has gone must still be closed.
        lock (listNoDelayActions)
        {
            isClosed = true;
            foreach (var item in listNoDelayActions)
                (item.param as RemoteClient)?.CloseWhenSent();
            listNoDelayActions.Clear();
        }
    }

    private static void Serve(RemoteClient client)
    {
        while (client.Receive() is { } text)
        {
            Log.Info($"TcpServer Received: {text}");
            QueueOnMainThread(_ => Run(text, client), null);
        }

        // Queued behind the client's texts, so that one which has only stopped sending still gets its answers.
        if (_this?.Enqueue(_ => client.CloseWhenSent(), client) != true)
            client.CloseWhenSent();
    }

    private static void Run(string text, RemoteClient client)
    {
        string? answer = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)?.State?.Invoke<string>("RunCode", text);
        Log.Info($"Lua Result: {answer}");
        if (answer is not null)
            client.Send(answer);
    }

    /// <summary>Runs on the accepting thread, and answers the work for the client's own.</summary>
    private Action Welcome(RemoteClient client)
    {
        socketSend = client;
        Log.Info($"{client.Address}:连接成功!");
        return () => Serve(client);
    }

    /// <returns>False once the component has been destroyed.</returns>
    private bool Enqueue(Action<object?> action, object? param)
    {
        lock (listNoDelayActions)
        {
            if (!isClosed)
                listNoDelayActions.Add(new NoDelayedQueueItem(action, param));
            return !isClosed;
        }
    }

    private readonly record struct NoDelayedQueueItem(Action<object?> action, object? param);
}
