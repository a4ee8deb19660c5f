using System.Net;

namespace Vantor.Engine;

/// <summary>The run's pool of HTTP connections. Certificates are validated.</summary>
internal sealed class WebConnections : IDisposable
{
    // No time-out here: the client's would cover a whole download, where only silence is a failure.
    public HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        Proxy = new SystemProxy(),

        // Followed by the request itself, which checks where each hop leads.
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public void Dispose() => Client.Dispose();

    /// <summary>The system's proxy, except for this machine's own servers, which a proxy could not reach.</summary>
    private sealed class SystemProxy : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
