/*
 * Runs whole launches against the fake content server, or against the tools' own one, and checks
 * the update from both ends: what the server was asked for and what the data folder holds
 * afterwards. A test publishes a release, may set Server.Interfere to spoil chosen answers, and
 * then launches. TakeDownloads is read between launches, so that each check sees only the requests
 * since the last.
 */
using System.Collections.Concurrent;

namespace Vantor.EndToEnd.Tests;

public sealed class HotUpdateTests(UpdatableGame game) : UpdateRoad(game)
{
    [Fact]
    public void A_first_launch_fetches_what_the_package_lacks_and_later_ones_only_what_has_changed()
    {
        PlayAndVerify(Game.First);
        // Only the names with "/note" are missing from the package; both sides are sorted because
        // the order of the downloads does not matter here.
        Assert.Equal(Server.Files.Keys.Where(name => name.Contains("/note", StringComparison.Ordinal)).Order(), Server.TakeDownloads().Order());

        PlayAndVerify(Game.First);
        Assert.Empty(Server.TakeDownloads());

        Publish(Game.EditedScript);
        PlayAndVerify(Game.EditedScript);
        Assert.Equal([UpdatableGame.Script], Server.TakeDownloads());
    }

    [Fact]
    public void Errors_and_cut_or_corrupted_bodies_are_tried_again_and_never_saved()
    {
        Publish(Game.Second);
        // These bytes do not match the listed hash, so each try fails; the client gives up after
        // the fifth and opens the dialog.
        Server.Interfere = call => FakeContentServer.NameOf(call) == UpdatableGame.Script ? new HttpReply("corrupted"u8.ToArray()) : null;
        using (var client = Launch())
            client.WaitForLine(DialogOpens);
        Assert.Equal(5, Server.TakeDownloads().Count(name => name == UpdatableGame.Script));
        Assert.False(File.Exists(Data["android/1.0/" + UpdatableGame.Script]));

        Publish(Game.EditedScript);
        var tries = new ConcurrentDictionary<string, int>();
        // Requests are counted by path. A listed file meets a 500, then half its bytes, then its
        // bytes reversed, and arrives whole on the fourth request, within the five tries seen
        // above.
        Server.Interfere = call => (FakeContentServer.NameOf(call), tries.AddOrUpdate(call.Path, 1, (_, count) => count + 1)) switch
        {
            (_, 1) => new HttpReply([], 500),
            ({ } name, 2) => new HttpReply(Server.Files[name]) { CutAfter = Server.Files[name].Length / 2 },
            // The list and its signature carry no hash, so a reversed one would end the run rather than fail a try.
            ({ } name and not (FakeContentServer.ListName or FakeContentServer.SignatureName), 3) => new HttpReply([.. Server.Files[name].Reverse()]),
            _ => null,
        };
        PlayAndVerify(Game.EditedScript);
    }

    [Fact]
    public void A_hostile_list_is_refused_before_anything_is_fetched_even_when_it_is_signed()
    {
        // From android/1.0/ the second name climbs to the data folder's root, where the last
        // assertion looks for it. The first name is harmless, yet must not be fetched either.
        byte[] list = BundleList.Pack(
            new AssetInfoData { name = UpdatableGame.Script, hash = Digest.Of("x") },
            new AssetInfoData { name = "../../escaped.txt", hash = Digest.Of("x") });
        PublishList(list);

        using var client = Launch();
        client.WaitForLine(DialogOpens);
        Assert.Equal(0, client.Quit());
        // The entry, the version line, the list and its signature; a fifth call would be for a
        // listed file.
        Assert.Equal(4, Server.Http.Calls.Count);
        Assert.False(Path.Exists(Data["android"]) || Path.Exists(Data["escaped.txt"]));
    }

    [Fact]
    public void The_tools_serve_a_pack_and_the_client_takes_a_picture_of_its_first_screen()
    {
        using var servers = new ChildProcess(Executables.Tools, ["serve", Game.Second, "--port", "0"]);
        // Port 0 lets the system pick a free port, so the address has to be read from the last
        // word of the "Serving" line.
        var root = new Uri(servers.WaitForLine("Serving").Split(' ')[^1]);

        using var client = Launch(null, "--set", $"entryRoot={root}", "--picture", Data["first.png"]);
        // With --picture the client ends by itself, and its lines can still be searched after the
        // exit.
        Assert.Equal(0, client.WaitForExit());
        client.WaitForLine("Gamma2: False");
        client.WaitForLine("playing second");
        client.WaitForLine(Data["first.png"]);
        Assert.InRange(ImageTexture.Decode(File.ReadAllBytes(Data["first.png"]))[160, 90].R, 202, 215);

        // The first server must still be running here, since it is its hold on the port that makes
        // the rival exit with 1.
        using var rival = new ChildProcess(Executables.Tools, ["serve", Game.Second, "--port", $"{root.Port}"]);
        Assert.Equal(1, rival.WaitForExit());
        Assert.Contains("Choose another with --port", Assert.Single(rival.Lines));

        servers.Signal(ChildProcess.Terminate);
        Assert.Equal(0, servers.WaitForExit());
    }
}
