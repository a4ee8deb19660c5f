using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Vantor.Tools.Tests;

public sealed class PackerTests : IDisposable
{
    private const string Panel = "Assets/UI/Panel.template";

    private readonly TemporaryFolder folder = new();

    public PackerTests()
    {
        Write(AssetPackSetting.ConfigFile, File.ReadAllText(Path.Join(Repository.Sample, AssetPackSetting.ConfigFile)));
        Write("settings.json", "{}");
        using (new TestRun())
        {
            folder.Write("MyAssets/Assets/Art/Props/Crate.png", TestContent.Png(8, 8));
            folder.Write("MyAssets/Assets/Art/UI/SpriteAtlas/Icons/Star.png", TestContent.Png(4, 4));
        }

        Write("Assets/Art/Props/Crate.png.json", """{ "border": [2, 2, 2, 2] }""");
        Write("Assets/Art/Props/Crate.svg", "<svg/>");
        Write("Assets/Art/UI/SpriteAtlas/Icons.spriteatlas", "{}");
        Write(Panel, Showing("Assets/Art/UI/SpriteAtlas/Icons/Star.png"));
        Write("Assets/Scenes/Town.scene", $$"""{ "objects": [{ "name": "Sign", "template": "{{Panel}}" }, {{Showing("Assets/Art/Props/Crate.png")}}] }""");
        Write("Assets/BuiltIn/Motto.txt", "onward");
        Write("Assets/Package/AppId.txt", "7");
        Write("Assets/Video/Intro.mp4", "frames");
        Write("Assets/Database/game.sql", "CREATE TABLE item (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO item VALUES (1, 'sword');");
        Write("Assets/Lua/main.lua", """
            function main()
                local res = LuaHelper.GetResManager()
                res:LoadSprite("Assets/Art/Props/Crate.png", function(request, name)
                    local motto = BuiltIn.Load("Motto", typeof(TextAsset)).Text
                    Preferences.SetString("seen", name .. " " .. request.m_eError .. " " .. request.m_oAssetObject.Border.x .. " " .. motto)
                    res:AsyncLoadLevel("Town")
                end)
            end
            """);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_lists_name_what_the_content_and_the_package_hold()
    {
        Pack();
        using var run = Play();

        var all = BundleList.Read(BundleList.Inflate(File.ReadAllBytes(folder["out/content/bundlelist.binary"]))!).ToList();
        var installed = BundleList.Read(BundleList.Inflate(Packaged("android/bundlelist.binary"))!).ToList();
        Assert.Equal(
            Snapshot("out/content").Where(file => !file.Key.StartsWith("bundlelist.binary", StringComparison.Ordinal)),
            all.Select(record => KeyValuePair.Create(record.name, record.hash)));
        Assert.All(installed, record => Assert.Equal(record.hash, Md5(Packaged("android/" + record.name))));
        Assert.Equal(
            ["bundle/assets/art/props.ab", "bundle/assets/scenes/town.ab", "video/Intro.mp4"],
            all.Select(record => record.name).Except(installed.Select(record => record.name)));
        Assert.Equal("7"u8, Packaged("AppId.txt"));

        using var database = new SqliteConnection($"Data Source={folder["out/content/db/game.db"]};Pooling=False");
        database.Open();
        using var query = new SqliteCommand("SELECT name FROM item", database);
        Assert.Equal("sword", query.ExecuteScalar());

        static byte[] Packaged(string name) => Location.ReadAllBytes("file:///android_asset/" + name);
    }

    [Fact]
    public void The_client_boots_and_its_scripts_load_from_the_package_and_the_update_folder()
    {
        Pack();
        using var run = Play();
        foreach (string bundle in new[] { "bundle/assets/art/props.ab", "bundle/assets/scenes/town.ab" })
            run.Folder.Write($"data/android/1.0/{bundle}", File.ReadAllBytes(folder[$"out/content/{bundle}"]));

        run.Add<Main>();
        run.StepUntil(() => Scenes.FindComponents<SpriteHolder>() is [{ Sprite.Atlas: not null }, { Sprite.Name: "Crate" }]);

        Assert.Equal("assets/art/props/crate.png 0 2 onward", Preferences.GetString("seen"));
        Assert.Equal(
            ["assets/art/props.ab", "assets/art/ui/spriteatlas/icons.ab", "assets/ui/panel.ab", "assets/scenes/town.ab"],
            ResManifest.GetDeps("assets/scenes/town.ab").AsEnumerable());
    }

    [Fact]
    public void Packed_banks_are_loaded_by_the_boot_and_heard()
    {
        Write("Assets/Audio/Main.sounds", """{ "events": { "hum": { "sound": "tones/hum.wav" } } }""");
        folder.Write("MyAssets/Assets/Audio/tones/hum.wav", TestMedia.Hum(0.5f));
        Write("Assets/Lua/main.lua", "function main() AudioManager.Instance:PlayOneShot('hum') end");
        Pack();
        var sink = new CapturingSink();
        using var run = new TestRun(host => host with { PackagePath = folder["out/package.zip"], Audio = sink });

        run.Add<Main>();
        run.Step();

        Assert.Equal(new Vector2(0.5f), sink.Level());
    }

    [Fact]
    public void The_same_input_gives_the_same_bytes_and_a_change_touches_only_its_bundle()
    {
        Pack();
        var first = Snapshot("out");
        File.SetLastWriteTimeUtc(folder["MyAssets/" + Panel], DateTime.UnixEpoch);
        Pack();
        Assert.Equal(first, Snapshot("out"));

        Write("Assets/Art/Props/Crate.png.json", "{}");
        Pack();
        Assert.Equal(
            ["content/bundle/assets/art/props.ab", "content/bundlelist.binary", "content/bundlelist.binary.sig"],
            Snapshot("out").Except(first).Select(file => file.Key));
    }

    [Theory]
    [InlineData(Panel, "{\n  \"name\": oops }", "Assets/UI/Panel.template: line 2: is not valid JSON")]
    [InlineData(Panel, """{ "name": "P", "components": { "SpriteHolder": { "sprite": "Assets/no.png" } } }""",
        "Assets/UI/Panel.template: P.components.SpriteHolder.sprite: there is no Sprite at \"Assets/no.png\"")]
    [InlineData("Assets/BuiltIn/B.template", $$"""{ "name": "B", "template": "{{Panel}}" }""", "Assets/BuiltIn/B.template: B.template: there is no")]
    [InlineData("Assets/Art/Props/Crate.png", "junk", "Assets/Art/Props/Crate.png: This is not a PNG")]
    [InlineData("Assets/Art/Stray.spriteatlas", "{}", "Assets/Art/Stray.spriteatlas: must lie in")]
    [InlineData("Assets/Scenes/Old/Town.scene", """{ "objects": [] }""", "Assets/Scenes/Town.scene: has the name of another scene")]
    [InlineData("Assets/UI/panel.template", "{}", "Assets/UI/panel.template: differs from another")]
    [InlineData("Assets/Database/game.sql", "CREATE NONSENSE;", "Assets/Database/game.sql: SQLite Error")]
    [InlineData(AssetPackSetting.ConfigFile, """{ "rules": [{ "AssetPath": "Assets", "ruleId": 9 }] }""", "ProjectConfig/AssetPackCfg.json: rules[0].ruleId")]
    [InlineData("settings.json", "[", "settings.json: line 1")]
    [InlineData("Assets/Lua/main.lua", "function main()\n  x = = 1\nend", "Assets/Lua/main.lua: line 2: unexpected symbol near '='")]
    [InlineData("Assets/Lua/app/ui/a/long/way/down/to/a/view/with/a/name/that/the/compiler/would/shorten/View.lua", "function f()\n  return 1\n",
        "Assets/Lua/app/ui/a/long/way/down/to/a/view/with/a/name/that/the/compiler/would/shorten/View.lua: line 3: 'end' expected (to close 'function' at line 1) near '<eof>'")]
    [InlineData(Panel, """{ "name": "P", "components": { "LuaBehaviour": { "luaFileName": "ui/Missing" } } }""",
        "Assets/UI/Panel.template: P.components.LuaBehaviour.luaFileName: there is no script \"ui/Missing\" in Assets/Lua/app, Assets/Lua/3rd or Assets/Lua")]
    [InlineData("Assets/Scenes/Town.scene",
        """{ "objects": [{ "name": "Gate", "children": [{ "name": "Bell", "components": { "LuaBehaviour": [{ "luaFileName": "main" }, { "luaFileName": "town/Bell" }] } }] }] }""",
        "Assets/Scenes/Town.scene: Gate/Bell.components.LuaBehaviour[1].luaFileName: there is no script \"town/Bell\"")]
    public void A_fault_is_named_and_leaves_the_previous_output(string file, string content, string message)
    {
        Pack();
        var before = Snapshot("out");
        Write(file, content);

        var error = Assert.ThrowsAny<Exception>(Pack);

        Assert.StartsWith(message, Assert.Single((error as AggregateException)?.InnerExceptions ?? [error]).Message, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot("out"));
    }

    [Fact]
    public void Script_components_find_their_scripts_as_the_loader_does_and_other_files_travel_with_the_scripts()
    {
        Write("Assets/Lua/README.md", "# Scripts\n\nThese = notes");
        Write("Assets/Lua/app/ui/Badge.lua", "return {}");
        Write("Assets/Lua/3rd/kit/Helper.lua", "return {}");
        string[] names = ["UI/badge", "kit/Helper.lua", "main", "vantor/task"];
        Write(Panel, $$"""{ "name": "P", "components": { "LuaBehaviour": [{{string.Join(", ", names.Select(name => $"{{ \"luaFileName\": \"{name}\" }}"))}}] } }""");

        Pack();

        using var bundle = ZipFile.OpenRead(folder["out/content/script/script.ab"]);
        Assert.Equal("# Scripts\n\nThese = notes"u8, Read(bundle, "Assets/LuaStream/README.md.bytes"));
        var sources = ScriptSources.Read(Read(bundle, ScriptSources.FileName))!;
        Assert.Equal("Assets/Lua", sources.Folder);
        Assert.Equal(["3rd/kit/Helper.lua", "app/ui/Badge.lua", "main.lua"], sources.Scripts);

        static byte[] Read(ZipArchive bundle, string name)
        {
            using var entry = new MemoryStream();
            bundle.GetEntry(name)!.Open().CopyTo(entry);
            return entry.ToArray();
        }
    }

    [Fact]
    public void A_first_pack_that_fails_leaves_no_output_folder()
    {
        Write("Assets/Lua/main.lua", "function main()\n  x = = 1\nend");

        Assert.ThrowsAny<Exception>(Pack);
        Assert.False(Directory.Exists(folder["out"]));
    }

    [Theory]
    [InlineData("Assets/UI/big.icon.png", "shared.ab")]
    [InlineData("Assets/UI/Shop/Item.template", "assets/ui/shop/item.ab")]
    [InlineData("Assets/UI/Close.png", "assets/ui/open.ab")]
    [InlineData("Assets/UI/Notes.txt", "assets.ab")]
    [InlineData("Assets/UI/Drafts/Item.template", null)]
    [InlineData("Assets/UI/skip.png", null)]
    [InlineData("Assets/Art/Trees/hd/Oak.png", "assets/art/trees.ab")]
    [InlineData("Assets/Art/Trees/Oak.png", null)]
    [InlineData("Assets/Artful/hd/Oak.png", null)]
    public void The_first_rule_that_takes_a_file_names_its_bundle(string path, string? bundle)
    {
        var config = new AssetPackSetting
        {
            rules =
            [
                new() { AssetPath = "Assets/UI", ruleId = 1, filterSuffix = "txt", filterFile = "skip.png", filterFolder = "drafts", groups = [["open", "close"]] },
                new() { AssetPath = "Assets/Art/", ruleId = 2, includeKey = "hd/" },
                new() { AssetPath = "Assets", includeSuffix = "txt" },
            ],
            groups = [new() { abname = "Shared", files = "Big_Icon" }],
        };

        Assert.Equal(bundle, BundleRules.BundleOf(path, config));
    }

    [Fact]
    public void A_content_folder_that_no_pack_made_is_left_alone()
    {
        string precious = folder.Write("home/content/thesis.txt", "years of work");
        Assert.Throws<ContentException>(() => Packer.Pack(folder["MyAssets"], folder["home"]));
        Assert.True(File.Exists(precious));
    }

    [Fact]
    public void The_list_is_signed_with_the_project_s_key_which_is_made_once_for_its_owner_and_never_shipped()
    {
        Pack();
        string keyFile = folder["MyAssets/content-key.pem"];
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        byte[] privateKey = File.ReadAllBytes(keyFile), firstKey = PackagedKey();
        Assert.Null(Verdict());

        Write("Assets/Video/Intro.mp4", "other frames");
        Pack();
        Assert.Equal(privateKey, File.ReadAllBytes(keyFile));
        Assert.Equal(firstKey, PackagedKey());
        Assert.Null(Verdict());

        string pem = Encoding.ASCII.GetString(privateKey);
        string secret = pem.Split('\n', StringSplitOptions.TrimEntries)[1];
        using (var package = ZipReader.Open(folder["out/package.zip"]))
            Assert.DoesNotContain(package.Entries, entry => Encoding.ASCII.GetString(package.Read(entry)).Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(Directory.GetFiles(folder["out"], "*", SearchOption.AllDirectories),
            file => File.ReadAllText(file).Contains(secret, StringComparison.Ordinal));

        // Another key: the package's own key changes with it, and the old package would refuse the content.
        Packer.Pack(folder["MyAssets"], folder["out"], folder["keys/other.pem"]);
        Assert.True(File.Exists(folder["keys/other.pem"]));
        Assert.NotEqual(firstKey, PackagedKey());
        Assert.Null(Verdict());
        Assert.Contains("not made with this package's key", Verdict(firstKey));

        string? Verdict(byte[]? key = null) => ListSignature.Check(
            ListSignature.ImportPublicKey(key ?? PackagedKey()),
            File.ReadAllBytes(folder["out/content/bundlelist.binary"]),
            File.ReadAllBytes(folder["out/content/bundlelist.binary.sig"]));

        byte[] PackagedKey()
        {
            using var package = ZipReader.Open(folder["out/package.zip"]);
            return package.Read(package.Find("assets/" + ListSignature.KeyFile)!);
        }
    }

    [Theory]
    [InlineData("junk", "It is not an Ed25519 private key")]
    [InlineData("out/content/key.pem", "lies where a pack ships or replaces files")]
    [InlineData("MyAssets/Assets/key.pem", "lies where a pack ships or replaces files")]
    public void A_key_that_cannot_sign_or_would_leak_or_be_lost_fails_the_pack(string keyFile, string message)
    {
        Pack();
        var before = Snapshot("out");
        if (keyFile == "junk")
            folder.Write(keyFile, "-----BEGIN PRIVATE KEY-----\nAAAA\n-----END PRIVATE KEY-----\n");

        var error = Assert.Throws<ContentException>(() => Packer.Pack(folder["MyAssets"], folder["out"], folder[keyFile]));
        Assert.Contains(message, error.Message);
        Assert.Equal(before, Snapshot("out"));
    }

    [Fact]
    public void Packs_that_make_the_key_at_once_agree_on_one()
    {
        // Many rounds of packs let go together, since the moment between finding no key and making one is short.
        const int Packs = 8;
        for (int round = 0; round < 50; round++)
        {
            string path = folder[$"shared{round}/content-key.pem"];
            var keys = new string[Packs];
            using var start = new Barrier(Packs);
            var packs = Enumerable.Range(0, Packs).Select(pack => new Thread(() =>
            {
                start.SignalAndWait();
                keys[pack] = PublicHalf(() => SigningKey.LoadOrCreate(path, _ => { }));
            })).ToList();
            packs.ForEach(pack => pack.Start());
            packs.ForEach(pack => pack.Join());

            Assert.Single(keys.Distinct());
            Assert.Equal(keys[0], PublicHalf(() => ListSignature.ImportKey(File.ReadAllBytes(path))));
            Assert.Equal(["content-key.pem"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        }

        // A pack that failed tells how, rather than end the test run from its thread.
        static string PublicHalf(Func<NSec.Cryptography.Key> load)
        {
            try
            {
                using var key = load();
                return Convert.ToHexString(ListSignature.ExportPublicKey(key));
            }
            catch (Exception error)
            {
                return error.ToString();
            }
        }
    }

    [Fact]
    public void The_sample_packs()
    {
        var (files, installed, _, _) = Packer.Pack(Repository.Sample, folder["out"]);
        Assert.InRange(installed, 3, files);
    }

    private static string Showing(string sprite) => $$"""{ "name": "Picture", "components": { "SpriteHolder": { "sprite": "{{sprite}}" } } }""";

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    // The project's own name holds "Assets" on purpose.
    private void Write(string path, string text) => folder.Write("MyAssets/" + path, text);

    private void Pack() => Packer.Pack(folder["MyAssets"], folder["out"]);

    private TestRun Play() => new(host => host with { PackagePath = folder["out/package.zip"] });

    private SortedDictionary<string, string> Snapshot(string subfolder) => new(
        Directory.GetFiles(folder[subfolder], "*", SearchOption.AllDirectories)
            .ToDictionary(file => Path.GetRelativePath(folder[subfolder], file), file => Md5(File.ReadAllBytes(file))),
        StringComparer.Ordinal);
}

public sealed class SpriteHolder : Component
{
    [Stored] public Sprite? Sprite { get; set; }
}
