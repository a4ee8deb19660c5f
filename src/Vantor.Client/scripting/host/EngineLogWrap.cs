using Vantor.Lua;

namespace Vantor;

/// <summary>
/// The scripts' table <c>EngineLog</c>. It is written by hand so that their texts reach the logger as the bytes they are.
/// </summary>
public static class EngineLogWrap
{
    private const string TableName = nameof(EngineLog);
    private const string PrintModule = "[LUA]";

    public static void Register(LuaState state) => state.RegisterModule(
        TableName,
        Function(nameof(EngineLog.Info), lua => EngineLog.Info(lua.ReadBytes(1), lua.ReadBytes(2))),
        Function(nameof(EngineLog.Warning), lua => EngineLog.Warning(lua.ReadBytes(1), lua.ReadBytes(2))),
        Function(nameof(EngineLog.Error), lua => EngineLog.Error(lua.ReadBytes(1), lua.ReadBytes(2))),
        Function(nameof(Profile), Profile));

    /// <summary>Where a state's <c>print</c> and its kin end up.</summary>
    internal static void Print(LogKind kind, string text)
    {
        if (kind == LogKind.Info)
            EngineLog.Info(PrintModule, text);
        else if (kind == LogKind.Warning)
            EngineLog.Warning(PrintModule, text);
        else
            EngineLog.Error(PrintModule, text);
    }

    private static void Profile(LuaStack lua)
    {
        var now = DateTime.Now;
        ProfilerLog.Write(lua.Read<int>(1), FormattableString.Invariant($"[{now}.{now.Second}.{now.Millisecond}]{lua.ToText(2)}"));
    }

    private static (string, LuaCallback) Function(string name, Action<LuaStack> write)
    {
        return (name, Call);

        int Call(LuaStack lua)
        {
            if (lua.Top != 2)
                throw new LuaException($"invalid arguments to method: {TableName}.{name}");

            write(lua);
            return 0;
        }
    }
}
