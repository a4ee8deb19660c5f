using System.Collections.Concurrent;
using System.Text;

namespace Vantor.Testing;

/// <summary>A content server whose version line, files and faults a test chooses.</summary>
public sealed class FakeContentServer : IDisposable
{
    public const string ListName = "bundlelist.binary";

    /// <summary>The list's signature, beside it.</summary>
    public const string SignatureName = ListName + ".sig";

    private const string ResourceFolder = "/files/1.0.0.7/";

    public FakeContentServer() => Http = new LoopbackHttpServer(call => Interfere?.Invoke(call) ?? Answer(call));

    public LoopbackHttpServer Http { get; }

    /// <summary>What lies under the resource base URL, the list included.</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = [];

    /// <summary>Its last part must stay 7.</summary>
    public string Version { get; set; } = "1.0.0.7";

    /// <summary>The version line's last two columns: maintenance, and skipping the update.</summary>
    public string Flags { get; set; } = "0,0";

    /// <summary>Sees each request first; null lets the proper answer go out.</summary>
    public Func<HttpCall, HttpReply?>? Interfere { get; set; }

    /// <summary>Where a required new package is to be had.</summary>
    public string PackageUrl { get; set; } = "https://store.invalid/game";

    /// <summary>Where the client verifies a login; by default no address at all.</summary>
    public string LoginUrl { get; set; } = "login";

    /// <summary>Where the client verifies a receipt; by default no address at all.</summary>
    public string ReceiptUrl { get; set; } = "receipt";

    public string VersionLine => $"{Version},{Http.Url}/files,{PackageUrl},,{LoginUrl},{ReceiptUrl},,{Flags}";

    /// <summary>The names of the files asked for since the last call, leaving out the list and, unless asked for, its signature.</summary>
    public List<string> TakeDownloads(bool withSignature = false) => [.. Http.TakeCalls().Select(NameOf).OfType<string>()
        .Where(name => name != ListName && (withSignature || name != SignatureName))];

    public static string? NameOf(HttpCall call) =>
        call.Path.StartsWith(ResourceFolder, StringComparison.Ordinal) ? call.Path[ResourceFolder.Length..] : null;

    public void Dispose() => Http.Dispose();

    // Both texts end as an editor would leave them.
    private HttpReply Answer(HttpCall call)
    {
        if (call.Path.Contains("/entry/", StringComparison.Ordinal))
            return $"{Http.Url}/version.csv\r\n";
        if (call.Path == "/version.csv")
            return new HttpReply(Encoding.UTF8.GetBytes(VersionLine + "\n")) { Headers = { ["Date"] = "Sun, 09 Sep 2001 01:46:40 GMT" } };
        return Files.TryGetValue(NameOf(call) ?? "", out byte[]? file) ? file : 404;
    }
}
