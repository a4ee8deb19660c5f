/*
 * Gives editing tools a Lua state separate from the game's shared one. Reading Instance fetches
 * the run's object and starts it on first use through the steps in LuaHost; the other calls then
 * work on State and throw while it is null. Close disposes the state and drops the loader.
 */
using Vantor.Lua;

namespace Vantor;

/// <summary>Runs the scripts for editing tools: on a state of its own, without frames, and with <c>main(1)</c>.</summary>
public sealed class LuaManagerEditor : IDisposable
{
    private bool isInitialized;

    /// <summary>The first use starts the scripts.</summary>
    public static LuaManagerEditor Instance
    {
        get
        {
            var instance = PerRun.Of<LuaManagerEditor>();
            instance.InitStart();
            return instance;
        }
    }

    public LuaState? State { get; private set; }

    public LuaLoader? Loader { get; private set; }

    /// <summary>
    /// In check mode the bundle is read from beside the data folder, as
    /// "&lt;data&gt;/../android/script/script.ab"; otherwise ResUtils picks the place.
    /// </summary>
    private static string? BundleLocation => AppConst.LuaCheckMode
        ? $"{Application.DataPath}/../{LuaConst.osDir}/{LuaHost.BundleFile}"
        : ResUtils.GetRealPath(LuaHost.BundleFile);

    public void DoFile(string name) => LuaHost.Running(State).DoFile(name);

    public void DoString(string chunk) => LuaHost.Running(State).DoString(chunk, LuaHost.ChunkName);

    public object?[]? CallFunction(string funcName, params object?[]? args) =>
        LuaHost.CallFunction(LuaHost.Running(State), funcName, args);

    public void LuaGC() => LuaHost.Running(State).Collect();

    public void Close()
    {
        State?.Dispose();
        (State, Loader) = (null, null);
    }

    void IDisposable.Dispose() => Close();

    private void InitStart()
    {
        if (isInitialized)
            return;

        // Set before the work begins, so a script that reaches Instance while main is still
        // running gets this object, not a second start. A start that throws is not repeated by the
        // next access either.
        isInitialized = true;
        Loader = new LuaLoader();
        var state = State = new LuaState();
        LuaHost.OpenLibs(state);
        // Without a task runner, as this class is no component that could be passed as one.
        LuaHost.Bind(state, taskRunner: null);
        LuaHost.InitLuaPath(state, AppConst.FrameworkRoot);
        LuaHost.InitLuaBundle(Loader, BundleLocation);
        state.Start();
        LuaHost.StartMain(state, 1);
    }
}
