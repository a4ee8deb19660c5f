/*
 * Passes addresses to `Application.OpenUrl` and compares three results: the answer of
 * `CanOpenUrl`, the addresses that reach the shell of the test run, and the warnings in its log. A
 * web page must reach the shell without a warning, and anything else must leave the shell alone
 * and add one warning. xUnit builds a new instance for each case, so each starts with its own run.
 */
namespace Vantor.Engine.Tests;

public sealed class OpenUrlTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("https://example.org/game?id=1", true)]
    [InlineData("HTTP://example.org", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///usr/bin/id", false)]
    [InlineData("smb://share.example.org/drop", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<script>alert(1)</script>", false)]
    [InlineData("ssh://root@example.org", false)]
    [InlineData("market://details?id=org.vantor.sample", false)]
    [InlineData("vantor-custom:run", false)]
    [InlineData("--help", false)]
    [InlineData("-https://example.org", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org/\nsecond line", false)]
    [InlineData("http:///no-host", false)]
    [InlineData("/usr/bin/id", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_pages_reach_the_desktop_and_each_refusal_is_one_warning(string? url, bool opens)
    {
        Application.OpenUrl(url);

        Assert.Equal(opens, Application.CanOpenUrl(url));
        Assert.Equal(opens ? [url!] : [], run.Shell.OpenedUrls);
        var warnings = run.Log.Where(entry => entry.Kind == LogKind.Warning).Select(entry => entry.Text).ToList();
        Assert.Equal(opens ? 0 : 1, warnings.Count);
        // The refused address with a line break in it would otherwise spread its warning over two
        // log lines.
        Assert.All(warnings, line => Assert.DoesNotContain('\n', line));
    }

    [Fact]
    public void A_long_refused_address_is_cut_in_its_warning()
    {
        Application.OpenUrl("custom:" + new string('x', 100_000));

        // The address has 100,007 characters; the limit of 300 covers the whole warning, its own
        // words included.
        Assert.InRange(Assert.Single(run.Log, entry => entry.Kind == LogKind.Warning).Text.Length, 1, 300);
    }
}
