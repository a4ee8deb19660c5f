using Vantor.Platforms;

namespace Vantor;

public static partial class LuaHelper
{
    /// <summary>Names the player in receipt checks and attribution events.</summary>
    public static void SetCustomUserId(string userId) => Attribution.Service.UserId = AppConst.customerUserId = userId;

    /// <summary>Sends an attribution event with one value named "strParam", or with none.</summary>
    public static void LogAFEvent(string eventName, string? strParam) =>
        LogAFEvent(eventName, strParam is null ? [] : new Dictionary<string, string> { ["strParam"] = strParam });

    public static void LogAFEvent(string eventName, Dictionary<string, string> table) =>
        Attribution.Service.SendEvent(eventName, table);
}
