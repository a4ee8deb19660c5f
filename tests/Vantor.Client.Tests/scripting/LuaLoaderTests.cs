/*
 * Checks how LuaLoader finds a script by name in asset bundles, and how LuaManager starts from
 * such a bundle. The loader tests pack sources in memory with Pack, write them to the run's folder
 * and open them as bundles through Open, then ask the loader for bytes or places. The last two
 * tests go through LuaManager.InitStart instead, once with a bundle at the path the manager looks
 * in and once without.
 */
using System.Text;
using Vantor.Lua;

namespace Vantor.Tests;

public sealed class LuaLoaderTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Folders are tried in the order app, 3rd, root, so "ui/Both" answers from app though 3rd
    /// holds it too. Case and a trailing ".lua" do not matter. Is64 picks Lua64Stream in place of
    /// LuaStream, with no fallback between the two trees: "wide" is null in one and "plain" in the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(false, "ui/Both", "app")]
    [InlineData(false, "UI/both.lua", "app")]
    [InlineData(false, "lib", "3rd")]
    [InlineData(false, "plain", "root")]
    [InlineData(false, "wide", null)]
    [InlineData(true, "wide", "64")]
    [InlineData(true, "plain", null)]
    public void The_first_folder_of_the_right_tree_answers(bool is64, string name, string? found)
    {
        AppConst.Is64 = is64;
        var loader = new LuaLoader();
        loader.AddLuaBundle(Open("one", ("LuaStream/app/ui/Both", "app"), ("LuaStream/3rd/ui/Both", "3rd"), ("LuaStream/3rd/lib", "3rd"),
            ("LuaStream/lib", "root"), ("LuaStream/plain", "root"), ("Lua64Stream/wide", "64")));

        Assert.Equal(found, Read(loader, name));
        // A second read must give the same answer, and neither may leave a text asset loaded.
        Assert.Equal(found, Read(loader, name));
        Assert.Empty(LoadedAssets.All<TextAsset>());
    }

    [Fact]
    public void A_name_of_an_earlier_bundle_lets_the_search_go_on()
    {
        var loader = new LuaLoader();
        loader.AddLuaBundle(Open("one", ("LuaStream/app/a", "old")));
        loader.AddLuaBundle(Open("two", ("LuaStream/a", "new")));

        // The app folder is searched before the root, yet the first bundle's app/a does not end
        // the search, and the second bundle's root script answers.
        Assert.Equal("new", Read(loader, "a"));
        Assert.Equal(["Assets/LuaStream/app", "Assets/LuaStream/3rd", "Assets/LuaStream"], loader.SearchPaths);
        Assert.Null(loader.GetLuaFiles("app"));
        Assert.StartsWith("LuaLoader.GetLuaFiles: ", Assert.Single(run.TakeErrors()));
    }

    [Fact]
    public void A_script_is_named_as_the_project_holds_it_and_a_framework_file_by_its_own_name()
    {
        var loader = new LuaLoader();
        // The listed sources supply the folder and the letter case of a place, so "UI/badge"
        // becomes "app/ui/Badge.lua". The unlisted "vantor/task" keeps its own name, and a name
        // that is not found yields one candidate per search folder.
        var sources = new ScriptSources("Game/Scripts", ["app/ui/Badge.lua", "main.lua"]);
        loader.AddLuaBundle(Bundle.Open(run.Folder.Write("one", Archives.Stored(
        [
            .. new[] { "app/ui/Badge", "main", "vantor/task" }.Select(name => ($"Assets/LuaStream/{name}.lua.bytes", "return 1"u8.ToArray())),
            (ScriptSources.FileName, sources.Write()),
        ]))));

        Assert.Equal("Game/Scripts/app/ui/Badge.lua", loader.Find("UI/badge")!.Place);
        Assert.Equal("Game/Scripts/main.lua", loader.Find("main.lua")!.Place);
        Assert.Equal("vantor/task.lua", loader.Find("vantor/task")!.Place);
        Assert.Equal(["Game/Scripts/app/ui/Gone.lua", "Game/Scripts/3rd/ui/Gone.lua", "Game/Scripts/ui/Gone.lua"], loader.PlacesFor("ui/Gone"));
    }

    [Fact]
    public void The_manager_starts_from_the_bundle_in_the_update_folder()
    {
        // Pack appends ".lua.bytes", so the four characters of ".lua" are cut off first.
        var library = LuaLibrary.Files.Select(file => ($"LuaStream/{file[..^4]}", Encoding.UTF8.GetString(LuaLibrary.Read(file)!)));
        run.Folder.Write(ResUtils.GetDataFilePath("script/script.ab")!, Pack(
        [
            .. library,
            ("LuaStream/main", "function main() shown = tostring(require('ui.login.LoginView')) end"),
            ("LuaStream/app/ui/login/LoginView", "return Vector2.One"),
        ]));
        var manager = run.Add<LuaManager>();

        manager.InitStart();

        Assert.Equal("(1, 1)", manager.State!.Get<string>("shown"));
    }

    [Fact]
    public void Without_a_bundle_the_state_has_bindings_but_no_scripts()
    {
        var manager = run.Add<LuaManager>();

        // The exception leaves a state whose bindings already answer, but no Looper to drive it.
        Assert.Throws<FileNotFoundException>(manager.InitStart);

        Assert.Contains("script.ab", Assert.Single(run.TakeErrors()));
        Assert.Equal("Vantor", manager.State!.Get<string>("AppConst.ProductName"));
        Assert.Null(manager.GetComponent<Looper>());
    }

    private static string? Read(LuaLoader loader, string name) => loader.ReadFile(name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    private static byte[] Pack((string Name, string Source)[] scripts) =>
        Archives.Stored(scripts.Select(script => ($"Assets/{script.Name}.lua.bytes", Encoding.UTF8.GetBytes(script.Source))));

    private Bundle? Open(string name, params (string Name, string Source)[] scripts) => Bundle.Open(run.Folder.Write(name, Pack(scripts)));
}
