using System.Text;
using Kes;

namespace Vantor;

/// <summary>
/// The game's logger. A line that passes the threshold goes to the engine's console and to the log files; what the engine
/// reports itself, on any thread, goes to the files as well. The threshold is Warning, or Info in development. An error that
/// repeats is held back as the engine's own are (<see cref="Engine.Log.Repeats"/>).
/// </summary>
public static class EngineLog
{
    public const int InfoLevel = 0;
    public const int WarningLevel = 1;
    public const int ErrorLevel = 2;
    public const int ExceptionLevel = 3;

    public static readonly bool LOG_FILE = true;
    public static readonly bool LOG_CONSOLE = true;

    /// <summary>Lines below this level are dropped from both outputs.</summary>
    public static int LOG_LEVEL => Current.Level;

    private static readonly (string Name, LogKind Kind)[] Levels =
        [("Info", LogKind.Info), ("Warning", LogKind.Warning), ("Error", LogKind.Error), ("Exception", LogKind.Error)];

    private static State Current => PerRun.Of<State>();

    /// <summary>Starts to capture the engine's own lines.</summary>
    public static void InitEngineLog()
    {
        Directory.CreateDirectory(NativeLog.LOGPATH);
        Current.EngineModule = Settings.Get("engineLogModule", "Engine");
        Current.Level = Application.IsDevelopment ? InfoLevel : WarningLevel;
        Engine.Log.Written -= Capture;
        Engine.Log.Written += Capture;
        Engine.Log.SetStackTraces(LogKind.Warning, false);
        Engine.Log.SetStackTraces(LogKind.Info, false);
    }

    /// <summary>Does nothing: the debug console follows the engine's log by itself.</summary>
    public static void InitDebugConsole(SceneObject? console)
    {
    }

    public static void Destroy()
    {
        Engine.Log.Written -= Capture;
        lock (Current.Gate)
            Current.logHash.Clear();
    }

    public static void Info(string? modelName, string? text) => Write(InfoLevel, modelName, text);

    public static void Warning(string? modelName, string? text, EngineObject? context = null) =>
        Write(WarningLevel, modelName, text, context);

    public static void Error(string? modelName, string? text, EngineObject? context = null) =>
        Write(ErrorLevel, modelName, text, context);

    public static void Exception(string? modelName, Exception error) =>
        Write(ExceptionLevel, modelName, $"{error.Message}\n{error.StackTrace}");

    public static void Info(ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> text) => Write(InfoLevel, modelName, text);

    public static void Warning(ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> text) => Write(WarningLevel, modelName, text);

    public static void Error(ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> text) => Write(ErrorLevel, modelName, text);

    /// <summary>Prints a line on the console only.</summary>
    public static void Log(int level, string? modelName, string? text, EngineObject? context = null)
    {
        if (level < LOG_LEVEL)
            return;

        if (level > ExceptionLevel)
            Print(LogKind.Error, $"{nameof(EngineLog)} 传入了错误的Level级别 {level}", context);
        else if (LOG_CONSOLE || level == ExceptionLevel)
            Print(Levels[level].Kind, $"[{modelName}][{Levels[level].Name}] {text}", context);
    }

    /// <inheritdoc cref="Log(int, string?, string?, EngineObject?)"/>
    public static void Log(int level, ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> text)
    {
        if (level >= LOG_LEVEL)
            Log(level, GenString(modelName), GenString(text));
    }

    /// <summary>Writes a line to the log files only. What does not fit the conversion buffers is cut off.</summary>
    public static void WriteFile(int level, string? modelName, string? text)
    {
        if (!ReachesFile(level))
            return;

        var state = Current;
        lock (state.Gate)
            NativeLog.LogWrite(level, Encode(modelName, state.modelNameBytes), Encode(text, state.logBytes));
    }

    public static void WriteFile(int level, ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> text)
    {
        if (ReachesFile(level))
            NativeLog.LogWrite(level, modelName, text);
    }

    public static string GenString(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>Writes one of the engine's lines to the files, unless it is one that the logger is printing itself.</summary>
    public static void HandleLog(string text, string stackTrace, LogKind kind)
    {
        var state = Current;
        lock (state.Gate)
        {
            if (state.logHash.ContainsKey(text.GetHashCode(StringComparison.Ordinal)))
                return;
        }

        switch (kind)
        {
            case LogKind.Info or LogKind.Assertion:
                WriteFile(InfoLevel, state.EngineModule, text);
                break;
            case LogKind.Warning:
                WriteFile(WarningLevel, state.EngineModule, text);
                break;
            case LogKind.Error:
                WriteFile(ErrorLevel, state.EngineModule, text);
                break;
            case LogKind.Exception:
                WriteFile(ExceptionLevel, state.EngineModule, $"{text}\n{stackTrace}");
                break;
        }
    }

    private static void Capture(LogEntry entry) => HandleLog(entry.Text, entry.StackTrace, entry.Kind);

    private static bool ReachesFile(int level) => LOG_FILE && level >= LOG_LEVEL && level <= ExceptionLevel;

    private static Span<byte> Encode(string? text, byte[] buffer) => buffer.AsSpan(0, ExtensionTable.UnicodeToUTF8(text, buffer));

    private static void Write(int level, string? modelName, string? text, EngineObject? context = null)
    {
        if (level < ErrorLevel || text is null || Engine.Log.Repeats.ShouldTell(modelName, text, new(TellSummary, level, context), out text))
            Tell(level, modelName, text, context);
    }

    private static void Write(int level, ReadOnlySpan<byte> modelName, ReadOnlySpan<byte> text)
    {
        string? summary = null;
        if (level >= ErrorLevel && !Engine.Log.Repeats.ShouldTell(modelName, text, new(TellSummary, level), out summary))
            return;

        if (summary is not null)
        {
            Tell(level, GenString(modelName), summary);
            return;
        }

        Log(level, modelName, text);
        WriteFile(level, modelName, text);
    }

    private static void TellSummary(string? modelName, int level, EngineObject? context, string summary) => Tell(level, modelName, summary, context);

    private static void Tell(int level, string? modelName, string? text, EngineObject? context = null)
    {
        Log(level, modelName, text, context);
        WriteFile(level, modelName, text);
    }

    /// <summary>
    /// The engine hands the line straight back to <see cref="HandleLog"/>, so the lock is not held while it prints.
    /// </summary>
    private static void Print(LogKind kind, string line, EngineObject? context)
    {
        var state = Current;
        int hash = line.GetHashCode(StringComparison.Ordinal);
        state.CountPrinter(hash, +1);
        try
        {
            Engine.Log.WriteAsIs(kind, line, context);
        }
        finally
        {
            state.CountPrinter(hash, -1);
        }
    }

    private sealed class State
    {
        public readonly Lock Gate = new();
        public readonly byte[] logBytes = new byte[61_440];
        public readonly byte[] modelNameBytes = new byte[1024];

        // The lines being printed at this moment. Counted, because two threads may be printing the same one.
        public readonly Dictionary<int, int> logHash = [];
        public string? EngineModule;
        public int Level = WarningLevel;

        public void CountPrinter(int hash, int change)
        {
            lock (Gate)
            {
                if ((logHash[hash] = logHash.GetValueOrDefault(hash) + change) <= 0)
                    logHash.Remove(hash);
            }
        }
    }
}
