using System.Diagnostics;
using System.Globalization;

namespace Vantor.EndToEnd.Tests;

/// <summary>
/// Starts `vantor-tools serve` on ports that it binds itself, and reads from what it says which they are. No port is taken and let
/// go first, since anything on the machine could take it meanwhile.
/// </summary>
public static class Serving
{
    /// <summary>How long servers coming back wait for the ports that they have just let go.</summary>
    private static readonly TimeSpan Release = TimeSpan.FromSeconds(30);

    /// <summary>On ports that the system chooses. Answers the servers and their "entryRoot".</summary>
    public static ChildProcess OnAnyPorts(string output, out string entryRoot)
    {
        var servers = Start(output, 0) ?? throw new InvalidOperationException("The system had no port to give.");
        entryRoot = EntryRootOf(servers);
        return servers;
    }

    /// <summary>The port of the game server, as the version line names it.</summary>
    public static int GamePortOf(string entryRoot)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        string column = http.GetStringAsync($"{entryRoot}version.csv").Result.Trim().Split(',')[3];
        return int.Parse(column.Split(':')[^1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// On a port and the one after it, for servers that must come back where a client left them. They are drawn at random below
    /// the range that the system gives to connections and to port 0, so that only another program asking for that very port can
    /// have it; until the servers can take both, other ports are tried.
    /// </summary>
    public static ChildProcess OnLastingPorts(string output, out int port)
    {
        int lowest = int.Parse(File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split('\t', ' ')[0], CultureInfo.InvariantCulture);
        for (int tries = 0; tries < 100; tries++)
        {
            port = Random.Shared.Next(1024, lowest - 1);
            if (Start(output, port) is { } servers)
                return servers;
        }

        throw new InvalidOperationException($"No pair of ports below {lowest} was free.");
    }

    /// <summary>On the ports of servers that were just stopped, as soon as the system lets them go.</summary>
    public static ChildProcess Again(string output, int port)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < Release; Thread.Sleep(100))
        {
            if (Start(output, port) is { } servers)
                return servers;
        }

        throw new InvalidOperationException($"Port {port} or the one after it was still in use {Release.TotalSeconds} s after the servers ended.");
    }

    /// <summary>The servers once they serve; null if one of the ports was in use.</summary>
    private static ChildProcess? Start(string output, int port)
    {
        var servers = new ChildProcess(Executables.Tools, ["serve", output, "--port", $"{port}"]);
        // Their first line says whether they serve or why they could not.
        string first = servers.WaitForLine("");
        if (first.StartsWith("Serving ", StringComparison.Ordinal))
            return servers;

        servers.WaitForExit();
        string said = servers.Output;
        servers.Dispose();
        if (first.Contains("cannot listen on port", StringComparison.Ordinal) && first.Contains("in use", StringComparison.Ordinal))
            return null;
        throw new InvalidOperationException($"The servers did not start:\n{said}");
    }

    private static string EntryRootOf(ChildProcess servers) =>
        servers.Lines.First(line => line.StartsWith("Serving ", StringComparison.Ordinal)).Split(' ')[^1];
}
