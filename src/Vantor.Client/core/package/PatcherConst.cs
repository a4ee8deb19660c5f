namespace Vantor;

/// <summary>The names of the update folder's files and folders.</summary>
public static class PatcherConst
{
    public const string CODE = "code";
    public const string INSTALL = "install";
    public const string BUNDLE = "bundle";
    public const string ASSETINFO = "assetinfo";
    public const string SCRIPT = "script";
    public const string BUNDLELIST = "bundlelist.binary";
    public const string AUDIO = "audio";
    public const string META = "meta";

    /// <summary>The hash of a file that never counts as current and is fetched unchecked.</summary>
    public const string MANIFEST_HASH = "00000000000000000000000000000000";
}
