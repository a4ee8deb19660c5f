/*
 * Holds the start-up sequence that the game's Lua manager and the editor's share. Both call
 * OpenLibs, Bind, InitLuaPath and InitLuaBundle in that order, then start the state and call
 * StartMain. The class keeps no state of its own: the Lua state and the loader are handed in by
 * the caller, who owns them.
 */
using Vantor.Lua;

namespace Vantor;

/// <summary>The steps and calls that <see cref="LuaManager"/> and its editor twin share.</summary>
internal static class LuaHost
{
    public const string BundleFile = $"{LuaConst.LuaAssetBundleDir}/{LuaConst.LuaAssetBundleName}";

    public static string ChunkName => Settings.Get("luaChunkName", "LuaManager");

    // The bit operations are part of LuaJIT.
    public static void OpenLibs(LuaState state)
    {
        ProtobufModule.Open(state);
        NativeModule.Lpeg.Open(state);
        NativeModule.SocketCore.Open(state);
        NativeModule.Pack.Open(state);
        OpenCJson(state);
        // The switch is read only here, so changing it later has no effect on a state whose
        // libraries are already open.
        if (LuaConst.openLuaSocket)
            OpenLuaSocket(state);
    }

    public static void Bind(LuaState state, Component? taskRunner)
    {
        state.Output = EngineLogWrap.Print;
        state.Bind(Client.GeneratedBindings.All);
        LuaTasks.Register(state, taskRunner);
    }

    public static void InitLuaPath(LuaState state, string root)
    {
        // Outside debug mode no source folder is added here.
        if (!AppConst.LuaDebugMode)
            return;

        state.AddSearchFolder($"{root}/Lua");
        state.AddSearchFolder($"{root}/{LuaConst.LayerFolder}");
    }

    // The update run has checked a downloaded bundle against its hash before it put it in the update folder.
    public static void InitLuaBundle(LuaLoader loader, string? location)
    {
        // A null from Bundle.Open is passed on, since AddLuaBundle turns it into a
        // FileNotFoundException.
        if (loader.BundleMode)
            loader.AddLuaBundle(Bundle.Open(location));
    }

    public static void StartMain(LuaState state, params ReadOnlySpan<object?> arguments)
    {
        // The file has to run first, because running it is what defines the global main that is
        // fetched next.
        state.DoFile("main.lua");
        using var main = state.GetFunction("main") ?? throw new LuaException("main.lua does not define the function main");
        main.InvokeAll(arguments);
    }

    public static object?[]? CallFunction(LuaState state, string funcName, object?[]? args)
    {
        // A missing function yields null here, whereas StartMain throws for a missing main.
        using var function = state.GetFunction(funcName);
        return function?.InvokeAll(args);
    }

    public static LuaState Running(LuaState? state) =>
        state ?? throw new InvalidOperationException("The Lua state is not running.");

    private static void OpenCJson(LuaState state)
    {
        NativeModule.Json.Open(state);
        NativeModule.SafeJson.Open(state);
    }

    private static void OpenLuaSocket(LuaState state)
    {
        NativeModule.SocketCore.Preload(state);
        NativeModule.MimeCore.Preload(state);
    }
}
