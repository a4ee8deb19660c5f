using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Vantor.Tools.Game;

namespace Vantor.Tools;

/// <summary>Everything that a client talks to, on loopback: one web server and the sample's game server.</summary>
public sealed class LocalServers : IAsyncDisposable
{
    private readonly GameServer game = new();
    private readonly WebApplication web;

    private LocalServers(string content, int port, Action<string> report, IReadOnlyDictionary<string, string> settings)
    {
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
    /// <param name="port">The web server's; with 0 the system chooses one.</param>
    /// <param name="report">Is told, on any thread, what the servers do.</param>
    /// <param name="settings">The client's. Without their keys no login or receipt is verified.</param>
    /// <exception cref="IOException">The port is in use.</exception>
    public static async Task<LocalServers> StartAsync(
        string content, int port, Action<string> report, IReadOnlyDictionary<string, string>? settings = null)
    {
        var servers = new LocalServers(Path.GetFullPath(content), port, report, settings ?? new Dictionary<string, string>());
        try
        {
            await servers.web.StartAsync();
            return servers;
        }
        catch
        {
            await servers.DisposeAsync();
            throw;
        }
    }

    /// <summary>Ends at SIGINT or SIGTERM.</summary>
    public Task WaitForShutdownAsync() => web.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await web.DisposeAsync();
        await game.DisposeAsync();
    }
}
