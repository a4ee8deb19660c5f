using Vantor.Lua;

namespace Vantor;

/// <summary>The base of the components that the facade holds by name.</summary>
[LuaBind]
public class Manager : Component
{
    private AppFacade? m_Facade;
    private LuaManager? m_LuaMgr;

    protected AppFacade facade => m_Facade ??= AppFacade.Instance;

    /// <summary>Null while no Lua manager is registered.</summary>
    protected LuaManager? Lua =>
        m_LuaMgr is { IsAlive: true } ? m_LuaMgr : m_LuaMgr = facade.GetManager<LuaManager>(ManagerName.Lua);
}
