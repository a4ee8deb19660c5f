using System.Text;

namespace Vantor.EndToEnd.Tests;

/// <summary>A downloaded file whose bytes change on the disk while its time and its sidecar stay as they were.</summary>
public sealed class BitRotTests(UpdatableGame game) : UpdateRoad(game)
{
    private const string Required = "playing required";

    public static TheoryData<string> Rots => ["the directory's end", "a script's name"];

    [Theory]
    [MemberData(nameof(Rots))]
    public void A_rotten_script_bundle_stops_one_launch_at_most(string rot)
    {
        string release = Game.Pack(
            "required", $"require('probe.Note') function main() printWarning('{Required}') end", files: ("Assets/Lua/app/probe/Note.lua", "return {}"));
        Publish(release);
        PlayAndVerify(release);
        Server.TakeDownloads();

        string script = Data["android/1.0/" + UpdatableGame.Script];
        var written = File.GetLastWriteTimeUtc(script);
        byte[] bytes = File.ReadAllBytes(script);
        if (rot == "the directory's end")
        {
            bytes[^10] ^= 0x20; // which every launch reads
        }
        else
        {
            // The directory comes after the entries, and names them again; the entries themselves are left as they were.
            string text = Encoding.Latin1.GetString(bytes);
            int directory = BitConverter.ToInt32(bytes, text.LastIndexOf("PK\u0005\u0006", StringComparison.Ordinal) + 16);
            for (int name = directory; (name = text.IndexOf("probe/note", name + 1, StringComparison.OrdinalIgnoreCase)) >= 0;)
                bytes[name + "probe/".Length] ^= 0x01;
        }

        File.WriteAllBytes(script, bytes);
        File.SetLastWriteTimeUtc(script, written);

        using (var first = Launch())
        {
            first.WaitForLine(rot == "the directory's end" ? "The script bundle is missing or damaged." : "module 'probe.Note' not found");
        }

        PlayAndVerify(release);
        Assert.Equal([UpdatableGame.Script], Server.TakeDownloads());
    }
}
