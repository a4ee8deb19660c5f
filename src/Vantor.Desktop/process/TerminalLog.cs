namespace Vantor.Desktop;

/// <summary>
/// Shows the engine's log on the terminal: plain lines on standard output, troubles on standard error. Control characters
/// are escaped, so that text from a server cannot drive the terminal, and each line is fitted to the ceiling of the log's lines.
/// </summary>
internal static class TerminalLog
{
    public static void Write(LogEntry entry)
    {
        var stream = entry.Kind == LogKind.Info ? Console.Out : Console.Error;
        stream.WriteLine(LineCeiling.Fit(PrintableText.Escape(entry.Kind switch
        {
            LogKind.Info => entry.Text,
            LogKind.Warning => $"warning: {entry.Text}",
            LogKind.Exception when !IsFromScript(entry) => $"error: {entry.Text}\n{entry.StackTrace}",
            _ => $"error: {entry.Text}",
        })));
    }

    // These bring the script's own traceback, which the host's frames would only bury.
    private static bool IsFromScript(LogEntry entry) => entry.Text.StartsWith(nameof(Lua.LuaException), StringComparison.Ordinal);
}
