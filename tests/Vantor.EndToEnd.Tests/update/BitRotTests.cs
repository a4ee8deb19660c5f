using System.IO.Compression;
using System.Text;

namespace Vantor.EndToEnd.Tests;

/// <summary>A downloaded file whose bytes change on the disk while its time and its sidecar stay as they were.</summary>
public sealed class BitRotTests(UpdatableGame game) : UpdateRoad(game)
{
    private const string Required = "playing required";

    public static TheoryData<string> Rots => ["the directory's end", "a script's name"];

    public static TheoryData<string> AssetRots => ["the asset's bytes", "its checksum in the directory"];

    /// <summary>The template comes with the package, and what it refers to is downloaded.</summary>
    [Theory]
    [MemberData(nameof(AssetRots))]
    public void A_rotten_asset_that_another_bundle_refers_to_stops_one_launch_at_most(string rot)
    {
        const string art = "bundle/assets/art/probe.ab", material = "assets/art/probe/probe.material";
        string release = PackLoading(
            "pictured",
            "Assets/UI/Probe.template",
            ("Assets/UI/Probe.template", """{ "name": "Probe", "components": { "Image": { "material": "Assets/Art/Probe/Probe.material" } } }"""),
            ("Assets/Art/Probe/Probe.material", """{ "shader": "UI-Gamma", "keywords": ["GAMMA_COLOR_SPACE"] }"""));
        PlayAndVerify(release);
        Assert.Contains(art, Server.TakeDownloads());

        string bundle = Data["android/1.0/" + art];
        var written = File.GetLastWriteTimeUtc(bundle);
        byte[] bytes = File.ReadAllBytes(bundle);

        // The material's record in the directory, and the entry that it points to, whose packed bytes follow its name and extra field.
        string text = Encoding.Latin1.GetString(bytes);
        int header = text.IndexOf("PK\u0001\u0002", StringComparison.Ordinal);
        while (!material.Equals(text.Substring(header + 46, BitConverter.ToUInt16(bytes, header + 28)), StringComparison.OrdinalIgnoreCase))
            header = text.IndexOf("PK\u0001\u0002", header + 1, StringComparison.Ordinal);
        int entry = BitConverter.ToInt32(bytes, header + 42);
        int packed = entry + 30 + BitConverter.ToUInt16(bytes, entry + 26) + BitConverter.ToUInt16(bytes, entry + 28);
        if (rot == "the asset's bytes")
            bytes[packed + (BitConverter.ToInt32(bytes, header + 20) / 2)] ^= 0x01; // not the first, whose flag only says whether a block is the last
        else
            bytes[header + 16] ^= 0x01;

        File.WriteAllBytes(bundle, bytes);
        File.SetLastWriteTimeUtc(bundle, written);

        using (var first = Launch())
        {
            first.WaitForLine("no picture");
        }

        PlayAndVerify(release);
        Assert.Equal([art], Server.TakeDownloads());
    }

    [Fact]
    public void A_downloaded_asset_that_refers_to_itself_is_a_fault_of_the_content_and_no_damage()
    {
        const string art = "bundle/assets/art/probe.ab";
        PackLoading("looped", "Assets/Art/Probe/Loop.template", ("Assets/Art/Probe/Loop.template", """{ "name": "Loop" }"""));

        // The packer refuses such content, so the server serves it in place of what was packed, under a list that vouches for it.
        using (var looped = new MemoryStream())
        {
            looped.Write(Server.Files[art]);
            using (var archive = new ZipArchive(looped, ZipArchiveMode.Update, leaveOpen: true))
            {
                var loop = archive.Entries.Single(entry => entry.FullName.EndsWith("loop.template", StringComparison.OrdinalIgnoreCase));
                using var content = loop.Open();
                content.SetLength(0);
                content.Write("""{ "name": "Loop", "template": "Assets/Art/Probe/Loop.template" }"""u8);
            }

            Server.Files[art] = looped.ToArray();
        }

        var records = BundleList.Read(BundleList.Inflate(Server.Files[FakeContentServer.ListName])!).ToList();
        records[records.FindIndex(record => record.name == art)] = new AssetInfoData { name = art, len = Server.Files[art].Length, hash = Digest.Of(Server.Files[art]) };
        PublishList(BundleList.Pack(records));

        using (var first = Launch())
        {
            first.WaitForLine("no picture");
            first.Signal(ChildProcess.Terminate);
            Assert.Equal(0, first.WaitForExit());
            Assert.Contains("refers to itself", first.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("is damaged", first.Output, StringComparison.Ordinal);
        }

        // Its sidecar still vouches for it, so that no launch reads it whole again.
        string bundle = Data["android/1.0/" + art];
        Assert.Equal(File.GetLastWriteTimeUtc(bundle), File.GetLastWriteTimeUtc(Path.ChangeExtension(bundle, ".meta")));
    }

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

    /// <summary>Packs and publishes a release whose game loads one asset, and starts from its own package.</summary>
    /// <returns>The release's folder. Its game says whether the asset loaded.</returns>
    private string PackLoading(string name, string asset, params (string Path, string Text)[] files)
    {
        string release = Game.Pack(
            name,
            $$"""
            function main()
                local loaded = LuaHelper.GetResManager():SyncLoadAsset('{{asset}}').m_oAssetObject
                printWarning(loaded and 'playing {{name}}' or 'no picture')
            end
            """,
            files: files);
        Package = Path.Combine(release, "package.zip");
        Publish(release);
        return release;
    }
}
