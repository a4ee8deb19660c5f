/*
 * Breaks a game in different ways and checks the exit code, the terminal's lines and, in some
 * tests, the picture of the screen. A test that needs its own game packs and publishes it before
 * it launches the client, so that the client meets that release. FailToTakePicture runs the client
 * to its failing end and leaves screen.png in the data folder, where ShowsTheFailure can look for
 * the failure screen's colours. Refused projects end in the packer, and no client starts.
 */
using Vantor.Engine.UI;

namespace Vantor.EndToEnd.Tests;

/// <summary>What goes wrong for a newcomer once the game has started, and what the terminal then says.</summary>
public sealed class MishapTests(UpdatableGame game) : UpdateRoad(game)
{
    /// <summary>
    /// The first two scripts fail before main has returned, so the boot ends; the third fails in a
    /// task after a Wait, when the game already runs. Hence only its verdict does not begin with
    /// "did not".
    /// </summary>
    [Theory]
    [InlineData("function main() nothing() end", "Assets/Lua/main.lua:1: in function", "did not reach its first screen")]
    [InlineData("require('missing.Module')", "module 'missing.Module' not found", "did not reach its first screen")]
    [InlineData("function main() Task.Start(function() Task.Wait() nothing() end) end", "'nothing'", "with the errors above")]
    public void AScriptErrorIsShownWithItsPlaceAndFailsThePicture(string script, string place, string verdict)
    {
        Publish(Game.Pack("faulty", script));
        string output = FailToTakePicture();

        Assert.Contains(place, output);
        Assert.Contains(verdict, output);
        // Three spaces and "at" begin a .NET stack frame: the script's place may be shown, the
        // engine's own call stack not.
        Assert.DoesNotContain("   at Vantor.", output);

        // Only a boot that ended is shown in the window; an error in a running game is the game's to show.
        bool hasBootEnded = verdict.StartsWith("did not", StringComparison.Ordinal);
        // The comparison holds both ways: the third script's picture must not show the failure
        // screen.
        Assert.Equal(hasBootEnded, ShowsTheFailure(ImageTexture.Decode(File.ReadAllBytes(Data["screen.png"]))));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Quit")]
    [InlineData("close")]
    public void AFailedBootInAWindowWaitsToBeQuitAndEndsWithAFailure(string way)
    {
        Publish(Game.Pack("faulty", "function main() nothing() end"));
        using var display = new VirtualDisplay();
        using var client = Launch(display);
        // Input sent before the failure screen is drawn could be lost, so the test waits for its
        // colours first. The "Quit" click then hits the very pixel that ShowsTheFailure checked
        // for the button's colour.
        var picture = display.WaitForPicture(ShowsTheFailure);

        if (way == "close")
            display.CloseWindow();
        else if (way == "Quit")
            display.Click(picture.Width - 90, 50);
        else
            display.Press(way);

        Assert.Equal(1, client.WaitForExit());
    }

    [Fact]
    public void AFailedBootOffScreenEndsWithAFailure()
    {
        Publish(Game.Pack("faulty", "require('missing.Module')"));
        using var client = Launch();

        Assert.Equal(1, client.WaitForExit());
        Assert.Contains("module 'missing.Module' not found", client.Output);
    }

    [Fact]
    public void AGameModuleIsLookedForAmongTheGamesScriptsAloneAndNamedAsTheProjectHoldsIt()
    {
        // A folder of the machine's that Lua searches: the framework's packages may come from there, the game's modules never.
        Data.Write("machine/missing/Module.lua", "printWarning('stood in')");
        // Each require has a line of its own, so the expected "main.lua:3" also proves that the
        // first two modules were found.
        Publish(Game.Pack("faulty", "require('socket.url')\nrequire('platform.Events')\nrequire('missing.Module')"));
        // Lua replaces ";;" in LUA_PATH with its default path, so the machine folder comes first
        // and would supply missing.Module if the game's modules were looked for there.
        using var client = Launch(null, [("SDL_AUDIO_DRIVER", "dummy"), ("LUA_PATH", Data["machine"] + "/?.lua;;")]);

        Assert.Equal(1, client.WaitForExit());
        string[] lines =
        [
            "error: LuaException: Assets/Lua/main.lua:3: module 'missing.Module' not found:",
            "\tno field package.preload['missing.Module']",
            "\tno script 'Assets/Lua/app/missing/Module.lua'",
            "\tno script 'Assets/Lua/3rd/missing/Module.lua'",
            "\tno script 'Assets/Lua/missing/Module.lua'",
            "stack traceback:",
        ];
        // Standard error's own lines: those of standard output may come between them in the merged output.
        var failure = client.ErrorLines.SkipWhile(line => !line.StartsWith("error: ", StringComparison.Ordinal));
        // The six lines must follow one another without a gap, so a line naming a place in the
        // machine's folder would fail the test.
        Assert.Equal(lines, failure.Take(lines.Length));
        Assert.DoesNotContain("stood in", client.Output);
    }

    [Theory]
    [InlineData("Assets/Lua/main.lua", "function main()\n    local x = = 1\nend", "Assets/Lua/main.lua: line 2: unexpected symbol near '='")]
    [InlineData("Assets/UI/Title.template", """{ "name": "Title", "components": { "LuaBehaviour": { "luaFileName": "title/Titel" } } }""",
        "Assets/UI/Title.template: Title.components.LuaBehaviour.luaFileName: there is no script \"title/Titel\" in Assets/Lua/app, Assets/Lua/3rd or Assets/Lua")]
    [InlineData("Assets/Scenes/Arena.scene", """{ "objects": [{ "name": "Match", "components": { "LuaBehaviour": { "luaFileName": "arena/Wips" } } }] }""",
        "Assets/Scenes/Arena.scene: Match.components.LuaBehaviour.luaFileName: there is no script \"arena/Wips\" in Assets/Lua/app, Assets/Lua/3rd or Assets/Lua")]
    public void AProjectThatWouldFailAtRunTimeIsRefusedInOneLineAndThePreviousPackStays(string file, string content, string fault)
    {
        // A good pack goes first under the same name, so that the refused one has something it
        // could spoil. The digests by path then show a file changed, added or removed.
        string release = Game.Pack("refused");
        var before = Snapshot(release);

        using var packer = Game.StartPack("refused", (file, content));

        Assert.Equal(1, packer.WaitForExit());
        Assert.Equal($"vantor-tools: {fault}", Assert.Single(packer.Lines));
        Assert.Equal(before, Snapshot(release));

        static Dictionary<string, string> Snapshot(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(file => file, file => Digest.Of(File.ReadAllBytes(file)));
    }

    [Fact]
    public void NotesBesideTheScriptsAreNoScriptAndTheGamePlays()
    {
        Publish(Game.Pack("annotated", files: [("Assets/Lua/README.md", "# Scripts\n\nEach screen = one file.\n")]));
        using var client = Launch();

        client.WaitForLine("playing annotated");
    }

    [Fact]
    public void WithTheServerDownThePictureShowsTheDialog() =>
        Assert.Contains("Is the content server running", FailToTakePicture("--set", "entryRoot=http://127.0.0.1:1"));

    [Fact]
    public void ASecondGameIsKeptOutOfTheDataFolder()
    {
        using var first = Launch();
        // The first client must be under way before the second starts, or the second could take
        // the folder.
        first.WaitForLine("HttpGetEntry");

        using var second = Launch();
        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("is in use", Assert.Single(second.Lines));

        // The first client still runs here, so the refusal hangs on the folder and not on the
        // number of clients.
        using var third = Launch(null, "--data", Data["another player"]);
        third.WaitForLine("playing first");
    }

    [Fact]
    public void DamageAnywhereInThePackageKeepsTheGameFromStarting()
    {
        // In a zip the entry's name first occurs just ahead of its data. The name is 24 bytes
        // long, so 200 from its start is 176 past its end, and the XOR flips one bit there without
        // changing the length. The change goes into a copy, which leaves Game.Package whole.
        byte[] package = File.ReadAllBytes(Game.Package);
        package[package.AsSpan().IndexOf("android/script/script.ab"u8) + 200] ^= 1;

        using var client = Executables.Play(null, Data.Write("spoiled.zip", package), "--headless", "--data", Data.Path);
        Assert.Equal(1, client.WaitForExit());
        Assert.Contains("is damaged", Assert.Single(client.Lines));
    }

    /// <summary>The screen's backdrop and its button are the developer tools' colours, which no scene of the game has.</summary>
    private static bool ShowsTheFailure(ImageTexture picture) =>
        picture[2, picture.Height - 2] == ToolStyle.Panel.Pack() && picture[picture.Width - 90, 50] == ToolStyle.Accent.Pack();

    /// <summary>
    /// Returns what the client printed once it has exited with 1. The picture has to be written
    /// despite the failure, and outlives the client.
    /// </summary>
    private string FailToTakePicture(params string[] more)
    {
        using var client = Launch(null, ["--picture", Data["screen.png"], .. more]);
        Assert.Equal(1, client.WaitForExit());
        Assert.True(File.Exists(Data["screen.png"]));
        return client.Output;
    }
}
