namespace Vantor.Engine;

public enum LogKind
{
    Info,
    Assertion,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the engine's log.</summary>
/// <param name="StackTrace">Empty where <see cref="Log.SetStackTraces"/> has them off.</param>
/// <param name="Context">The object that the line is about, if any.</param>
public readonly record struct LogEntry(LogKind Kind, string Text, string StackTrace, EngineObject? Context);
