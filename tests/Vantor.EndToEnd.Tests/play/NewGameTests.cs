/*
 * Follows a developer's road from the sample to a new game: copy it by the README's own command,
 * pack it, change its keys and sign in while the servers keep running. The helpers take the
 * command from the README, read the signing key's id from the pack's output, and edit
 * settings.json. Two further tests play the packed sample itself: one checks that a chat line
 * refused as too fast is kept for another try, the other that unusable settings stop the start
 * with one line.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vantor.EndToEnd.Tests;

/// <summary>A new game made from a copy of the sample as the README says, on a machine where the sample has been packed before.</summary>
public sealed partial class NewGameTests : IDisposable
{
    private const string SampleKey = "content-key.pem";

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_copy_of_the_sample_signs_with_a_key_of_its_own_and_its_new_keys_sign_in_at_the_running_servers()
    {
        // HOME is set to this folder for the README's command, so what it puts under the home
        // folder lands here and not in the real one.
        string repository = folder["repository"], home = Directory.CreateDirectory(folder["home"]).FullName;
        Copy(Repository.Sample, Path.Join(repository, "sample"));
        // Packing the sample first puts a private key beside it, which is the state in which a
        // plain copy would carry that key along.
        string sampleKey = KeyIdIn(ChildProcess.Run(Executables.Tools, ["pack", Path.Join(repository, "sample"), folder["sample-out"]]));

        // The command runs from the repository's copy, since it names "sample" relative to it.
        // With -e and -u, bash stops at a failed command or an unset variable instead of going on.
        ChildProcess.Run("env", [$"--chdir={repository}", "bash", "-euc", ReadmeStep("cp -r sample")], ("HOME", home));
        string game = Path.Join(home, "mygame"), output = Path.Join(home, "mygame-out");
        Assert.False(File.Exists(Path.Join(game, SampleKey)), "The copy kept the sample's private key.");
        string packed = ChildProcess.Run(Executables.Tools, ["pack", game, output]);
        Assert.Contains($"Made a new signing key, {Path.Join(game, SampleKey)}", packed);
        string ownKey = KeyIdIn(packed);
        Assert.NotEqual(sampleKey, ownKey);

        // The servers start on the first pack, before the keys change. They must then take up the
        // second pack without a restart, which the line "was packed again" confirms.
        using var servers = Serving.OnAnyPorts(output, out string entryRoot);
        GiveKeysOfItsOwn(Path.Join(game, "settings.json"));
        // The key file made by the first pack is still in the project, so packing again must sign
        // with the same key although the settings differ.
        Assert.Equal(ownKey, KeyIdIn(ChildProcess.Run(Executables.Tools, ["pack", game, output])));

        using var display = new VirtualDisplay();
        using var player = new Player(display, Path.Join(output, "package.zip"), folder["data"], $"entryRoot={entryRoot}");
        player.Reaches("Title");
        // A comma separates the name from the verdict in the server's answer, as in "Ada,ok"
        // below, so a name with a comma in it has to be turned away.
        player.Types("Form/Name", "Ann,Lee");
        player.Clicks("Form/Start");
        player.Reaches("Title/LOGIN_BAD_NAME");
        player.Reads("Controls/Status", "That name is not allowed. Please choose another.");

        player.Clicks("Form/Name");
        // The caret shows that the field has the focus; keys pressed earlier could miss it and
        // leave the refused name in front of the new one.
        player.SeesCaretIn("Form/Name");
        player.Presses("ctrl+a");
        player.Presses("BackSpace");
        player.Reads("Form/Name", "");
        player.Types("Form/Name", "Ada");
        player.Clicks("Form/Start");
        player.Reaches("Lobby");
        servers.WaitForLine("was packed again: logins and receipts are verified with its keys from now on.");
        servers.WaitForLine("Answered /verify/login with 200 Ada,ok");
    }

    [Fact]
    public void A_line_said_too_fast_is_told_so_and_stays_in_the_field()
    {
        string output = folder["out"];
        Executables.Pack(Repository.Sample, output);
        using var servers = Serving.OnAnyPorts(output, out string entryRoot);

        using var display = new VirtualDisplay();
        using var player = new Player(display, Path.Join(output, "package.zip"), folder["data"], $"entryRoot={entryRoot}");
        player.SignsIn("Ada");
        player.Clicks("ChatTab");
        player.Reaches("Lobby/Chat");

        // Sent in one frame, so that they reach the server far within the time in which its allowance grows by one line.
        Assert.Equal("ok", player.Asks("""
            local field = Scenes.Find("Chat/Field"):GetComponent(typeof(InputField))
            for i = 1, 6 do
                field.Text = "line " .. i
                field.Submitted:Raise(field.Text)
            end
            return "ok"
            """));
        player.Reads("Toast/Text", "You are writing too fast. Wait a moment, then send it again.");
        player.Reads("Chat/Field", "line 6");

        // Sent again once the allowance has grown back, by a line in a third of a second: waiting longer only gives more.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        player.Clicks("Chat/Field");
        player.SeesCaretIn("Chat/Field");
        player.Presses("Return");
        // The field empties once the line is accepted, in contrast to the refusal above.
        player.Reads("Chat/Field", "");

        // The server's resident, whose id is 1, answers each line said: five before, and the one sent again.
        for (int answer = 0; answer < 6; answer++)
            player.WaitsFor("Chat line from 1");
    }

    /// <summary>
    /// The last row has a host and a port but no scheme, so it is refused just like the one with
    /// ftp.
    /// </summary>
    [Theory]
    [InlineData("updaterLanguage=FR", "--set updaterLanguage=FR: must be one of EN, ZH")]
    [InlineData("entryRoot=ftp://example.com", "--set entryRoot=ftp://example.com: must be an http or https URL")]
    [InlineData("entryRoot=127.0.0.1:8470", "--set entryRoot=127.0.0.1:8470: must be an http or https URL")]
    public void A_setting_that_the_package_cannot_take_stops_the_start_in_one_line(string setting, string advice)
    {
        string package = Executables.Pack(Repository.Sample, folder["out"]);
        using var game = Executables.Play(null, [package, "--data", folder["data"], "--headless", "--set", setting]);

        Assert.Equal(1, game.WaitForExit());
        Assert.StartsWith($"vantor: {advice}", Assert.Single(game.Lines));
    }

    /// <summary>The command of the README's "Start a game of your own" that begins so, without its comment.</summary>
    private static string ReadmeStep(string start)
    {
        string readme = File.ReadAllText(Path.Join(Repository.Root, "README.md"));
        // Cuts from the heading to the end of the README, so that an earlier line with the same
        // start is not taken. A missing heading or command throws, and the test fails there.
        string section = readme[readme.IndexOf("## Start a game of your own", StringComparison.Ordinal)..];
        string line = section.Split('\n').First(line => line.StartsWith(start, StringComparison.Ordinal));
        // Keeps what stands before the first " #": "cp a b # note" gives "cp a b".
        return line.Split(" #")[0].Trim();
    }

    /// <summary>
    /// Match returns an object even when nothing is found, so Success decides. The id is the 16
    /// lower-case hexadecimal digits between "signed with key" and "from".
    /// </summary>
    private static string KeyIdIn(string packOutput) => KeyId().Match(packOutput) is { Success: true } found
        ? found.Groups[1].Value
        : throw new Xunit.Sdk.XunitException($"The pack named no key:\n{packOutput}");

    [GeneratedRegex(@"signed with key ([0-9a-f]{16}) from ")]
    private static partial Regex KeyId();

    /// <summary>
    /// Replaces three values and writes the other settings back as they were read. The signing key
    /// is a separate file and stays untouched.
    /// </summary>
    private static void GiveKeysOfItsOwn(string settingsFile)
    {
        var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
        settings["identifier"] = "org.example.mygame";
        settings["sdkSessionKey"] = "my-own-session-key";
        settings["storeReceiptKey"] = "my-own-receipt-key";
        File.WriteAllText(settingsFile, settings.ToJsonString());
    }

    /// <summary>The project as it stands in the repository, without the key that a pack there may have made.</summary>
    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            // Compares the path relative to the project, so the key is skipped at the top of the
            // project and a file of that name in a subfolder would be copied.
            if (relative == SampleKey)
                continue;
            // The walk yields files alone, so folders are made as their files need them, and empty
            // ones are not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Join(to, relative))!);
            File.Copy(file, Path.Join(to, relative));
        }
    }
}
