/*
 * Hands scripts the framework's managers. Most getters look a manager up by name through Find and
 * AppFacade, while three read a static Instance instead. Any of them may return null, which the
 * caller has to handle. GetLuaState and GetLuaLoader go through ExpectLuaManager, which logs an
 * error when there is no Lua manager; GetLuaManager and LuaGC pass over its absence silently.
 */
using TarnSDKLibrary;
using Vantor.Lua;

namespace Vantor;

/// <summary>The framework's operations for the scripts, gathered in one table. This file has the ways to the managers.</summary>
[LuaBind]
public static partial class LuaHelper
{
    public static LuaManager? GetLuaManager() => Find<LuaManager>(ManagerName.Lua);

    public static LuaState? GetLuaState() => ExpectLuaManager()?.State;

    public static LuaLoader? GetLuaLoader() => ExpectLuaManager()?.Loader;

    public static GameManager? GetGameManager() => Find<GameManager>(ManagerName.Game);

    public static ResManager? GetResManager() => Find<ResManager>(ManagerName.Resource);

    public static NetManager? GetNetManager() => Find<NetManager>(ManagerName.Net);

    public static AudioManager? GetAudioManager() => Find<AudioManager>(ManagerName.Audio);

    public static EnvironmentManager? GetEnvironmentManager() => Find<EnvironmentManager>(ManagerName.Environment);

    public static AnimationClipEventManager? GetAnimationEvent() => Find<AnimationClipEventManager>(ManagerName.AnimationEvent);

    public static IAPManager? GetIAPManager() => IAPManager.Instance;

    public static ADManager? GetADManager() => ADManager.Instance;

    public static MoskManager? GetMoskManager() => MoskManager.Instance;

    public static void LuaGC() => GetLuaManager()?.LuaGC();

    /// <summary>
    /// The name selects the manager and T only types the result, so each getter must pair the two
    /// correctly; the compiler does not check it.
    /// </summary>
    private static T? Find<T>(string name) where T : Manager => AppFacade.Instance.GetManager<T>(name);

    private static LuaManager? ExpectLuaManager()
    {
        var manager = GetLuaManager();
        if (manager is null)
        {
            Log.Error("LuaManager has not inited! If you want to use luavm in editor, "
                + "it is required that macro MULTI_STATE be added to project settings");
        }

        // Still null after the error was logged: the callers use ?. and return null rather than
        // throw.
        return manager;
    }
}
