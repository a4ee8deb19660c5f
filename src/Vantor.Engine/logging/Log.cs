namespace Vantor.Engine;

/// <summary>The engine's console. Any thread may write to it. An error that repeats is held back (<see cref="Repeats"/>).</summary>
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
        string text = $"{error.GetType().Name}: {error.Message}";
        if (Repeats.ShouldTell(trace, text, new(TellAsIs, (int)LogKind.Exception, context), out string told))
            Current.Publish(new LogEntry(LogKind.Exception, told, ReferenceEquals(told, text) ? trace : "", context));
    }

    public static void Write(LogKind kind, string text, EngineObject? context = null)
    {
        if (kind < LogKind.Error)
            WriteAsIs(kind, text, context);
        else if (Repeats.ShouldTell(null, text, new(TellAsIs, (int)kind, context), out string told))
            WriteAsIs(kind, told, context, isTracedIfOn: ReferenceEquals(told, text));
    }

    /// <summary>Writes a line without the check of <see cref="Repeats"/>, for a writer that has made it itself.</summary>
    public static void WriteAsIs(LogKind kind, string text, EngineObject? context = null) => WriteAsIs(kind, text, context, isTracedIfOn: true);

    /// <summary>The errors told lately, shared by every writer so that one error is counted once.</summary>
    public static RepeatedErrors Repeats => Current.Repeats;

    /// <summary>Whether lines of a kind record where they were written. Errors and assertions do from the start.</summary>
    public static void SetStackTraces(LogKind kind, bool on) => Current.Traced[(int)kind] = on;

    /// <summary>Tells how often an error came, without the trace of the place that happened to tell it.</summary>
    private static void TellAsIs(string? place, int kind, EngineObject? context, string summary) =>
        WriteAsIs((LogKind)kind, summary, context, isTracedIfOn: false);

    private static void WriteAsIs(LogKind kind, string text, EngineObject? context, bool isTracedIfOn)
    {
        var state = Current;
        state.Publish(new LogEntry(kind, text, isTracedIfOn && state.Traced[(int)kind] ? Environment.StackTrace : "", context));
    }

    private sealed class State
    {
        public readonly RepeatedErrors Repeats = new(EngineRun.HostIfRunning?.RepeatedErrorQuiet);

        public readonly bool[] Traced = [.. Enum.GetValues<LogKind>().Select(kind => kind is LogKind.Assertion or LogKind.Error)];

        public event Action<LogEntry>? Written;

        public void Publish(in LogEntry entry) => Written?.Invoke(entry);
    }
}
