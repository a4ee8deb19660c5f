namespace Vantor.Engine;

/// <summary>The engine's console. Any thread may write to it.</summary>
public static class Log
{
    private static State Current => PerRun.Of<State>();

    /// <summary>Raised for every line, on the thread that wrote it, before the write returns.</summary>
    public static event Action<LogEntry>? Written
    {
        add => Current.Written += value;
        remove => Current.Written -= value;
    }

    public static void Info(string text, EngineObject? context = null) => Write(LogKind.Info, text, context);

    public static void Warning(string text, EngineObject? context = null) => Write(LogKind.Warning, text, context);

    public static void Error(string text, EngineObject? context = null) => Write(LogKind.Error, text, context);

    public static void Exception(Exception error, EngineObject? context = null)
    {
        string trace = error.InnerException is { } cause ? $"{error.StackTrace}\nCaused by {cause}" : error.StackTrace ?? "";
        Current.Publish(new LogEntry(LogKind.Exception, $"{error.GetType().Name}: {error.Message}", trace, context));
    }

    public static void Write(LogKind kind, string text, EngineObject? context = null)
    {
        var state = Current;
        state.Publish(new LogEntry(kind, text, state.Traced[(int)kind] ? Environment.StackTrace : "", context));
    }

    /// <summary>Whether lines of a kind record where they were written. Errors and assertions do from the start.</summary>
    public static void SetStackTraces(LogKind kind, bool on) => Current.Traced[(int)kind] = on;

    private sealed class State
    {
        public readonly bool[] Traced = [.. Enum.GetValues<LogKind>().Select(kind => kind is LogKind.Assertion or LogKind.Error)];

        public event Action<LogEntry>? Written;

        public void Publish(in LogEntry entry) => Written?.Invoke(entry);
    }
}
