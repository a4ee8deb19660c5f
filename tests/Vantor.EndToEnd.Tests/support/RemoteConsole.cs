using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantor.EndToEnd.Tests;

/// <summary>The remote console of the sample in development. Making one waits until the game listens.</summary>
public sealed class RemoteConsole(ChildProcess game)
{
    private readonly IPEndPoint address = IPEndPoint.Parse(game.WaitForLine("TcpServer: ").Split(' ')[^1]);

    /// <summary>Runs Lua in the game, and answers the line that comes back.</summary>
    public string Ask(string code)
    {
        using var client = new TcpClient(AddressFamily.InterNetwork) { ReceiveTimeout = (int)ChildProcess.Patience.TotalMilliseconds };
        client.Connect(address);
        using var answer = new StreamReader(client.GetStream());
        client.Client.Send(Encoding.UTF8.GetBytes(code));
        client.Client.Shutdown(SocketShutdown.Send);
        return answer.ReadToEnd();
    }
}
