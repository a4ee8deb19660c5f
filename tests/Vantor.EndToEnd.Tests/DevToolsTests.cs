/*
 * Plays the packed sample, served by a local tools server, on a virtual display and drives its
 * developer tools as a person would. One test holds the whole path: remote commands, a memory
 * snapshot, a profiler recording, then the in-game console, with the helpers called in that order
 * on the same running game. Evidence comes from the game's output lines, from pixels of the
 * display and from files below the data folder.
 */
using Vantor.Engine.UI;

namespace Vantor.EndToEnd.Tests;

public sealed class DevToolsTests : IDisposable
{
    private const int Width = 1000, Height = 560;

    private readonly TemporaryFolder folder = new();

    /// <summary>
    /// By this time the test method's using declarations have ended the game, the display and the
    /// server, which work in this folder.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Fact]
    public void In_development_the_sample_can_be_scripted_inspected_profiled_and_commanded()
    {
        string package = Executables.Pack(Repository.Sample, folder["out"]);
        // Port 0 lets the system pick a free port, so the address has to be read from the last
        // word of the server's "Serving" line.
        using var servers = new ChildProcess(Executables.Tools, ["serve", folder["out"], "--port", "0"]);
        string[] settings =
        [
            $"entryRoot={servers.WaitForLine("Serving ").Split(' ')[^1]}", $"width={Width}", $"height={Height}",
            "development=true", "remoteConsoleAddress=127.0.0.1", "remoteConsolePort=0",
        ];
        using var display = new VirtualDisplay();
        using var game = Executables.Play(display,
            [package, "--data", folder["data"], .. settings.SelectMany(setting => new[] { "--set", setting })]);
        var remote = new RemoteConsole(game);

        Assert.Equal("42\t铜币\n", remote.Ask("6 * 7, '铜币'"));
        Assert.Equal("error: remote:1: no\n", remote.Ask("local why = 'no' error(why)"));

        // Being global, the table stays reachable until the snapshot. Lua gives its address in
        // hexadecimal and the snapshot in decimal, so 0x10 would be looked for as "16 : ".
        string leaked = remote.Ask("Forgetful = { cache = {} } return string.format('%p', Forgetful.cache)").TrimEnd();
        remote.Ask("DevTools.snapshot()");
        Assert.EndsWith("._G.Forgetful.cache", game.WaitForLine($"{Convert.ToInt64(leaked, 16)} : "));

        remote.Ask("DevTools.device:LogSystemInfo()");
        game.WaitForLine("graphicsDeviceType: OpenGL");

        // Recording comes first, since it clicks where the profiler's window opens and the next
        // step drags that window away.
        RecordTwoParts(display);
        HideNothingOfTheTitle(display, remote);
        UseTheConsole(display, game);

        display.CloseWindow();
        Assert.Equal(0, game.WaitForExit());
        // The remote error provoked above must have gone to the asker alone, or it would show
        // here.
        Assert.DoesNotContain(game.Lines, line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    /// <summary>Once the profiler's window, which opens mid-screen, is dragged aside as a developer would.</summary>
    private static void HideNothingOfTheTitle(VirtualDisplay display, RemoteConsole remote)
    {
        Assert.Equal("ok\n", remote.Ask(File.ReadAllText(Path.Combine(Repository.Root, "tests/Vantor.EndToEnd.Tests/play/Eyes.lua"))));
        Player.DragTheProfilerAside(display, () => remote.Ask("Eyes.window('KesProfiler')").TrimEnd('\n'), (holds, failure) =>
            Assert.True(SpinWait.SpinUntil(holds, ChildProcess.Patience), failure()));
        string cover = "";
        // Arguments are evaluated in order, so the message holds the last answer.
        Assert.True(
            SpinWait.SpinUntil(() => (cover = remote.Ask("Eyes.devToolsCover()")) == "clear\n", ChildProcess.Patience), $"The tools cover {cover}");
    }

    private void RecordTwoParts(VirtualDisplay display)
    {
        // The window stands on the middle of the screen, a fifth of its height tall, and its button is under its title bar.
        var (x, y) = (Width / 2 + 20, Height / 2 + Height / 5 - 54);
        // At 1000 by 560 the point is (520, 338). Its accent colour shows that the button is drawn
        // and can be clicked.
        display.WaitForPicture(picture => picture[x, y] == ToolStyle.Accent.Pack());
        display.Click(x, y);
        // Numbering starts at 0, so this file shows that a second part has begun before the button
        // is clicked again.
        AwaitFile("*_1.raw");
        display.Click(x, y);

        Assert.Contains("|gpu||ui||memory|", File.ReadAllLines(AwaitFile("*_1.frame")));
        Assert.True(new FileInfo(AwaitFile("*_0.raw")).Length > 250 * sizeof(float));
    }

    private void UseTheConsole(VirtualDisplay display, ChildProcess game)
    {
        display.Click(20, 20);
        display.WaitForPicture(picture => picture[Width / 2, Height - 3] == ToolStyle.Bar.Pack());

        // Tabs complete the typed beginnings: the log below shows "lo" and "mai" entered as
        // LoadLevel "Main Menu".
        display.Type("lo\tmai\t\r");
        game.WaitForLine("现在传入的参数名称：'Main Menu'!");
        display.Type("Sav\t\r");
        game.WaitForLine("The mail is ready to send");
        Assert.Contains("&gt; LoadLevel &quot;Main Menu&quot;", File.ReadAllText(AwaitFile("log_*.htm")));

        display.Press("F12");
        display.WaitForPicture(picture => picture[Width / 2, Height - 3] != ToolStyle.Bar.Pack());
    }

    private string AwaitFile(string pattern)
    {
        string? found = null;
        Assert.True(SpinWait.SpinUntil(() => (found = Find()) is not null, ChildProcess.Patience), $"No file {pattern} was written.");
        return found!;

        string? Find()
        {
            // The pause spares the disk, as SpinUntil would otherwise repeat the search almost
            // without rest.
            Thread.Sleep(50);
            return Directory.EnumerateFiles(folder["data"], pattern, SearchOption.AllDirectories).FirstOrDefault();
        }
    }
}
