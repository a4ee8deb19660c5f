using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Vantor.Lua;

namespace Vantor;

/// <summary>Why the boot ended, split into what a reader looks for first: the message, where it arose and how it got there.</summary>
/// <param name="Place">Such as "main.lua:12"; null when the error does not say.</param>
/// <param name="Trace">The frames, innermost first; null when there are none.</param>
public sealed partial record StartupFailure(string Message, string? Place, string TraceTitle, string? Trace)
{
    /// <summary>Lua's own limit is far beyond what anyone reads on a screen, and laying out megabytes of text would stall it.</summary>
    private const int LongestText = 4000;

    private const string TracebackMark = "\nstack traceback:\n";

    public static StartupFailure Of(Exception error)
    {
        if (error is not LuaException)
            return new(Shorten($"{error.GetType().Name}: {error.Message}"), null, "Stack trace", Shorten(error.StackTrace));

        string text = error.Message;
        int mark = text.IndexOf(TracebackMark, StringComparison.Ordinal);
        string head = mark < 0 ? text : text[..mark];
        string? trace = mark < 0 ? null : Shorten(string.Join('\n', text[(mark + TracebackMark.Length)..].Split('\n').Select(line => line.TrimStart('\t'))));
        return PlacedMessage().Match(head) is { Success: true } placed
            ? new(Shorten(placed.Groups["message"].Value), placed.Groups["place"].Value, "Lua traceback", trace)
            : new(Shorten(head), null, "Lua traceback", trace);
    }

    // A tab is drawn as nothing at all.
    [return: NotNullIfNotNull(nameof(text))]
    private static string? Shorten(string? text) =>
        text?.Replace("\t", "  ", StringComparison.Ordinal) is not { } plain ? null
        : plain.Length <= LongestText ? plain
        : string.Concat(plain.AsSpan(0, LongestText), "…");

    [GeneratedRegex(@"^(?<place>[^\s:][^:\n]*:\d+): (?<message>.*)$", RegexOptions.Singleline)]
    private static partial Regex PlacedMessage();
}
