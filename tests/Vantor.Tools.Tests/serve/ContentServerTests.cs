/*
 * Serves a temporary folder through the local servers and walks the client's route: the entry
 * address yields a CSV address, and the CSV's fields give the resource root. Names that escape the
 * folder, or name no file, must then get 404 or 400.
 */
using System.Net;

namespace Vantor.Tools.Tests;

public class ContentServerTests
{
    [Fact]
    public async Task The_entry_file_leads_to_the_content_and_to_nothing_outside_it()
    {
        using var folder = new TemporaryFolder();
        folder.Write("content/bundle/名 字", "inside");
        File.CreateSymbolicLink(folder["content/link"], folder.Write("secret", "outside"));
        Directory.CreateSymbolicLink(folder["content/up"], folder.Path);

        await using var servers = await LocalServers.StartAsync(folder["content"], 0, _ => { });
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        string[] line = (await client.GetStringAsync(await client.GetStringAsync(servers.EntryRoot + "Q7/entry/1.0.0_20001_android.csv"))).Split(',');
        string resources = $"{line[1]}/1.0.0.{line[0].Split('.')[^1]}/";
        Assert.Equal("inside", await client.GetStringAsync(resources + "bundle/名 字"));

        foreach (string name in new[] { "../secret", "%2e%2e/secret", "..%2fsecret", folder["secret"], "link", "up/secret", "bundle", "a%00", "" })
        {
            // Uri would otherwise resolve "../secret" itself, and the server would never see the
            // dots.
            var asWritten = new Uri(resources + name, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
            Assert.True((await client.GetAsync(asWritten)).StatusCode is HttpStatusCode.NotFound or HttpStatusCode.BadRequest, name);
        }
    }
}
