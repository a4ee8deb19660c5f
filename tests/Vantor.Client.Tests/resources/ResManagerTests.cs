/*
 * Checks single promises of the resource manager and its helpers: atlases and sheets, the stored
 * package status, damaged tables, folder deletion, the bundle list, platform paths and shader
 * preloading. The base class has already started a manager when a test begins. Tests that change
 * files or settings read at the start therefore restart the run and mostly call Start again.
 */
using Kes3;

namespace Vantor.Tests;

public sealed class ResManagerTests : ResourceTest
{
    /// <summary>
    /// Where the update puts files for the default test platform and version; files written here
    /// are found by the manager.
    /// </summary>
    private const string UpdateFolder = "data/android/1.0/";

    [Fact]
    public void The_engine_gets_its_atlas_through_the_manager_even_after_a_refusal()
    {
        var star = (Sprite)LoadNow(Icon)!;
        Res.UnloadUnusedAssets();
        // The texture is not there at once, so frames are stepped until the atlas has supplied it.
        Run.StepUntil(() => star.Texture is not null);

        // It must be the very object in the cache, which is keyed by the path in lower case.
        Assert.Same(star.Atlas, ResAssetCache.DictStrongCache["assets/art/ui/spriteatlas/icons.spriteatlas"]);
    }

    [Fact]
    public void A_sheet_gives_its_sprites_unless_its_bundle_cannot_be_had()
    {
        Assert.Equal(["left", "right"], Res.LoadTPSprite(Sheet, Sheet).Select(sprite => sprite.Name));
        Res.UnloadBundle("image.ab", false);
        Res.ClearScene();
        // The bundle was unloaded and the scene cleared, so the sprites have to be had a second
        // time.
        Assert.Equal(2, Res.LoadTPSprite(Sheet, Sheet).Length);

        Res.UnloadUnusedAssets();
        // Nothing has loaded the icon's bundle yet, and straight after UnloadUnusedAssets the
        // answer must be an empty array and not null.
        Assert.Empty(Res.LoadTPSprite(Icon, Icon));
    }

    [Fact]
    public void The_package_status_outlasts_the_run()
    {
        Res.SetAssetStatus(2);
        Assert.Equal("""{"AssetStatu":2}""", File.ReadAllText(Run.Folder[UpdateFolder + "assetcfg.json"]));

        // The new manager can know the status only from the file that SetAssetStatus wrote.
        Run.Restart();
        Start();
        Assert.Equal(2, AppConst.PackageStatu);
    }

    /// <summary>
    /// A whole number in quotes still counts, so "3" gives 3. A fraction, a missing field and a
    /// file that does not parse all give 1.
    /// </summary>
    [Theory]
    [InlineData("""{"AssetStatu":"3"}""", 3)]
    [InlineData("""{"AssetStatu":2.5}""", 1)]
    [InlineData("{}", 1)]
    [InlineData("[nonsense", 1)]
    public void A_status_that_is_no_whole_number_reads_as_the_default(string file, int status)
    {
        Run.Folder.Write(UpdateFolder + "assetcfg.json", file);
        Run.Restart();
        Start();
        Assert.Equal(status, AppConst.PackageStatu);
    }

    [Theory]
    [InlineData("assetinfo")]
    [InlineData("bundle")]
    public void A_damaged_table_stops_the_start(string table)
    {
        Run.Folder.Write($"{UpdateFolder}bundle/{table}", "junk");
        // The base class has already started with sound tables, so only a restart makes Start read
        // the damaged one.
        Run.Restart();

        Assert.Equal($"bundle/{table}: is missing or damaged", Assert.Throws<ContentException>(Start).Message);
        Assert.Single(Run.TakeErrors());
    }

    /// <summary>
    /// On Unix a trailing slash makes the path of a link mean the folder behind it, so both
    /// spellings are tried.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void Deleting_a_folder_removes_links_but_not_what_they_lead_to(string slash)
    {
        string kept = Run.Folder.Write("kept/note.txt", "keep");
        Run.Folder.Write(UpdateFolder + "extends/own.txt", "");
        // One link lies inside the deleted folder and the other is itself the path to delete; both
        // lead to the same kept file.
        Directory.CreateSymbolicLink(Run.Folder[UpdateFolder + "extends/linked"], Run.Folder["kept"]);
        Directory.CreateSymbolicLink(Run.Folder["alias"], Run.Folder["kept"]);

        Res.DeleteExtendDirectory();
        Res.DeleteDirectory(Run.Folder["alias"] + slash);

        Assert.False(Directory.Exists(Run.Folder[UpdateFolder + "extends"]));
        Assert.False(Path.Exists(Run.Folder["alias"]));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void The_bundle_list_is_indexed_once_as_far_as_it_goes()
    {
        Assert.Null(Res.GetAssetInfo("a.ab"));
        Assert.Equal(["AssetInfo not initilize!"], Run.TakeErrors());

        var list = new KesByteArray();
        // The list claims five entries but only one follows; that one must still be indexed.
        list.WriteInt(5);
        list.WriteBytes(new AssetInfoData { name = "a.ab", len = 10, hash = "h" }.ToBytes());
        Run.Folder.Write(UpdateFolder + "bundlelist.binary", BundleList.Pack(list));
        Res.InitAssetDataInfo();
        // A second call must not read the file again, or this junk would spoil the index.
        Run.Folder.Write(UpdateFolder + "bundlelist.binary", "junk");
        Res.InitAssetDataInfo();

        Assert.Equal("a.ab,10,h", Res.GetAssetInfo("a.ab")!.ToString());
    }

    [Fact]
    public void Every_template_below_a_real_folder_is_requested()
    {
        Run.Folder.Write("ui/shop/Item.template", "");
        Run.Folder.Write("ui/readme.txt", "");

        // A folder that does not exist gives null, while an existing one gives a request per
        // template and skips the text file.
        Assert.Null(Res.LoadAllTemplatesInPath(Run.Folder["none"], null));
        Assert.Single(Res.LoadAllTemplatesInPath(Run.Folder["ui"], null)!);
        // The package does not hold this template, so its request logs one error, which shows the
        // path in lower case.
        Assert.Contains("/ui/shop/item.template]", Assert.Single(Run.TakeErrors()), StringComparison.Ordinal);
    }

    /// <summary>The resources find a platform's files where the update puts and reads them.</summary>
    [Theory]
    [InlineData("android", "android", "assets/android/f")]
    [InlineData("windows", "win", "assets/win/f")]
    [InlineData("mac", "osx", "assets/osx/f")]
    [InlineData("windowsEditor", "android", "assets/f")]
    [InlineData("linux", "linux", null)]
    public void Paths_follow_the_platform_as_the_update_does(string platform, string folder, string? packaged)
    {
        Run.Settings["platform"] = platform;
        Run.Restart();

        // Each pair holds the writable path and the packaged one. In the Windows editor the data
        // folder is android while the packaged path has no platform part, and Linux has no
        // packaged path at all.
        var paths = (ResUtils.GetDataFilePath("f"), ResUtils.GetRealPath("f"));
        Assert.Equal(($"{Run.Folder.Path}/data/{folder}/1.0/f", packaged is null ? null : $"jar:file://{Run.Folder.Path}/package.zip!/{packaged}"), paths);
        Assert.Equal((PatcherUtils.GetPersistentDataPath("f"), PatcherUtils.GetStreamingFilePath("f")), paths);
        Assert.Equal(PatcherUtils.GetRuntimePlatformString(), ResUtils.GetRuntimePlatformString());
    }

    /// <summary>
    /// Letters outside ASCII must match exactly, so "É" and "é" differ. An empty part matches
    /// nothing, and a part longer than the text gives false without an error.
    /// </summary>
    [Theory]
    [InlineData("Assets/x", "assets/", true, false)]
    [InlineData("a.PNG", ".png", false, true)]
    [InlineData("abc", "", false, false)]
    [InlineData("ab", "xab", false, false)]
    [InlineData("É", "é", false, false)]
    public void Prefix_and_suffix_tests_fold_only_ascii(string text, string part, bool starts, bool ends) =>
        Assert.Equal((starts, ends), (ResUtils.StartsWithIC(text, part), ResUtils.EndsWithIC(text, part)));

    [Fact]
    public void The_shader_preloader_draws_through_every_pass_and_caches_its_bundle()
    {
        // The bundle holds only the second of the preloaded shaders, so the others must be passed
        // over, and the key is its short name.
        Run.Folder.Write(
            UpdateFolder + "bundle/" + ResShader.SHADER_BUNDLE,
            TestContent.Bundle((ResShader.INIT_SHADERS[1], "#pass\n#vertex\nvoid main() {}\n#fragment\nvoid main() {}\n")));

        ResShader.Initilzie();

        Assert.Equal(["effectgradientdissolve"], ResShader.Shaders.Keys);
        Assert.NotEmpty(Run.Device.Draws);
        Assert.True(ResBundleCache.HasCache(ResShader.SHADER_BUNDLE));
    }
}
