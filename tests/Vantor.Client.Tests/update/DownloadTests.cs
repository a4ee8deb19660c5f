/*
 * Checks the downloading of single files and of the entry and version texts against a local HTTP
 * server that misbehaves on demand. Server.Interfere replaces replies, often from a queue with one
 * reply for each expected try, and null leaves the call to the server's normal answer. The
 * routines are enumerators, so Complete starts them as a task on a component and steps the engine
 * until they are done. Afterwards the tests look at the result or error text, at the calls that
 * the server saw and at the logged errors.
 */
using System.Collections;

namespace Vantor.Tests;

public sealed class DownloadTests : UpdateRig
{
    private string Url => Server.Http.Url;

    [Fact]
    public void Tries_alternate_between_the_hosts_until_the_bytes_are_right()
    {
        // Three ways to fail, then success: an error status, a body of 9 bytes cut after 3, and a
        // content with the wrong hash. The fifth try allowed below is not used.
        var replies = new Queue<HttpReply>([500, new HttpReply(new byte[9]) { CutAfter = 3 }, "wrong", "right"]);
        Server.Interfere = _ => replies.Dequeue();
        // The stray slashes and the upper-case hash are deliberate: the paths must come out with
        // single slashes, and the hash must match in either case.
        var downloader = new KesFileDownloader(new KesFileDownloader.Task
        {
            primaryHost = Url + "/one",
            secondHost = Url + "/two/",
            relativeUrl = "a.ab/",
            md5 = Digest.Of("right").ToUpperInvariant(),
            tryCount = 5,
        });
        Complete(downloader.DoDownLoad());

        Assert.Equal("right"u8.ToArray(), downloader.result);
        Assert.Equal(["/one/a.ab", "/two/a.ab", "/one/a.ab", "/two/a.ab"], Server.Http.Calls.Select(call => call.Path));
        // The 13-digit value is the same for all four tries, so it is taken once for each download
        // and not once for each request.
        Assert.Matches(@"^timems=\d{13}$", Assert.Single(Server.Http.Calls.Select(call => call.Target.Split('?')[1]).Distinct()));
        // Index 2 is the third try, which went to the first host again and got "wrong". Each
        // failed try logs one error.
        Assert.Equal($"尝试从{Url}{Server.Http.Calls[2].Target}下载失败.error:文件MD5不符合", Run.TakeErrors()[2]);
    }

    [Fact]
    public void A_failed_download_keeps_the_old_file_and_says_what_was_tried()
    {
        string file = Run.Folder.Write("a.ab", "old");
        var updater = new KesUpdater(Url, Url + "/second", 3);
        Complete(updater.StartUpdate("a.ab", file, Digest.Of("new"), useTimeStamp: false));

        // Three tries went to the first, second and first host, but each URL is named once. The
        // server has no a.ab, hence the 404.
        Assert.Equal($"尝试下载a.ab 3次仍然失败:\nURL:{Url}/a.ab\nURL:{Url}/second/a.ab\n最后一次下载web的返回错误:HTTP 404 NotFound", updater.errorString);
        // Four errors: one for each try and one for the download as a whole.
        Assert.Equal(("old", 4), (File.ReadAllText(file), Run.TakeErrors().Count));
    }

    /// <summary>A host is the server's text, which gets into every logged line about the download, cut and without its line breaks.</summary>
    [Fact]
    public void A_host_with_a_line_break_or_sixty_thousand_characters_forges_no_line_and_fills_none()
    {
        // The first host tries to start a log line of its own, and the second tries to flood the
        // log.
        string forged = $"{Url}/\nerror: FORGED by the server", huge = $"{Url}/{new string('x', 60_000)}";
        var updater = new KesUpdater(forged, huge, 2);
        Complete(updater.StartUpdate("a.ab", Run.Folder["update/a.ab"], Digest.Of("new"), useTimeStamp: false));

        string[] lines = [.. Run.TakeErrors().SelectMany(error => error.Split('\n'))];
        // The message's own two line breaks before the URLs must remain; only those inside a host
        // are to go.
        Assert.Equal(2, lines.Count(line => line.StartsWith("URL:", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, line => line.StartsWith("error: FORGED", StringComparison.Ordinal));
        Assert.InRange(lines.Max(line => line.Length), 1, 2 * LoggedText.Length + 100);
    }

    [Fact]
    public void A_body_that_outgrows_its_listed_size_fails_its_try_at_once_and_leaves_nothing()
    {
        // Both bodies are 3 GiB, but only the first reply announces it. The second can be stopped
        // only by counting the bytes as they arrive.
        var replies = new Queue<HttpReply>([HttpReply.Flooding(3L << 30), HttpReply.Flooding(3L << 30, announced: false)]);
        Server.Interfere = _ => replies.Dequeue();
        // The bound is the present working set and 400 MiB, well below 3 GiB, so a client that
        // collected the whole body in memory would cross it.
        Server.Http.MemoryBound = Environment.WorkingSet + (400 << 20);
        var updater = new KesUpdater(Url, Url, 2);
        Complete(updater.StartUpdate("a.ab", Run.Folder["update/a.ab"], Digest.Of("new"), useTimeStamp: false, maxSize: 30_000));

        Assert.StartsWith("尝试下载a.ab 2次仍然失败:", updater.errorString);
        Assert.Contains("longer than the 30000 bytes allowed", updater.errorString);
        Assert.False(Server.Http.ClientOverran);
        Assert.Empty(Directory.GetFiles(Run.Folder["update"]));
        Run.TakeErrors();
    }

    /// <summary>The one test that waits for the real limit: 30 s in which less than 1 KiB came.</summary>
    [Fact]
    public void A_trickle_is_a_failed_try_and_the_next_one_is_made()
    {
        // 45 bytes stay below 1 KiB however they are spread over time, so it is only the duration
        // that makes the first reply fail.
        byte[] file = new byte[45];
        var replies = new Queue<HttpReply>([HttpReply.Dripping(file, TimeSpan.FromSeconds(1)), file]);
        Server.Interfere = _ => replies.Dequeue();
        var updater = new KesUpdater(Url, Url, 3);
        Complete(updater.StartUpdate("a.ab", Run.Folder["update/a.ab"], Digest.Of(file), useTimeStamp: false));

        Assert.Null(updater.errorString);
        Assert.Equal(2, Server.Http.Calls.Count);
        Assert.Contains("The request timed out.", Assert.Single(Run.TakeErrors()));
    }

    [Fact]
    public void Without_a_host_nothing_is_requested()
    {
        var downloader = new KesFileDownloader(new KesFileDownloader.Task());
        // The routine ends at its first step without yielding, so no engine is needed to run it.
        Assert.False(downloader.DoDownLoad().MoveNext());
        Assert.Equal("所给task的URL均为空", downloader.error);
    }

    [Fact]
    public void The_entry_is_fetched_once_and_the_version_line_in_three_passes()
    {
        // Only the version request gets the empty 204 reply; the entry file is still served
        // normally.
        Server.Interfere = call => call.Path == "/version.csv" ? new HttpReply([], 204) : null;
        var entry = new TarnEntry();
        Complete(entry.StartGetCsv());

        Assert.Equal((true, ""), (entry.IsFinished(), entry.versionStr));
        // The null belongs to the entry request, which comes first and sends no such header. The
        // three version requests after it show that later passes use the entry already fetched.
        Assert.Equal([null, .. Enumerable.Repeat("max-age=0, no-cache, no-store", 3)], Server.Http.Calls.Select(call => call.Headers.GetValueOrDefault("cache-control")));
        Assert.Equal(Enumerable.Range(0, 3).Select(pass => $"UPDATE_ERROR_CSV: {pass} 0 HttpGetVersion request.responseCode=204"), Events);

        Server.Interfere = null;
        // The same object can be started again after a failure and then fills versionStr.
        Complete(entry.StartGetCsv());
        Assert.Equal(Server.VersionLine, entry.versionStr);
    }

    [Theory]
    [InlineData(" \n", "HttpGetEntry")]
    [InlineData("not a URL", "HttpGetVersion")]
    public void A_useless_entry_file_ends_the_fetch_after_trying_every_base_URL(string body, string failedStep)
    {
        Server.Interfere = _ => body;
        // The backup joins the configured entry root, so three passes over two base URLs make six
        // events, each naming pass and URL index. A blank body fails as an entry, while "not a
        // URL" is accepted and fails only when the version is requested from it.
        var entry = new TarnEntry { cdnUrls = { Url + "/backup" } };
        Complete(entry.StartGetCsv());

        Assert.True(entry.isFinished);
        // Cuts out what stands between the event name and the failed step, such as "1 0".
        Assert.Equal(["0 0", "0 1", "1 0", "1 1", "2 0", "2 1"], Events.Select(value => value["UPDATE_ERROR_CSV: ".Length..value.IndexOf(" " + failedStep, StringComparison.Ordinal)]));
    }

    private void Complete(IEnumerator steps)
    {
        var task = Run.Add<DontDestroy>().StartTask(steps);
        Run.StepUntil(() => task.IsDone);
    }
}
