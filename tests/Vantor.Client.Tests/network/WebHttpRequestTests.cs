/*
 * Sends each kind of web request to a local HTTP server and checks what the server received and
 * what the callback was given. Await starts a request, steps the run until the callback has come
 * and returns its single result.
 */
namespace Vantor.Tests;

public sealed class WebHttpRequestTests : IDisposable
{
    private readonly TestRun run = new();
    /// <summary>
    /// Echoes method and body text, so an answer shows what was sent; /missing gives a 404 instead.
    /// </summary>
    private readonly LoopbackHttpServer server = new(call => call.Path == "/missing" ? 404 : $"{call.Method} {call.Text}");

    private static WebHttpRequest Http => WebHttpRequest.Instance;

    public void Dispose()
    {
        server.Dispose();
        run.Dispose();
    }

    [Fact]
    public void EachKindOfRequestReachesTheServerAndCallsBack()
    {
        Assert.Equal("GET ", Await<WebRequest>(done => Http.Get(server.Url, done)).Text);
        // Form encoding turns the spaces into + and the ampersand into %26, so the value cannot be
        // taken for two fields.
        Assert.Equal("POST a=1+%26+2", Await<WebRequest>(done => Http.Post(server.Url, [("a", "1 & 2")], done)).Text);
        Assert.Matches(
            @"^POST --[\s\S]*name=note\s+hello\s+--",
            Await<WebRequest>(done => Http.Post(server.Url, [new FormSection("note", "hello")], done)).Text);

        Await<WebRequest>(done => Http.DownloadFile(server.Url, run.Folder["got"], done));
        Assert.Equal("GET ", File.ReadAllText(run.Folder["got"]));
    }

    [Fact]
    public void ABodyPastTheMemoryLimitFailsAGetButStreamsToTheFileOfADownload()
    {
        run.Settings["webBodyLimit"] = "1000";
        // 5,000 bytes are five times the limit: the GET, which holds its body in memory, fails,
        // while the download writes it to the file.
        server.Answer = _ => new byte[5000];

        Assert.True(Await<WebRequest>(done => Http.Get(server.Url, done)).IsNetworkError);
        Assert.Null(Await<WebRequest>(done => Http.DownloadFile(server.Url, run.Folder["got"], done)).Error);
        Assert.Equal(5000, new FileInfo(run.Folder["got"]).Length);
    }

    [Fact]
    public void AnUploadSendsBareBytesAndSucceedsOnlyWhenTheServerTakesThem()
    {
        Assert.True(Await<bool>(done => Http.Upload(server.Url, [0, 255], done)));
        Assert.Equal([0, 255], server.Calls[0].Body);
        Assert.DoesNotContain("Content-Type", server.Calls[0].Headers);

        Assert.False(Await<bool>(done => Http.Upload($"{server.Url}/missing", [], done)));
        // With the server gone the upload cannot connect, which must give false just like the 404
        // before.
        server.Dispose();
        Assert.False(Await<bool>(done => Http.Upload(server.Url, [], done)));
    }

    /// <summary>
    /// The callback comes during a step of the run, so start returns before there is a result.
    /// </summary>
    private T Await<T>(Action<Action<T>> start)
    {
        List<T> results = [];
        start(results.Add);
        run.StepUntil(() => results.Count > 0);
        return Assert.Single(results);
    }
}
