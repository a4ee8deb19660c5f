using System.Text;

namespace Vantor.Engine;

/// <summary>
/// One HTTP request, or the read of a local or package URL. Nothing that goes wrong is thrown: a bad URL, a refused connection,
/// a cut, overlong or wrong body, silence or a trickle is a network error, and a status from 400 on is an HTTP error, as is a
/// redirection that is not followed.
/// </summary>
/// <example><code>
/// using var request = WebRequest.Get(url);
/// yield return request.Send();
/// </code></example>
public sealed class WebRequest : Operation, IDisposable
{
    private WebTransfer? transfer;
    private WebResponse response = new();

    private WebRequest(HttpMethod method, string url, WebBody? body = null, string? destination = null) =>
        (Method, Url, Body, Destination) = (method, url, body, destination);

    public string Url { get; }

    /// <summary>Headers to send, set before <see cref="Send"/>.</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// How long the answer may take to begin, and to bring each further kibibyte of its body. A slow download can take any time in
    /// all, but one that merely trickles is taken for silence.
    /// </summary>
    public TimeSpan SilenceLimit { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How long the whole request may take, however busy it is; by default any time.</summary>
    public TimeSpan TimeLimit { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>
    /// The most bytes the body of the answer may have: one that announces or brings more fails at once. A body held in memory is
    /// never let past <see cref="Application.WebBodyLimit"/>; a download's has no other bound.
    /// </summary>
    public long? BodyLimit { get; set; }

    /// <summary>When set, a body with another MD5 fails the request, and a download keeps nothing of it.</summary>
    public string? ExpectedMd5 { get; set; }

    /// <summary>
    /// Whether a local or package URL may be read, as the package's own files and the update folder are. Otherwise only http and
    /// https are fetched, so that an address a server named cannot have the client read its own files. A request with a body
    /// always goes over the network.
    /// </summary>
    public bool MayReadLocally { get; set; }

    /// <summary>Runs on a worker once a download is safely on disk, just before it replaces the file.</summary>
    public Action? BeforeReplacing { get; set; }

    /// <summary>0 until the request is done, and when no answer came.</summary>
    public int StatusCode => response.StatusCode;

    public bool IsNetworkError => response.NetworkError is not null;

    public bool IsHttpError => !IsNetworkError && response.IsRefusal;

    /// <summary>Whether the request failed because the body's MD5 was not <see cref="ExpectedMd5"/>.</summary>
    public bool HasWrongDigest => response.HasWrongDigest;

    /// <summary>
    /// Why the download's file could not be written (a full disk, a folder in its place), in full; null otherwise. Trying again
    /// would only fetch the same bytes to the same end.
    /// </summary>
    public string? WriteError => response.WriteError;

    /// <summary>The body of the answer; empty after a network error and when it went to a file.</summary>
    public byte[] Bytes => response.Bytes;

    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan(Bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0));

    public override float Progress => IsDone ? 1 : transfer?.Progress ?? 0;

    internal HttpMethod Method { get; }

    internal WebBody? Body { get; }

    internal string? Destination { get; }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url);

    public static WebRequest Post(string url, WebBody body) => new(HttpMethod.Post, url, body);

    /// <summary>A GET whose body goes to a file. The file is replaced only when all of a successful answer has arrived.</summary>
    public static WebRequest Download(string url, string path) => new(HttpMethod.Get, url, destination: path);

    public string? GetResponseHeader(string name) => response.Headers.GetValueOrDefault(name);

    /// <summary>Starts the request, and returns it for a frame task to yield.</summary>
    public WebRequest Send()
    {
        Start().ContinueWith(done => OnMainThread(() => Publish(done.Result)), TaskContinuationOptions.ExecuteSynchronously);
        return this;
    }

    /// <summary>Blocks until the request is done.</summary>
    public void SendAndWait() => Publish(Start().Result);

    /// <summary>Abandons a request that is still running; it ends with a network error.</summary>
    public void Dispose()
    {
        if (IsDone)
            return;

        transfer?.Abort();
        Publish(new WebResponse { NetworkError = "The request was aborted." });
    }

    private Task<WebResponse> Start()
    {
        if (transfer is not null || IsDone)
            throw new InvalidOperationException("A request can be sent only once.");

        transfer = new WebTransfer(this, PerRun.Of<WebConnections>());
        return Workers.Run(transfer.RunAsync);
    }

    private void Publish(WebResponse result)
    {
        if (IsDone)
            return;

        response = result;
        Finish(result.NetworkError ?? (result.IsRefusal ? $"HTTP {result.StatusCode} {LoggedText.Of(result.Reason)}" : null));
    }
}
