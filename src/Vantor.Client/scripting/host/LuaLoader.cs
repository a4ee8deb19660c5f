using Vantor.Lua;

namespace Vantor;

/// <summary>Reads the scripts from their bundle, or outside bundle mode from the search folders.</summary>
[LuaBind]
public class LuaLoader : LuaFileLoader
{
    private readonly HashSet<string> m_luaAssetsMapping = [];
    private readonly HashSet<string> projectScripts = new(StringComparer.OrdinalIgnoreCase);
    private Bundle? m_luaBundle;
    private string treeRoot = LuaConst.LuaStreamDir;
    private string? projectFolder;

    public LuaLoader() => BundleMode = AppConst.LuaBundleMode;

    /// <summary>From now on a module in "app" shadows one in "3rd", which shadows one at the root of the bundle's tree.</summary>
    public void AddLuaBundle(Bundle? bundle)
    {
        m_luaBundle = bundle;
        string root = treeRoot = AppConst.Is64 ? LuaConst.Lua64StreamDir : LuaConst.LuaStreamDir;
        AddSearchPath(root + LuaConst.lua3rdDir, front: true);
        AddSearchPath(root + LuaConst.luaAppDir, front: true);
        AddSearchPath(root);

        if (bundle == null)
            throw new FileNotFoundException("The script bundle is missing or damaged.");
        m_luaAssetsMapping.UnionWith(bundle.AssetNames);
        ReadSources(bundle);
    }

    public override byte[]? ReadFile(string fileName) => BundleMode ? ReadFileInBundle(fileName) : base.ReadFile(fileName);

    public override LuaScript? Find(string fileName) => BundleMode ? FindInBundle(fileName) : base.Find(fileName);

    public override IEnumerable<string> PlacesFor(string fileName) => BundleMode
        ? SearchPaths.Where(IsInBundle).Select(path => PlaceOf(path, WithExtension(fileName), isFound: false))
        : base.PlacesFor(fileName);

    public byte[]? ReadFileInBundle(string fileName) => FindInBundle(fileName)?.Source;

    public List<string>? GetLuaFiles(string directory)
    {
        if (!BundleMode)
            return FileUtils.GetLuaFiles(directory);

        Log.Error("LuaLoader.GetLuaFiles: AppConst.EnableLuaDirectoryLoad should be enabled to get directory info!");
        return null;
    }

    // The entries that the layer adds for its file search hold a "?", and never match a bundle's name.
    private static bool IsInBundle(string searchPath) => !searchPath.Contains('?');

    private LuaScript? FindInBundle(string fileName)
    {
        string file = WithExtension(fileName);
        foreach (string path in SearchPaths)
        {
            string key = $"{path}/{file}{LuaConst.LuaBytesEx}".ToLowerInvariant();
            if (m_luaAssetsMapping.Contains(key) && m_luaBundle?.Load<TextAsset>(key) is { } script)
            {
                byte[] bytes = script.Bytes;
                script.DestroyNow();
                return new LuaScript(bytes, PlaceOf(path, file, isFound: true));
            }
        }

        return null;
    }

    /// <summary>
    /// The file as the project holds it. The framework's own scripts, and all those of a bundle that does not say where they
    /// lie, are named by their paths in the tree.
    /// </summary>
    private string PlaceOf(string searchPath, string file, bool isFound)
    {
        string? below = searchPath.Equals(treeRoot, StringComparison.OrdinalIgnoreCase) ? ""
            : searchPath.StartsWith(treeRoot + "/", StringComparison.OrdinalIgnoreCase) ? searchPath[(treeRoot.Length + 1)..] + "/"
            : null;
        if (below is null)
            return $"{searchPath}/{file}";

        string treePath = below + file;
        return projectFolder is null ? treePath
            : !isFound ? $"{projectFolder}/{treePath}"
            : projectScripts.TryGetValue(treePath, out string? own) ? $"{projectFolder}/{own}"
            : treePath;
    }

    private void ReadSources(Bundle bundle)
    {
        if (bundle.Load<TextAsset>(ScriptSources.FileName) is not { } file)
            return;

        var sources = ScriptSources.Read(file.Bytes);
        file.DestroyNow();
        if (sources is null)
            return;

        projectFolder = sources.Folder;
        projectScripts.UnionWith(sources.Scripts);
    }
}
