/*
 * Supplies the path parts from which the Lua host finds its scripts, and two socket switches.
 * LuaLoader joins the tree, subfolder and extension constants into bundle keys, while the computed
 * folders are built afresh at each access from the application's paths and the settings. The
 * switches are kept per run, not in static fields.
 */
namespace Vantor;

/// <summary>Where the scripts are, as source files and in their bundle.</summary>
public static class LuaConst
{
    /// <summary>
    /// The leading slash matters: LuaLoader appends this straight to the tree's root, giving
    /// "Assets/LuaStream/3rd".
    /// </summary>
    public const string lua3rdDir = "/3rd";
    public const string luaAppDir = "/app";
    public const string luaCoreDir = "/core";
    public const string osDir = "android";

    public const string LuaStreamDir = "Assets/LuaStream";
    public const string Lua64StreamDir = "Assets/Lua64Stream";
    public const string LuaAssetBundleDir = "script";
    public const string LuaAssetBundleName = "script.ab";
    public const string LuaAssetPrefix = "assets/luastream/";
    public const string LuaBytesEx = ".bytes";

    public static string luaDir => Application.DataPath + "/Lua";

    /// <summary>The source folder of the binding layer's library, for working on it in debug mode.</summary>
    public static string layerLuaDir => $"{Application.DataPath}/{LayerFolder}";

    public static string layerProjectDir => Settings.Get("luaLayerProject", "src/Vantor.Lua");

    public static string luaResDir => $"{Application.PersistentPath}/{osDir}/Lua";

    public static string zbsDir => luaResDir + "/mobdebug/";

    public static bool openLuaSocket { get => Run.openLuaSocket; set => Run.openLuaSocket = value; }

    public static bool openLuaDebugger { get => Run.openLuaDebugger; set => Run.openLuaDebugger = value; }

    internal static string LayerFolder => Settings.Get("luaLayerFolder", "LuaLayer");

    private static State Run => PerRun.Of<State>();

    private sealed class State
    {
        /// <summary>
        /// Starts true, so LuaHost.OpenLibs preloads the socket modules unless this is cleared
        /// before it runs.
        /// </summary>
        public bool openLuaSocket = true;
        public bool openLuaDebugger;
    }
}
