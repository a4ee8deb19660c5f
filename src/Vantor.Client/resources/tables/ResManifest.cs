namespace Vantor;

/// <summary>Knows which bundle holds an asset, and which bundles have to be opened before it.</summary>
public static class ResManifest
{
    public const string BUNDLE_DIR = "bundle/";
    public const string BUNDLE_NAME = "bundle";
    public const string ASSETINFO_NAME = "assetinfo";
    public const string ASSETHASH_NAME = "hash";

    private const int LongestNameOnStack = 512;

    /// <summary>What the editor mode keeps open in place of the table's lists: shaders, fonts, effects and UI atlases.</summary>
    private static readonly string[] EditorWhiteNames =
        ["assets/shader", "assets/art/shaders", "assets/art/fonts", "assets/art/effects", "assets/art/ui/spriteatlas"];

    public static BundleManifest? manifest => Run.Manifest;

    public static Dictionary<string, string> Asset2Bundle => Run.Asset2Bundle;

    public static List<string>? whiteNames => Run.WhiteNames;

    public static List<string>? temporaryStorage => Run.TemporaryStorage;

    private static State Run => PerRun.Of<State>();

    /// <summary>Reads the asset table and the manifest. Their bundles stay open, outside the cache.</summary>
    /// <exception cref="ContentException">One of them is missing or damaged.</exception>
    public static void CreateManifest()
    {
        var state = Run;
        if (LocationOf(BUNDLE_NAME) is null)
        {
            Log.Error("manifestPath未找到");
            return;
        }

        var table = LoadFirstAsset<AssetInfoScriptable>(ASSETINFO_NAME);
        foreach (var record in table.Infos)
            state.Asset2Bundle[record.AssetName] = record.BundleName.ToLowerInvariant();
        (state.WhiteNames, state.TemporaryStorage) =
            ResConst.s_isEditor ? ([.. EditorWhiteNames], []) : (table.bundleWhiteNames, table.temporaryStorage);

        state.Manifest = LoadFirstAsset<BundleManifest>(BUNDLE_NAME);
        state.Deps.Clear();
    }

    /// <summary>The bundle of exactly that asset path; null when the table has none or bundles are not in use.</summary>
    public static string? GetBundlePath(string assetPath) =>
        ResConst.UseAssetBundle ? Asset2Bundle.GetValueOrDefault(assetPath) : null;

    /// <summary>The bundles to open for a bundle: its dependencies, then itself. All callers share the array.</summary>
    public static string?[] GetDeps(string? bundlePath)
    {
        var state = Run;
        if (state.Manifest is null || string.IsNullOrEmpty(bundlePath))
            return [];

        if (!state.Deps.TryGetValue(bundlePath, out var deps))
            state.Deps[bundlePath] = deps = [.. state.Manifest.AllDependenciesOf(bundlePath), bundlePath];
        return deps;
    }

    internal static string? LocationOf(string bundlePath) => ResUtils.GetRealPath(BUNDLE_DIR + bundlePath);

    /// <summary>
    /// An asset path in lower case. For a known asset this is the table's own string, so that a request allocates none.
    /// </summary>
    internal static string KeyOf(string assetPath)
    {
        if (assetPath.Length > LongestNameOnStack)
            return assetPath.ToLowerInvariant();

        Span<char> lower = stackalloc char[assetPath.Length];
        assetPath.AsSpan().ToLowerInvariant(lower);
        return Asset2Bundle.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(lower, out string? key, out _)
            ? key
            : lower.ToString();
    }

    private static T LoadFirstAsset<T>(string bundlePath) where T : Asset =>
        (Bundle.Open(LocationOf(bundlePath)) is { AssetNames: [var first, ..] } bundle ? bundle.Load<T>(first) : null)
        ?? throw new ContentException(BUNDLE_DIR + bundlePath, "is missing or damaged");

    private sealed class State
    {
        public readonly Dictionary<string, string> Asset2Bundle = [];
        public readonly Dictionary<string, string?[]> Deps = [];
        public BundleManifest? Manifest;
        public List<string>? WhiteNames;
        public List<string>? TemporaryStorage;
    }
}
