using Vantor.Lua;

namespace Vantor;

/// <summary>
/// Game-server connections for the scripts. What happens to a connection reaches them, once a frame, as calls into their global
/// table <c>Network</c>.
/// </summary>
[LuaBind]
public class NetManager : Manager, IEngineNetworkHandler
{
    /// <summary>The connections that are up, or were, and that the scripts have not closed.</summary>
    private readonly Dictionary<int, IEngineNetwork> m_streams = [];

    public void Initlize() => EngineNetworkManager.Inst.Initlize();

    /// <summary>Answers the connection's id at once. It can be used from "Network.onConnected" on.</summary>
    public int Connect(string ip, ushort port) =>
        EngineNetworkManager.Inst.CreateTcpConnect(ip, port, this, new DefaultParser()).GetId();

    /// <param name="code">Not sent: a message's code, if it has one, is part of its body.</param>
    public void Send(int id, short code, byte[]? buffer) => m_streams.GetValueOrDefault(id)?.Send(new NetMessage(buffer ?? []));

    /// <summary>Sends what is queued and then nothing more. Needed after the peer has closed, too.</summary>
    public void Close(int id)
    {
        if (m_streams.Remove(id, out var stream))
            stream.Shutdown();
    }

    public void OnConnected(IEngineNetwork stream)
    {
        m_streams[stream.GetId()] = stream;
        Tell("Network.onConnected", stream.GetId());
    }

    public void OnConnectFailed(IEngineNetwork stream) => Tell("Network.onConnectFail", stream.GetId());

    public void OnDisconnected(IEngineNetwork stream)
    {
        try
        {
            Tell("Network.onDisconnected", stream.GetId());
        }
        finally
        {
            EngineNetworkManager.Inst.RemoveWork(stream);
        }
    }

    /// <summary>A message that arrives after <see cref="Close"/> has the id 0.</summary>
    public void OnDataReceived(IEngineNetwork stream, INetMessage msg) =>
        Tell("Network.OnMessage", m_streams.ContainsKey(stream.GetId()) ? stream.GetId() : 0, msg.GetBody());

    protected override void OnFrame() => EngineNetworkManager.Inst.Loop();

    protected override void OnDestroyed() => EngineNetworkManager.Inst.Destory();

    private void Tell(string function, params ReadOnlySpan<object?> arguments)
    {
        var state = Lua?.State ?? throw new LuaException($"Lua function {function} was not called: the Lua state is closed");
        if (!state.Call(function, arguments))
            throw new LuaException($"Lua function {function} does not exist");
    }
}
