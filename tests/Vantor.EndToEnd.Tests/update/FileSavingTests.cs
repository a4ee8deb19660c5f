/*
 * Launches the client against the fake content server and checks what is left on disk in two
 * cases: a listed file that has no usable digest, and one whose path is already taken.
 */
namespace Vantor.EndToEnd.Tests;

/// <summary>Files that the list cannot vouch for, and files that cannot be saved.</summary>
public sealed class FileSavingTests(UpdatableGame game) : UpdateRoad(game)
{
    [Fact]
    public void A_file_without_a_digest_may_have_grown_since_the_list_was_made()
    {
        Publish(Game.Second);
        byte[] grown = new byte[100_000];
        Random.Shared.NextBytes(grown);
        Server.Files["data/live.bin"] = grown;
        var records = BundleList.Read(BundleList.Inflate(Server.Files[FakeContentServer.ListName])!).ToList();
        // The record claims one byte where 100,000 are served, and its hash is a constant rather
        // than a digest, so neither may turn the body away.
        PublishList(BundleList.Pack([.. records, new AssetInfoData { name = "data/live.bin", len = 1, hash = PatcherConst.MANIFEST_HASH }]));

        using (var client = Launch())
            client.WaitForLine("playing second");
        Assert.Equal(grown, File.ReadAllBytes(Data["android/1.0/data/live.bin"]));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_not_fetched_again()
    {
        Publish(Game.Second);
        // A folder under the script's own name makes the final write fail however good the
        // download is.
        Directory.CreateDirectory(Data["android/1.0/" + UpdatableGame.Script]);

        using (var client = Launch())
        {
            Assert.Contains($"{UpdatableGame.Script} error:", client.WaitForLine("文件写入失败:"), StringComparison.Ordinal);
            client.WaitForLine(DialogOpens);
        }

        Assert.Single(Server.TakeDownloads(), name => name == UpdatableGame.Script);
        Assert.True(Directory.Exists(Data["android/1.0/" + UpdatableGame.Script]));
    }
}
