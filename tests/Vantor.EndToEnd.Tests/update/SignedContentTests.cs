/*
 * Launches the client against a content server whose signature is wrong, missing or of the wrong
 * size, and with packages that hold no usable key. The base constructor has already published the
 * first release, so each test publishes the second one as the update and spoils the signature, the
 * list or the package before launching. The outcome is read from the client's output, the server's
 * record of downloads and the player's data folder.
 */
using System.IO.Compression;

namespace Vantor.EndToEnd.Tests;

/// <summary>Content that the game's own packer did not sign, as a hostile server, proxy or network would send it.</summary>
public sealed class SignedContentTests(UpdatableGame game) : UpdateRoad(game)
{
    private const string Signature = FakeContentServer.SignatureName;

    /// <summary>
    /// A signature that arrives with the wrong content or too few bytes is refused after one
    /// download, while a missing one, or one of 65 bytes, counts as a failed fetch and is tried
    /// five times.
    /// </summary>
    [Theory]
    [InlineData("another project's", "was not made with this package's key", 1)]
    [InlineData("a rewritten list", "was not made with this package's key", 1)]
    [InlineData("no signature", "bundlelist.binary.sig could not be fetched", 5)]
    [InlineData("zeros", "was not made with this package's key", 1)]
    [InlineData("a short signature", "has 12 bytes, not 64", 1)]
    [InlineData("a long signature", "bundlelist.binary.sig could not be fetched", 5)]
    public void Content_without_the_package_s_signature_is_refused_before_its_list_is_read_and_genuine_content_is_taken_later(
        string forgery, string cause, int signatureTries)
    {
        Publish(Game.Second);
        switch (forgery)
        {
            case "another project's":
                using (var keys = new TemporaryFolder())
                    Publish(Game.Pack("another", notes: "second", key: keys["theirs.pem"]));
                break;
            case "a rewritten list":
                // The signature stays the second release's, so it no longer matches the list now
                // served.
                Server.Files[FakeContentServer.ListName] = UpdatableGame.ContentOf(Game.EditedScript)[FakeContentServer.ListName];
                Server.Files[UpdatableGame.Script] = UpdatableGame.ContentOf(Game.EditedScript)[UpdatableGame.Script];
                break;
            case "no signature":
                Server.Files.TryRemove(Signature, out _);
                break;
            default:
                Server.Files[Signature] = forgery switch { "zeros" => new byte[64], "a short signature" => new byte[12], _ => new byte[65] };
                break;
        }

        using (var client = Launch())
        {
            client.WaitForLine($"UPDATE_ERROR_BUNDLELIST: The bundle list's signature {cause}");
            client.WaitForLine(DialogOpens);
            Assert.Equal(0, client.Quit());
            Assert.DoesNotContain("playing", client.Output, StringComparison.Ordinal);
        }

        Assert.Equal(Enumerable.Repeat(Signature, signatureTries), Server.TakeDownloads(withSignature: true));
        Assert.False(Path.Exists(Data["android"]));

        // Puts the second release's files back over the forged ones. The data folder is still the
        // same, so this also shows that the refusal left nothing behind that blocks a later
        // update.
        Publish(Game.Second);
        PlayAndVerify(Game.Second);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_package_without_a_key_updates_as_before_and_says_once_that_its_content_is_not_signed_but_a_damaged_key_takes_nothing(
        bool damaged)
    {
        using var folder = new TemporaryFolder();
        Package = folder["altered.zip"];
        // The fixture's package is shared between tests, so the key is taken out of a copy.
        File.Copy(Game.Package, Package);
        // Must be disposed before the launch, because the archive writes its changes to the file
        // only then.
        using (var archive = ZipFile.Open(Package, ZipArchiveMode.Update))
        {
            archive.GetEntry($"assets/{ListSignature.KeyFile}")!.Delete();
            if (damaged)
            {
                using var key = archive.CreateEntry($"assets/{ListSignature.KeyFile}", CompressionLevel.NoCompression).Open();
                key.Write("-----BEGIN PUBLIC KEY-----\nAAAA\n-----END PUBLIC KEY-----\n"u8);
            }
        }

        Publish(Game.Second);
        // The test above shows these bytes refused when the package has its key, so reaching the
        // game here means that the signature was not consulted.
        Server.Files[Signature] = new byte[64];
        using (var client = Launch())
        {
            if (damaged)
            {
                client.WaitForLine($"UPDATE_ERROR_BUNDLELIST: The package's key {ListSignature.KeyFile} cannot be read");
                client.WaitForLine(DialogOpens);
                Assert.False(Path.Exists(Data["android"]));
            }
            else
            {
                client.WaitForLine("playing second");
                Assert.Equal(0, client.Quit());
                Assert.Single(client.Lines, line => line.Contains("The content is not signed", StringComparison.Ordinal));
            }
        }

        Assert.DoesNotContain(Signature, Server.TakeDownloads(withSignature: true));
    }
}
