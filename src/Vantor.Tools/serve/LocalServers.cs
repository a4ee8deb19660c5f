using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Vantor.Tools.Game;

namespace Vantor.Tools;

/// <summary>
/// Everything that a client talks to, on loopback: one web server and the sample's game server. On a fixed port the game server
/// takes the next one, so that both are where a client left them when the servers come back.
/// </summary>
public sealed class LocalServers : IAsyncDisposable
{
    private readonly GameServer game;
    private readonly WebApplication web;

    private LocalServers(string content, int port, Action<string> report, Func<IReadOnlyDictionary<string, string>> settings)
    {
        game = new GameServer(GamePortOf(port));
        // The empty builder reads no configuration, so nothing in the environment can open the server to the network.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore().Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(2));

        web = builder.Build();
        web.MapContent(content, game.EndPoint.ToString(), report);
        web.MapVerification(settings, report);
    }

    /// <summary>The value for the client's setting "entryRoot".</summary>
    public string EntryRoot => web.Urls.Single() + "/";

    /// <param name="content">The folder of the files under the resource base URL.</param>
    /// <param name="port">The web server's, and the one after it the game server's; with 0 the system chooses both.</param>
    /// <param name="report">Is told, on any thread, what the servers do.</param>
    /// <param name="settings">The client's, asked at each verification. Without their keys no login or receipt is verified.</param>
    /// <exception cref="IOException">One of the ports is in use.</exception>
    public static async Task<LocalServers> StartAsync(
        string content, int port, Action<string> report, Func<IReadOnlyDictionary<string, string>>? settings = null)
    {
        LocalServers servers;
        try
        {
            servers = new LocalServers(Path.GetFullPath(content), port, report, settings ?? (() => new Dictionary<string, string>()));
        }
        catch (SocketException error)
        {
            throw new IOException($"The game server cannot listen on port {GamePortOf(port)}: {error.Message}", error);
        }

        try
        {
            await servers.web.StartAsync();
            return servers;
        }
        catch (Exception error)
        {
            await servers.DisposeAsync();
            if (error is IOException or SocketException)
                throw new IOException($"The web server cannot listen on port {port}: {error.GetBaseException().Message}", error);
            throw;
        }
    }

    /// <summary>The game server's port beside the web server's.</summary>
    public static int GamePortOf(int port) => port == 0 ? 0 : port + 1;

    /// <summary>Ends at SIGINT or SIGTERM.</summary>
    public Task WaitForShutdownAsync() => web.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await web.DisposeAsync();
        await game.DisposeAsync();
    }
}
