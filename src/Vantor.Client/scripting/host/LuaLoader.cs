using Vantor.Lua;

namespace Vantor;

/// <summary>Reads the scripts from their bundle, or outside bundle mode from the search folders.</summary>
[LuaBind]
public class LuaLoader : LuaFileLoader
{
    private readonly HashSet<string> m_luaAssetsMapping = [];
    private Bundle? m_luaBundle;

    public LuaLoader() => BundleMode = AppConst.LuaBundleMode;

    /// <summary>From now on a module in "app" shadows one in "3rd", which shadows one at the root of the bundle's tree.</summary>
    public void AddLuaBundle(Bundle? bundle)
    {
        m_luaBundle = bundle;
        string root = AppConst.Is64 ? LuaConst.Lua64StreamDir : LuaConst.LuaStreamDir;
        AddSearchPath(root + LuaConst.lua3rdDir, front: true);
        AddSearchPath(root + LuaConst.luaAppDir, front: true);
        AddSearchPath(root);

        if (bundle == null)
            throw new FileNotFoundException("The script bundle is missing or damaged.");
        m_luaAssetsMapping.UnionWith(bundle.AssetNames);
    }

    public override byte[]? ReadFile(string fileName) => BundleMode ? ReadFileInBundle(fileName) : base.ReadFile(fileName);

    public byte[]? ReadFileInBundle(string fileName)
    {
        string file = WithExtension(fileName);
        foreach (string path in SearchPaths)
        {
            string key = $"{path}/{file}{LuaConst.LuaBytesEx}".ToLowerInvariant();
            if (m_luaAssetsMapping.Contains(key) && m_luaBundle?.Load<TextAsset>(key) is { } script)
            {
                byte[] bytes = script.Bytes;
                script.DestroyNow();
                return bytes;
            }
        }

        return null;
    }

    public List<string>? GetLuaFiles(string directory)
    {
        if (!BundleMode)
            return FileUtils.GetLuaFiles(directory);

        Log.Error("LuaLoader.GetLuaFiles: AppConst.EnableLuaDirectoryLoad should be enabled to get directory info!");
        return null;
    }
}
