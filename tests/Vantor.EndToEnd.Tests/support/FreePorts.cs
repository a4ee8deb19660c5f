using System.Net;
using System.Net.Sockets;

namespace Vantor.EndToEnd.Tests;

/// <summary>Loopback ports that nobody listens on, for servers that must come back on the ports they had.</summary>
public static class FreePorts
{
    /// <summary>A port that is free, and the one after it too, since `serve` takes both.</summary>
    public static int Pair()
    {
        while (true)
        {
            using var first = new TcpListener(IPAddress.Loopback, 0);
            first.Start();
            int port = ((IPEndPoint)first.LocalEndpoint).Port;
            if (port == IPEndPoint.MaxPort)
                continue;

            try
            {
                using var second = new TcpListener(IPAddress.Loopback, port + 1);
                second.Start();
                return port;
            }
            catch (SocketException)
            {
            }
        }
    }
}
