using Vantor.Lua;

namespace Vantor;

/// <summary>Reads the scripts from their bundle, or outside bundle mode from the search folders.</summary>
[LuaBind]
public class LuaLoader : LuaFileLoader
{
    public LuaLoader() => BundleMode = AppConst.LuaBundleMode;
}
