using Vantor.Platforms;

namespace Kes;

/// <summary>Starts the framework library at its first use, and ends it.</summary>
public static class NativeFramework
{
    /// <summary>Starts the library, together with the object that ends it when the application does.</summary>
    public static void InitFramework()
    {
        InitNoLifeCycle();
        _ = LifeCycleHandle.Instance;
    }

    public static void InitNoLifeCycle() => PerRun.Of<Startup>();

    public static void Destroy()
    {
        EngineLog.Destroy();
        FrameworkLibrary.LibFrameworkDestroy();
    }

    private sealed class Startup
    {
        public Startup() => FrameworkLibrary.LibFrameworkInit(FrameworkConst.WRITEPATH, FrameworkConst.TABLE_PATH);
    }
}

/// <summary>The library's log files.</summary>
public static class NativeLog
{
    public static string LOGPATH => Path.Combine(FrameworkConst.WRITEPATH, "Logs/");

    public static void LogWrite(int level, ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> str) =>
        FrameworkLibrary.LogWrite(level, modelName, str);
}

/// <summary>The library's profiler files.</summary>
public static class NativeProfiler
{
    public static void ProfilerInit(params IReadOnlyList<string> fileNames) => FrameworkLibrary.ProfilerInit(fileNames);

    public static void ProfilerWrite(int fd, ReadOnlySpan<byte> log) => FrameworkLibrary.ProfilerWrite(fd, log);
}

/// <summary>The library's data tables. Each answer points into table data, or is zero.</summary>
public static class NativeTable
{
    public static nint LoadTable(int tableName, int id) => FrameworkLibrary.LoadTable(tableName, id);

    public static nint LoadAllTable(int tableName, out int length, out int width) =>
        FrameworkLibrary.LoadAllTable(tableName, out length, out width);

    public static nint GetOffsetPoint(int tableName, int offset) => FrameworkLibrary.GetOffsetPoint(tableName, offset);

    public static nint GetLangSegments() => FrameworkLibrary.GetLangSegments();
}
