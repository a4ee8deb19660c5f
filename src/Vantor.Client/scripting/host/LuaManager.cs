using Vantor.Lua;

namespace Vantor;

/// <summary>Owns the one Lua state, its loader and its looper, and starts the scripts.</summary>
[LuaBind]
public class LuaManager : Manager
{
    private LuaState? m_LuaState;
    private LuaLoader? m_Loader;
    private Looper? m_looper;

    public static LuaManager? Instance => PerRun.Of<SingletonSlot<LuaManager>>().Value;

    /// <summary>Null before <see cref="InitStart"/> and after <see cref="Close"/>.</summary>
    public LuaState? State => m_LuaState;

    public LuaLoader? Loader => m_Loader;

    /// <summary>Runs "main.lua" and its <c>main</c>. The first failure is thrown, and then no looper runs.</summary>
    public void InitStart()
    {
        m_Loader = new LuaLoader();
        var state = m_LuaState = LuaState.Shared;
        LuaHost.OpenLibs(state);
        EngineLogWrap.Register(state);
        LuaHost.Bind(state, taskRunner: this);
        LuaHost.InitLuaPath(state, Application.DataPath);
        LuaHost.InitLuaBundle(m_Loader, ResUtils.GetRealPath(LuaHost.BundleFile));
        state.Start();
        LuaHost.StartMain(state);
        StartLooper();
    }

    public void DoFile(string name) => LuaHost.Running(State).DoFile(name);

    public void DoString(string chunk) => LuaHost.Running(State).DoString(chunk, LuaHost.ChunkName);

    /// <summary>
    /// Calls a function by its global or dotted name and answers its results; null when there is no such function.
    /// </summary>
    public object?[]? CallFunction(string funcName, params object?[]? args) =>
        LuaHost.CallFunction(LuaHost.Running(State), funcName, args);

    public void LuaGC() => LuaHost.Running(State).Collect();

    /// <summary>Ends the scripts. The state counts as closed at once, but is freed only when Lua has returned.</summary>
    public void Close()
    {
        m_looper?.Destroy();
        m_LuaState?.Dispose();
        (m_looper, m_LuaState, m_Loader) = (null, null, null);
    }

    protected override void OnCreate() => PerRun.Of<SingletonSlot<LuaManager>>().Value = this;

    private void StartLooper()
    {
        // The scripts may have closed the state already.
        if (State is { } state)
            (m_looper ??= SceneObject.AddComponent<Looper>()).Attach(state);
    }
}
