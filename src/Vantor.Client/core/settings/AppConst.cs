using Vantor.Lua;

namespace Vantor;

/// <summary>The values that the update run, the boot and the scripts share for the life of the process.</summary>
[LuaBind(Except = [nameof(GameFrameRate), nameof(EnableLuaDirectoryLoad)])]
public static class AppConst
{
    public const int GameFrameRate = 30;
    public const string AppName = "Lua";
    public const bool EnableLuaDirectoryLoad = false;
    public const string AssetDir = Application.AssetFolder;
    public const string RichTextSpriteAssetFile = "Assets/Art/UI/SpriteAtlas/Icons.spriteatlas";
    public const string LangDir = "Assets/lang";
    public const string BinaryVersion = "1.0";

    public const string win = "win";
    public const string android = "android";
    public const string ios = "ios";
    public const string osx = "osx";
    public const string editor = "editor";

    public static string FrameworkRoot => Application.DataPath;

    /// <summary>The project code, appended to the entry server's root URL.</summary>
    public static string CDNName { get => Run.CDNName; set => Run.CDNName = value; }

    public static string ProductName { get => Run.ProductName; set => Run.ProductName = value; }

    /// <summary>The project's script folders join the search path.</summary>
    public static bool LuaDebugMode { get => Run.LuaDebugMode; set => Run.LuaDebugMode = value; }

    /// <summary>Scripts are read from the script bundle.</summary>
    public static bool LuaBundleMode { get => Run.LuaBundleMode; set => Run.LuaBundleMode = value; }

    /// <summary>The editor's script host takes the script bundle from the build output.</summary>
    public static bool LuaCheckMode { get => Run.LuaCheckMode; set => Run.LuaCheckMode = value; }

    /// <summary>The process is 64-bit, which selects the script tree.</summary>
    public static bool Is64 { get => Run.Is64; set => Run.Is64 = value; }

    /// <summary>"android" or "ios"; empty on other platforms.</summary>
    public static string Platform { get => Run.Platform; set => Run.Platform = value; }

    /// <summary>The display needs the gamma correction material.</summary>
    public static bool IsGamma { get => Run.IsGamma; set => Run.IsGamma = value; }

    /// <summary>The package status as the resource manager last reported it.</summary>
    public static int PackageStatu { get => Run.PackageStatu; set => Run.PackageStatu = value; }

    public static bool AssetBundleMode { get => Run.AssetBundleMode; set => Run.AssetBundleMode = value; }

    public static bool Release { get => Run.Release; set => Run.Release = value; }

    /// <summary>The version line last received from the content server.</summary>
    public static string csvStr { get => Run.csvStr; set => Run.csvStr = value; }

    public static string appId { get => Run.appId; set => Run.appId = value; }

    public static string clientVersion { get => Run.clientVersion; set => Run.clientVersion = value; }

    /// <summary>Where logins are verified.</summary>
    public static string loginUrl { get => Run.loginUrl; set => Run.loginUrl = value; }

    /// <summary>Where purchase receipts are verified.</summary>
    public static string iapUrl { get => Run.iapUrl; set => Run.iapUrl = value; }

    /// <summary>The player allows tracking.</summary>
    public static bool isATTAuthorized { get => Run.isATTAuthorized; set => Run.isATTAuthorized = value; }

    /// <summary>The player's id for receipt checks and attribution.</summary>
    public static string customerUserId { get => Run.customerUserId; set => Run.customerUserId = value; }

    /// <summary>Where the installation came from.</summary>
    public static string mediaSource { get => Run.mediaSource; set => Run.mediaSource = value; }

    public static bool isMediaSourceInitialized { get => Run.isMediaSourceInitialized; set => Run.isMediaSourceInitialized = value; }

    private static State Run => PerRun.Of<State>();

    private sealed class State
    {
        public string CDNName = "Q7";
        public string ProductName = "Vantor";
        public bool LuaDebugMode;
        public bool LuaBundleMode = true;
        public bool LuaCheckMode;
        public bool Is64;
        public string Platform = "";
        public bool IsGamma;
        public int PackageStatu = 1;
        public bool AssetBundleMode = true;
        public bool Release = true;
        public string csvStr = "";
        public string appId = "10001";
        public string clientVersion = "1.0.0";
        public string loginUrl = "";
        public string iapUrl = "";
        public bool isATTAuthorized = true;
        public string customerUserId = "";
        public string mediaSource = "unknow";
        public bool isMediaSourceInitialized;
    }
}
