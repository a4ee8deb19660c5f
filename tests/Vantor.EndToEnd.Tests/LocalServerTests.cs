using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Vantor.EndToEnd.Tests;

/// <summary>`vantor-tools serve` as a developer runs it beside the game: on fixed ports, stopped and started again.</summary>
public sealed class LocalServerTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly string package;

    public LocalServerTests() => package = Executables.Pack(Repository.Sample, folder["out"]);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_player_who_lost_the_servers_is_back_online_when_they_return_on_their_ports()
    {
        var servers = Serving.OnLastingPorts(folder["out"], out int port);
        try
        {
            using var display = new VirtualDisplay();
            using var player = new Player(display, package, folder["data"], $"entryRoot=http://127.0.0.1:{port}/");
            player.SignsIn("Ada");
            player.Reads("Profile/Details", "Level 1  ·  Online");

            servers.Dispose();
            player.Reads("Profile/Details", "Level 1  ·  Reconnecting…");

            servers = Serving.Again(folder["out"], port);
            player.Reads("Profile/Details", "Level 1  ·  Online");
        }
        finally
        {
            servers.Dispose();
        }
    }

    [Fact]
    public async Task A_verification_form_that_is_too_big_or_no_form_is_refused_in_one_line()
    {
        using var servers = Serving.OnAnyPorts(folder["out"], out string entryRoot);
        string url = entryRoot + "verify/receipt";
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });

        (string Name, string Type, string Body)[] cases =
        [
            ("5,000 fields", "application/x-www-form-urlencoded", string.Join('&', Enumerable.Range(0, 5000).Select(i => $"f{i}=x"))),
            ("a megabyte", "application/x-www-form-urlencoded", "receipt=" + new string('a', 1 << 20)),
            ("broken parts", "multipart/form-data; boundary=b", "--b\r\nContent-Disposition: form-data; name=\"receipt\"\r\n\r\nx"),
        ];
        foreach (var (name, type, body) in cases)
        {
            var status = await PostAsync(client, url, new StringContent(body, Encoding.UTF8, MediaTypeHeaderValue.Parse(type)));

            // The server may answer a body over its bound before it has all of it, and close: the sender is then cut off.
            Assert.True(status is HttpStatusCode.BadRequest || (status is null && body.Length > 1 << 16), $"{name}: {status}");
            Assert.StartsWith("Answered /verify/receipt with 400 bad form: ", servers.WaitForLine("Answered /verify/receipt"));
        }

        using var form = new FormUrlEncodedContent([new("receipt", "forged")]);
        Assert.Equal(HttpStatusCode.NotAcceptable, (await client.PostAsync(url, form)).StatusCode);

        // Each refusal was one line, since the whole run said no more than that, the greeting and the last answer.
        Assert.Equal(0, servers.Quit());
        Assert.Equal(cases.Length + 2, servers.Lines.Length);
    }

    /// <returns>The answer's status; null when the connection was cut before it came.</returns>
    private static async Task<HttpStatusCode?> PostAsync(HttpClient client, string url, HttpContent content)
    {
        try
        {
            using var answer = await client.PostAsync(url, content);
            return answer.StatusCode;
        }
        catch (HttpRequestException error) when (error.InnerException is IOException)
        {
            return null;
        }
    }
}
