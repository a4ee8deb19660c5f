using System.Globalization;
using Vantor.Lua;

namespace Vantor;

/// <summary>Small general operations for the scripts. This file has numbers, time and the environment.</summary>
[LuaBind]
public static partial class Util
{
    public static int Int(object? o) => Convert.ToInt32(o, CultureInfo.InvariantCulture);

    public static long Long(object? o) => Convert.ToInt64(o, CultureInfo.InvariantCulture);

    /// <summary>Rounded to two decimals, halves to even.</summary>
    public static float Float(object? o) => (float)Math.Round(Convert.ToSingle(o, CultureInfo.InvariantCulture), 2);

    /// <summary>From <paramref name="min"/> up to, but not including, <paramref name="max"/>.</summary>
    public static int Random(int min, int max) => System.Random.Shared.Next(min, max);

    public static float Random(float min, float max) => float.Lerp(min, max, System.Random.Shared.NextSingle());

    /// <summary>A random position in a Lua list of that length.</summary>
    public static int RangeLuaArray(int count) => Random(0, count) + 1;

    /// <summary>Milliseconds since 1970 by the device's clock.</summary>
    public static long GetTime() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static bool IsNull(object? o) => o is null or EngineObject { IsAlive: false };

    /// <summary>The boot's check of its surroundings. Nothing about them can keep it from starting.</summary>
    public static bool CheckEnvironment() => true;

    /// <summary>-2 in an editor whose project has no generated bindings, else 0.</summary>
    public static int CheckRuntimeFile()
    {
        string generated = Path.Combine(AppConst.FrameworkRoot, "Generated");
        return !Application.IsEditor || (Directory.Exists(generated) && Directory.EnumerateFiles(generated).Any()) ? 0 : -2;
    }

    public static void EditorPlay(bool flag) { }

    public static void ClearMemory()
    {
        GC.Collect();
        LoadedAssets.UnloadUnused();
        LuaHelper.LuaGC();
    }

    /// <summary>Calls the function of a global Lua table.</summary>
    /// <returns>Its results; null without a Lua manager or without such a function.</returns>
    public static object?[]? CallMethod(string module, string func, params object?[]? args) =>
        LuaHelper.GetLuaManager()?.CallFunction($"{module}.{func}", args);
}
