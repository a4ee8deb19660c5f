using Vantor.Lua;

namespace Vantor;

// No analytics service stands behind these. They accept their arguments so that the scripts which call them keep working.
public static partial class LuaHelper
{
    public static void LogGAEvent(string? eventName) { }

    public static void LogGAResEvent(string? resName, float amount, string? system, string? action, bool isAdd) { }

    public static void LogGABusinessEvent(string? currency, int amount, string? itemType, string? itemId, string? cartType) { }

    public static void LogGADesignEvent(string? eventName, LuaTable? table) { }
}
