namespace Vantor.EndToEnd.Tests;

/// <summary>
/// Which addresses from a script reach the desktop's opener, which here is a stand-in that takes its time, as a browser does,
/// and then notes what it was given.
/// </summary>
public sealed class LinkTests : IDisposable
{
    private static readonly string[] Opened = ["http://example.invalid/page", "https://example.invalid/page?a=1"];

    private static readonly string[] Refused =
    [
        "file:///etc/passwd", "smb://example.invalid/share", "javascript:alert(1)", "data:text/html,<b>hi</b>",
        "ssh://example.invalid", "mygame://open/level", "-https://example.invalid",
    ];

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Only_web_pages_reach_the_desktop_and_each_refusal_is_one_warning()
    {
        string[] links = [.. Opened, .. Refused];
        string list = string.Join(", ", links.Select(link => $"[[{link}]]"));
        using var game = new ProbeGame($$"""
            function main()
                for _, link in ipairs({ {{list}} }) do
                    printWarning(("safe %s %s"):format(tostring(LuaHelper.IsURLShemeSafe(link)), link))
                    LuaHelper.OpenUrl(link)
                end
                printWarning("all links tried")
            end
            """);
        string opener = folder.Write("bin/xdg-open", $"#!/bin/sh\nsleep 1\nprintf '%s\\n' \"$*\" >> '{folder["opened.txt"]}'\n");
        ChildProcess.Run("chmod", ["+x", opener]);

        using var client = Executables.Play(null, [("SDL_AUDIO_DRIVER", "dummy"), ("PATH", $"{folder["bin"]}:{Environment.GetEnvironmentVariable("PATH")}")],
            [game.Package, "--data", folder["data"], "--headless", "--set", "width=320", "--set", "height=180"]);
        client.WaitForLine("all links tried");

        // The desktop starts the opener and goes on, so the openers may end in any order, and after the script has.
        string[] opened = [];
        Assert.True(
            SpinWait.SpinUntil(() => (opened = OpenedSoFar()).Length >= Opened.Length, ChildProcess.Patience),
            $"The opener was given {opened.Length} of the {Opened.Length} web pages: {string.Join(", ", opened)}");
        Assert.Equal(Opened.Order(StringComparer.Ordinal), opened.Order(StringComparer.Ordinal));
        foreach (string link in links)
            Assert.Contains($"safe {Opened.Contains(link).ToString().ToLowerInvariant()} {link}", client.Output, StringComparison.Ordinal);
        var refusals = client.Lines.Where(line => line.Contains("Not opened", StringComparison.Ordinal)).ToList();
        Assert.Equal(Refused.Length, refusals.Count);
        Assert.All(Refused, link => Assert.Single(refusals, line => line.EndsWith($"\"{link}\"", StringComparison.Ordinal)));
    }

    /// <summary>The whole lines that the openers have written.</summary>
    private string[] OpenedSoFar()
    {
        string path = folder["opened.txt"];
        string text = File.Exists(path) ? File.ReadAllText(path) : "";
        return text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
