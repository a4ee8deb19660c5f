/*
 * Renders the report that DebugConsole exports: facts about the game and the device, save files
 * and the log, in one HTML string. Render takes the sections in page order, and small helpers turn
 * each item into markup, escaping its texts on the way. The sequences are read only while the
 * string is built, so an exception from a lazy one leaves Render without a page.
 */
using System.Net;
using System.Text;

namespace Vantor.Platforms;

/// <summary>
/// The console's log as a page that needs no other file. The log holds players' texts, so everything is escaped.
/// </summary>
internal static class HtmlReport
{
    /// <summary>
    /// The class names must match the names of LogKind, which Render writes as the class of each
    /// log row. The style is a plain constant because its braces would be read as interpolations
    /// inside the page's template.
    /// </summary>
    private const string Style = """
        body { margin: 2em; background: #14171c; color: #dde2e9; font: 14px sans-serif }
        th { padding-right: 1.5em; color: #8590a0; font-weight: normal; text-align: left; vertical-align: top }
        td, pre { font-family: monospace; white-space: pre-wrap; overflow-wrap: anywhere }
        a { color: #6cb0ff } .Warning { color: #f0c060 } .Assertion, .Error, .Exception { color: #ff7b72 }
        """;

    private static (string, string)[] DeviceFacts =>
    [
        ("Model", DeviceInfo.Model), ("System", DeviceInfo.SystemDescription), ("Processor", DeviceInfo.Processor),
        ("Graphics", $"{Gpu.Info.Name} {Gpu.Info.Version}"), ("Screen", $"{Screen.Width} x {Screen.Height}"),
    ];

    public static string Render(
        IEnumerable<(string Name, string Value)> game, IEnumerable<SaveFile> files, IEnumerable<LogLine> log) => $"""
        <!DOCTYPE html>
        <meta charset="utf-8">
        <title>Log of {Escape(Application.Identifier)}</title>
        <style>{Style}</style>
        <h2>Game</h2>
        {Table(game.Select(Row))}
        <h2>Device</h2>
        {Table(DeviceFacts.Select(Row))}
        <h2>Save files</h2>
        {string.Join('\n', files.Select(Section))}
        <h2>Log</h2>
        {Table(log.Select(line => $"<tr class=\"{line.Kind}\"><th>{line.Clock}</th><td>{Escape(line.Text)}</td></tr>"))}

        """;

    /// <summary>
    /// The rows must be finished markup, as nothing is escaped here.
    /// </summary>
    private static string Table(IEnumerable<string> rows) => $"<table>\n{string.Join('\n', rows)}\n</table>";

    private static string Row((string Name, string Value) fact) =>
        $"<tr><th>{Escape(fact.Name)}</th><td>{Escape(fact.Value)}</td></tr>";

    /// <summary>
    /// Base64 has no character that needs escaping in an attribute. Bytes that are not valid UTF-8
    /// show as replacement characters and do not stop the report.
    /// </summary>
    private static string Section(SaveFile file) => $"<h3>{Escape(file.Name)}</h3>" + (file.Kind == SaveFileKind.Text
        ? $"<pre>{Escape(Encoding.UTF8.GetString(file.Contents))}</pre>"
        : $"<a download=\"{Escape(file.Name)}\" "
            + $"href=\"data:application/octet-stream;base64,{Convert.ToBase64String(file.Contents)}\">Save</a>");

    /// <summary>
    /// Quotes are encoded too, so the result also fits inside a quoted attribute.
    /// </summary>
    private static string Escape(string text) => WebUtility.HtmlEncode(text);
}
