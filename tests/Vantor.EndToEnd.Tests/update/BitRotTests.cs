namespace Vantor.EndToEnd.Tests;

/// <summary>A downloaded file whose bytes change on the disk while its time and its sidecar stay as they were.</summary>
public sealed class BitRotTests(UpdatableGame game) : UpdateRoad(game)
{
    [Fact]
    public void A_rotten_script_bundle_stops_one_launch_at_most()
    {
        Publish(Game.Second);
        PlayAndVerify(Game.Second);
        Server.TakeDownloads();

        string script = Data["android/1.0/" + UpdatableGame.Script];
        var written = File.GetLastWriteTimeUtc(script);
        byte[] bytes = File.ReadAllBytes(script);
        bytes[^10] ^= 0x20; // in the archive's directory, which every launch reads
        File.WriteAllBytes(script, bytes);
        File.SetLastWriteTimeUtc(script, written);

        using (var first = Launch())
        {
            first.WaitForLine("The script bundle is missing or damaged.");
        }

        PlayAndVerify(Game.Second);
        Assert.Equal([UpdatableGame.Script], Server.TakeDownloads());
    }
}
