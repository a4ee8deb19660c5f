namespace Vantor;

/// <summary>
/// A project's "ProjectConfig/AssetPackCfg.json": what goes into which bundle, and what ships inside the package.
/// </summary>
public sealed class AssetPackSetting
{
    public const string BuildPlatform = "android";
    public const string ConfigFile = "ProjectConfig/AssetPackCfg.json";

    /// <summary>The project folder joined with the platform's name.</summary>
    [Stored] public string absOutterPath = "";

    // Relative to the platform's folder in the file; absolute after Reset.
    [Stored] public string absBundleOutterPath = "";
    [Stored] public string absScriptOutterPath = "";
    [Stored] public string absConfigOutterPath = "";
    [Stored] public string absAudioOutterPath = "";
    [Stored] public string absVideoOutterPath = "";
    [Stored] public string absDatabaseOutterPath = "";

    [Stored] public string aBInfoSuffix = "";
    [Stored] public string manifest = "";

    // The project's folders of scripts, sounds, videos and database scripts.
    [Stored] public string script = "";
    [Stored] public string audio = "";
    [Stored] public string video = "";
    [Stored] public string database = "";

    /// <summary>The beginnings of the names of the files that ship inside the package, separated by commas.</summary>
    [Stored] public string install = "";

    [Stored] public string svn = "";
    [Stored] public string AssetInfoPath = "";
    [Stored] public string BuildMapPath = "";
    [Stored] public string[] collectDeps = [];

    /// <summary>Files and folders of the project that are left out.</summary>
    [Stored] public string[] removePaths = [];

    [Stored] public string[] replaceShaderKeywordPaths = [];
    [Stored] public string[] depExcludes = [];
    [Stored] public AssetPackRule[] rules = [];
    [Stored] public AssetsCombine[] combines = [];
    [Stored] public AssetsCombine sharePath = new();
    [Stored] public AssetsGroup[] groups = [];

    // For the asset table.
    [Stored] public string[] bundleWhiteNames = [];
    [Stored] public string[] temporaryStorage = [];

    /// <summary>The configuration of the project that the application's data folder lies in; null when it has none.</summary>
    public static AssetPackSetting? Instance
    {
        get
        {
            if (Run._instance is null)
                Reset();
            return Run._instance;
        }
    }

    /// <summary>The project folder: the application's data folder without its final "Assets".</summary>
    public static string Path => Run._path ??= WithoutFinalAssets(Application.DataPath.Replace('\\', '/'));

    private static State Run => PerRun.Of<State>();

    public static string? getCfgPath()
    {
        string path = $"{Application.DataPath}/../{ConfigFile}";
        if (FileUtils.IsFileExists(path))
            return path;

        Log.Error("getCfgPath: config file is not exist! path = " + path);
        return null;
    }

    /// <summary>Reads the configuration afresh.</summary>
    /// <exception cref="ContentException">The file is not a valid configuration.</exception>
    public static void Reset()
    {
        Run._instance = getCfgPath() is { } path
            ? new ContentFile(ConfigFile, File.ReadAllBytes(path), BuiltIn.Resolver).Read<AssetPackSetting>()
            : null;
        Run._instance?.MakeFoldersAbsolute();
    }

    private static string WithoutFinalAssets(string folder) =>
        folder.EndsWith("/Assets", StringComparison.Ordinal) ? folder[..^"Assets".Length] : folder;

    private void MakeFoldersAbsolute()
    {
        absOutterPath = FileUtils.GetFullPath(Path, BuildPlatform);
        MakeAbsolute(ref absBundleOutterPath);
        MakeAbsolute(ref absScriptOutterPath);
        MakeAbsolute(ref absConfigOutterPath);
        MakeAbsolute(ref absAudioOutterPath);
        MakeAbsolute(ref absVideoOutterPath);
        MakeAbsolute(ref absDatabaseOutterPath);

        static void MakeAbsolute(ref string folder) => folder = FileUtils.GetFullPath(Path, $"{BuildPlatform}/{folder}");
    }

    private sealed class State
    {
        public string? _path;
        public AssetPackSetting? _instance;
    }
}
