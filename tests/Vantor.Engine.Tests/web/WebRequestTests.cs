/*
 * Runs WebRequest against a loopback HTTP server and checks what the caller, the server and the
 * disk see afterwards. The server picks its reply by path from a default table, which some tests
 * replace through server.Answer before sending. Most tests build a request, set its limits or
 * headers, and hand it to Complete, which sends it and steps the test run until it is done. They
 * then compare the request's error and body with server.Calls, which lists received requests in
 * order, and with the downloads folder, where a leftover partial file would show up as an extra
 * entry.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vantor.Engine.Tests;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// The constants are long because 3 * Gibibyte is 3,221,225,472, which does not fit in an int.
    /// </summary>
    private const long Gibibyte = 1L << 30, Mebibyte = 1L << 20;

    private readonly TestRun run = new();
    /// <summary>
    /// Default replies by path; a path not listed gets the greeting. The paths that cut, stall,
    /// flood or drip stand for servers that misbehave. "/flood" announces its length and "/endless"
    /// does not, so the second can only be caught by counting bytes as they arrive. "/busy" sends
    /// 400,000 bytes in pieces of 4096, about 98 pieces at 50 ms, so it needs nearly five seconds.
    /// </summary>
    private readonly LoopbackHttpServer server = new(call => call.Path switch
    {
        "/missing" => new HttpReply("no such thing"u8.ToArray(), 404),
        "/moved" => new HttpReply([], 302) { Headers = { ["Location"] = "/" } },
        "/cut" => new HttpReply(new byte[100]) { CutAfter = 10 },
        "/silent" => new HttpReply(new byte[100]) { CutAfter = 10, Stalls = true },
        "/flood" => HttpReply.Flooding(3 * Gibibyte),
        "/endless" => HttpReply.Flooding(3 * Gibibyte, announced: false),
        "/large" => HttpReply.Flooding(256 * Mebibyte),
        "/trickle" => HttpReply.Dripping(new byte[200], TimeSpan.FromMilliseconds(20)),
        "/busy" => HttpReply.Dripping(new byte[400_000], TimeSpan.FromMilliseconds(50), size: 4096),
        _ => new HttpReply("héllo"u8.ToArray()) { Headers = { ["Date"] = "yesterday" } },
    });

    // Whatever the other tests in this process do, a body kept whole would pass this at once.
    public WebRequestTests() => server.MemoryBound = Environment.WorkingSet + 400 * Mebibyte;

    public void Dispose()
    {
        server.Dispose();
        run.Dispose();
    }

    /// <summary>
    /// The redirect from "/moved" ends at "/", so the status, text and Date belong to the second
    /// reply, while Calls[0] is the first hop. Header names are written in one case and read in
    /// another, in both directions. "yesterday" is no valid date and must still come back as raw
    /// text.
    /// </summary>
    [Fact]
    public void A_get_follows_redirects_and_carries_headers_both_ways()
    {
        using var request = WebRequest.Get(server.Url + "/moved");
        request.Headers["cache-control"] = "max-age=0, no-cache, no-store";
        Complete(request);

        Assert.Equal((null, 200, "héllo", "yesterday"), (request.Error, request.StatusCode, request.Text, request.GetResponseHeader("date")));
        Assert.Equal("max-age=0, no-cache, no-store", server.Calls[0].Headers["Cache-Control"]);
    }

    [Fact]
    public void A_post_sends_a_form_a_multipart_form_or_raw_bytes()
    {
        WebBody[] bodies =
        [
            WebBody.Form(("a b", "é&"), ("c", "")),
            WebBody.Multipart(new FormSection("note", "hi"), new FormSection("picture", "PNG"u8.ToArray(), "a.png", "image/png")),
            new WebBody(RandomNumberGenerator.GetBytes(200_000)),
        ];
        // SendAndWait returns only when the request is over, so the calls are recorded in the
        // order of the bodies and can be matched by index.
        foreach (var body in bodies)
            WebRequest.Post(server.Url, body).SendAndWait();

        var (form, multipart, raw) = (server.Calls[0], server.Calls[1], server.Calls[2]);
        // In a form, a blank becomes "+", "é" becomes its two UTF-8 bytes %C3%A9, "&" becomes %26,
        // and an empty value keeps its "c=".
        Assert.Equal(("POST", "application/x-www-form-urlencoded", "a+b=%C3%A9%26&c="), (form.Method, form.Headers["Content-Type"], form.Text));
        // The boundary is the quoted part of the Content-Type header, and the body has to open
        // with two dashes and that same boundary.
        Assert.StartsWith("--" + multipart.Headers["Content-Type"].Split('"')[1], multipart.Text);
        // (?s) lets the dots run across line breaks, so the pattern checks the order of both
        // sections, headers and contents together.
        Assert.Matches("(?s)name=note.*hi.*image/png.*filename=a.png.*PNG", multipart.Text);
        Assert.Equal(bodies[2].Bytes, raw.Body);
        Assert.DoesNotContain("Content-Type", raw.Headers.Keys);
    }

    /// <summary>
    /// A reply that arrived whole with an error status keeps its body readable, and counts as an
    /// HTTP error and not as a network error.
    /// </summary>
    [Fact]
    public void An_error_status_is_an_HTTP_error_with_a_body()
    {
        var request = Complete(WebRequest.Get(server.Url + "/missing"));
        Assert.Equal((true, false, 404, "no such thing"), (request.IsHttpError, request.IsNetworkError, request.StatusCode, request.Text));
        Assert.Contains("404", request.Error);
    }

    /// <summary>
    /// Covers addresses that cannot be parsed, schemes that are not fetched, a refused connection,
    /// and replies that break off or stall. "SERVER" is replaced at run time because an attribute
    /// cannot hold the server's address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a URL")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("http://127.0.0.1:1/")]
    [InlineData("file:///no/such/file")]
    [InlineData("SERVER/cut")]
    [InlineData("SERVER/silent")]
    public void Whatever_else_goes_wrong_is_a_network_error(string url)
    {
        using var request = WebRequest.Get(url.Replace("SERVER", server.Url, StringComparison.Ordinal));
        // Without a short limit the "/silent" case would hold the test for as long as the default
        // allows.
        request.SilenceLimit = TimeSpan.FromMilliseconds(300);
        Complete(request);

        Assert.Equal((true, false), (request.IsNetworkError, request.IsHttpError));
        Assert.NotEmpty(request.Error!);
        // "/cut" and "/silent" break off partway through their body, and even what did arrive is
        // not handed out.
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// The file holds "old" beforehand, so a failed download must leave that text in place.
    /// "/missing" does send a body, which must not be taken for the file. The single entry in the
    /// folder shows that no partial file stays behind, on success or failure.
    /// </summary>
    [Theory]
    [InlineData("/", "héllo")]
    [InlineData("/missing", "old")]
    [InlineData("/cut", "old")]
    public void A_download_replaces_its_file_only_when_it_succeeds(string path, string expected)
    {
        string file = run.Folder.Write("downloads/file", "old");
        Complete(WebRequest.Download(server.Url + path, file));

        Assert.Equal(expected, File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(run.Folder["downloads"]));
    }

    [Theory]
    [InlineData("/flood", null)]
    [InlineData("/endless", null)]
    [InlineData("/large", 30_000L)]
    [InlineData("/endless", 30_000L)]
    public void A_body_past_its_limit_fails_at_once_and_nothing_of_it_is_kept(string path, long? limit)
    {
        string file = run.Folder.Write("downloads/file", "old");
        // Without a limit of its own the request is a get kept in memory, which the general
        // setting bounds; with one it is a download, which only that limit of 30,000 bytes can
        // stop. The get never touches the file, so the last assertion holds for both.
        using var request = limit is null ? WebRequest.Get(server.Url + path) : WebRequest.Download(server.Url + path, file);
        request.BodyLimit = limit;
        Complete(request);

        Assert.Equal((true, false), (request.IsNetworkError, server.ClientOverran));
        Assert.Contains("longer than", request.Error);
        Assert.Equal(("old", 1), (File.ReadAllText(file), Directory.GetFiles(run.Folder["downloads"]).Length));
    }

    /// <summary>
    /// The body is one byte over the setting of 1,000,000. Only the get from the server fails; the
    /// download and the local read bring all 1,000,001 bytes, since neither has a BodyLimit set.
    /// </summary>
    [Fact]
    public void A_server_s_body_in_memory_is_bounded_by_the_setting_and_a_download_or_a_local_file_by_nothing_but_its_own_limit()
    {
        run.Settings["webBodyLimit"] = "1000000";
        server.Answer = _ => new byte[1_000_001];

        Assert.Contains("1000000 bytes", Complete(WebRequest.Get(server.Url)).Error);
        Assert.Null(Complete(WebRequest.Download(server.Url, run.Folder["file"])).Error);
        Assert.Equal(1_000_001, new FileInfo(run.Folder["file"]).Length);
        Assert.Equal(1_000_001, Complete(Local(new Uri(run.Folder["file"]).AbsoluteUri)).Bytes.Length);
    }

    /// <summary>
    /// The first two rows are the MD5 digest of "hello" in lower and upper case, so the comparison
    /// must ignore case. A mismatch sets HasWrongDigest and is a network error as well, and the old
    /// file stays.
    /// </summary>
    [Theory]
    [InlineData("5d41402abc4b2a76b9719d911017c592", false)]
    [InlineData("5D41402ABC4B2A76B9719D911017C592", false)]
    [InlineData("00000000000000000000000000000000", true)]
    public void A_download_with_another_digest_than_expected_keeps_nothing(string digest, bool isWrong)
    {
        server.Answer = _ => "hello";
        string file = run.Folder.Write("downloads/file", "old");
        using var request = WebRequest.Download(server.Url, file);
        request.ExpectedMd5 = digest;
        Complete(request);

        Assert.Equal((isWrong, isWrong), (request.HasWrongDigest, request.IsNetworkError));
        Assert.Equal(isWrong ? "old" : "hello", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(run.Folder["downloads"]));
    }

    /// <summary>Each server would finish its answer, in a few seconds, if it were let.</summary>
    [Theory]
    [InlineData("/trickle", null)]
    [InlineData("/busy", 1.0)]
    public void A_trickle_fails_as_silence_does_and_no_request_outlasts_its_time_limit(string path, double? timeLimit)
    {
        using var request = WebRequest.Download(server.Url + path, run.Folder["downloads/file"]);
        // "/trickle" sends something every 20 ms, so it is never quiet for a whole second and must
        // fail all the same: a few bytes do not count as an end of silence. "/busy" delivers 4096
        // bytes every 50 ms, enough to pass this limit, so only the time limit ends it.
        request.SilenceLimit = TimeSpan.FromSeconds(1);
        // With no time limit given, the silence limit alone has to end the request.
        request.TimeLimit = timeLimit is { } seconds ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;
        Complete(request);

        Assert.Equal("The request timed out.", request.Error);
        Assert.Empty(Directory.GetFiles(run.Folder["downloads"]));
    }

    /// <summary>
    /// Local reading needs MayReadLocally, which Local sets. The blank in the file name is escaped
    /// in the URL and must be resolved again, and the leading byte order mark must not appear in
    /// the text.
    /// </summary>
    [Fact]
    public void Files_and_package_entries_are_read_by_URL_only_where_the_caller_asks_for_it_and_never_by_a_post()
    {
        string file = new Uri(run.Folder.Write("a b.txt", "\uFEFFloose")).AbsoluteUri;
        run.Folder.Write("package.zip", Archives.Deflated(("assets/note.txt", "packed"u8.ToArray())));
        string entry = Application.PackageAssetsPath + "/note.txt";

        Assert.Equal("loose", Complete(Local(file)).Text);
        Assert.Equal("packed", Complete(Local(entry)).Text);

        var post = WebRequest.Post(file, WebBody.Form(("a", "b")));
        // The post has the permission and is refused nonetheless, so the method counts as well as
        // the flag.
        post.MayReadLocally = true;
        WebRequest[] refused =
        [
            WebRequest.Get(file), WebRequest.Get(entry), WebRequest.Get("FILE" + file[4..]),
            WebRequest.Download(file, run.Folder["copy"]), post,
        ];
        foreach (var request in refused)
        {
            Assert.StartsWith("Only http and https addresses are fetched here", Complete(request).Error);
            Assert.True(request.IsNetworkError);
            Assert.Empty(request.Bytes);
        }

        Assert.False(File.Exists(run.Folder["copy"]));
    }

    /// <summary>Each hop is held to what the first address was: http or https, and no step down from https.</summary>
    [Theory]
    [InlineData("ftp://HOST/x")]
    [InlineData("gopher://HOST/x")]
    [InlineData("file:///etc/hostname")]
    [InlineData("FILE:///etc/hostname")]
    [InlineData("jar:file:///etc/hostname!/x")]
    [InlineData("data:text/plain,hello")]
    [InlineData("http://[::1")]
    public void A_redirection_anywhere_but_http_or_https_is_refused_with_the_refusal_line(string location)
    {
        // A second server counts its own calls, which shows whether a refused address was
        // contacted anyway.
        using var other = new LoopbackHttpServer(_ => "followed");
        location = location.Replace("HOST", other.Url["http://".Length..], StringComparison.Ordinal);
        server.Answer = call => call.Path == "/" ? new HttpReply([], 302) { Headers = { ["Location"] = location } } : 404;

        var request = Complete(WebRequest.Download(server.Url + "/", run.Folder["file"]));

        Assert.True(request.IsNetworkError);
        Assert.Equal($"Only http and https addresses are fetched here, not \"{location}\".", request.Error);
        // One call to the first server and none to the other: the redirect is refused before
        // anything is fetched from its target.
        Assert.Equal((1, 0), (server.Calls.Count, other.Calls.Count));
        Assert.False(File.Exists(run.Folder["file"]));
    }

    /// <summary>
    /// After 301, 302 and 303 a post goes on as a get without its body; 307 and 308 repeat both
    /// method and body. The final reply echoes method, target and body, so a post through 302 reads
    /// "GET /to?q=1 " with nothing after the last blank.
    /// </summary>
    [Theory]
    [InlineData(301, "POST", "GET", "")]
    [InlineData(302, "POST", "GET", "")]
    [InlineData(303, "POST", "GET", "")]
    [InlineData(307, "POST", "POST", "a=b")]
    [InlineData(308, "POST", "POST", "a=b")]
    [InlineData(302, "GET", "GET", "")]
    public void A_redirection_is_followed_as_browsers_do(int status, string method, string followedWith, string body)
    {
        server.Answer = call => call.Path == "/from"
            ? new HttpReply([], status) { Headers = { ["Location"] = "/to?q=1" } }
            : $"{call.Method} {call.Target} {call.Text}";

        using var request = method == "POST" ? WebRequest.Post(server.Url + "/from", WebBody.Form(("a", "b"))) : WebRequest.Get(server.Url + "/from");
        request.Headers["Authorization"] = "secret";
        Complete(request);

        Assert.Equal((null, 200, $"{followedWith} /to?q=1 {body}"), (request.Error, request.StatusCode, request.Text));
        // Authorization goes to the first address only and is dropped on the next hop, even though
        // that is the same server.
        Assert.Equal(("secret", false), (server.Calls[0].Headers["Authorization"], server.Calls[1].Headers.ContainsKey("Authorization")));
    }

    /// <summary>
    /// The loop makes 51 calls: the first request and the 50 redirects that are followed. A 304, a
    /// 302 without a Location, and a 300 even with one are final replies, and count as failures
    /// that leave the file alone.
    /// </summary>
    [Theory]
    [InlineData("/loop", "redirects more than 50 times", 51)]
    [InlineData("/not-modified", "HTTP 304", 1)]
    [InlineData("/nowhere", "HTTP 302", 1)]
    [InlineData("/choices", "HTTP 300", 1)]
    public void A_redirection_that_is_not_followed_is_a_failure_and_writes_no_file(string path, string error, int calls)
    {
        string file = run.Folder.Write("downloads/file", "old");
        server.Answer = call => call.Path switch
        {
            "/loop" => new HttpReply([], 302) { Headers = { ["Location"] = "/loop" } },
            "/not-modified" => 304,
            "/nowhere" => 302,
            _ => new HttpReply([], 300) { Headers = { ["Location"] = "/" } },
        };

        var request = Complete(WebRequest.Download(server.Url + path, file));

        Assert.Contains(error, request.Error);
        Assert.Equal(("old", calls), (File.ReadAllText(file), server.Calls.Count));
    }

    /// <summary>
    /// The run is not stepped after Dispose, so Dispose itself must bring the request to its failed
    /// end.
    /// </summary>
    [Fact]
    public void Disposing_of_a_running_request_ends_it_at_once()
    {
        var request = WebRequest.Get(server.Url + "/silent").Send();
        request.Dispose();
        Assert.True(request is { IsDone: true, IsNetworkError: true });
    }

    [Fact]
    public void QuittingDuringADownloadLeavesNoPartOfIt()
    {
        WebRequest.Download(server.Url + "/silent", run.Folder["downloads/file"]).Send();
        // Waits for the partial file to exist; restarting earlier would find an empty folder and
        // prove nothing.
        run.StepUntil(() => File.Exists(run.Folder["downloads/file" + AtomicFile.PartialExtension]));

        run.Restart();

        Assert.Empty(Directory.GetFiles(run.Folder["downloads"]));
    }

    /// <summary>
    /// The certificate is valid from yesterday to tomorrow, so its dates are no ground for refusal.
    /// It is signed by its own key, and no authority vouches for it.
    /// </summary>
    [Fact]
    public void An_untrusted_certificate_is_refused()
    {
        using var key = ECDsa.Create();
        using var certificate = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
        // Port 0 lets the system choose a free port, which LocalEndpoint then reports together
        // with the address.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The server side runs unawaited. When the client breaks off the handshake, the exception
        // stays in this discarded task and does not fail the test.
        _ = Task.Run(async () =>
        {
            var stream = new SslStream((await listener.AcceptTcpClientAsync()).GetStream());
            await stream.AuthenticateAsServerAsync(certificate);
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
        });

        Assert.Contains("certificate", Complete(WebRequest.Get($"https://{listener.LocalEndpoint}/")).Error);
    }

    /// <summary>
    /// Makes a get that is allowed to read files and package entries, which a plain get is not.
    /// </summary>
    private static WebRequest Local(string url)
    {
        var request = WebRequest.Get(url);
        request.MayReadLocally = true;
        return request;
    }

    /// <summary>
    /// Sends the request and steps the run until it is done, whether it succeeded or failed. It
    /// answers the same request so that calls can be chained, and leaves disposal to the caller.
    /// </summary>
    private WebRequest Complete(WebRequest request)
    {
        request.Send();
        run.StepUntil(() => request.IsDone);
        return request;
    }
}
