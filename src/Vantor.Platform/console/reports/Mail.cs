using System.Globalization;
using System.Text;

namespace Vantor.Platforms;

public sealed record MailAttachment(string Path, string MimeType);

/// <summary>
/// Where a phone would open its mail application, a desktop gets a draft in the persistent folder's "outbox": an ".eml" file,
/// which any mail program opens.
/// </summary>
public static class Mail
{
    // Every part is Base64, in which no line can begin with two hyphens.
    private const string Boundary = "vantor-part";

    /// <param name="recipient">Empty leaves it to the user.</param>
    /// <returns>The path of the draft.</returns>
    public static string Send(string recipient, string message, params IEnumerable<MailAttachment> attachments)
    {
        var now = DateTimeOffset.Now;
        string draft = $"""
            To: {OneLine(recipient)}
            Subject: Report from {OneLine(Application.Identifier)}
            Date: {now.UtcDateTime.ToString("ddd, dd MMM yyyy HH:mm:ss '+0000'", CultureInfo.InvariantCulture)}
            X-Unsent: 1
            MIME-Version: 1.0
            Content-Type: multipart/mixed; boundary="{Boundary}"

            {Part("text/plain; charset=utf-8", "inline", Encoding.UTF8.GetBytes(message))}
            {string.Join('\n', attachments.Select(Attach))}
            --{Boundary}--

            """;

        string path = Path.Combine(
            Application.PersistentPath, "outbox", FormattableString.Invariant($"{now:yyyy-MM-dd HH.mm.ss.fff}.eml"));
        AtomicFile.WriteText(path, draft.ReplaceLineEndings("\r\n"));
        Log.Info($"The mail is ready to send: {path}");
        return path;
    }

    private static string Attach(MailAttachment file) => Part(
        OneLine(file.MimeType),
        $"attachment; filename*=utf-8''{Uri.EscapeDataString(Path.GetFileName(file.Path))}",
        File.ReadAllBytes(file.Path));

    private static string Part(string type, string disposition, byte[] content) => $"""
        --{Boundary}
        Content-Type: {type}
        Content-Disposition: {disposition}
        Content-Transfer-Encoding: base64

        {Convert.ToBase64String(content, Base64FormattingOptions.InsertLineBreaks)}
        """;

    // A line break in a value would begin a header of its own.
    private static string OneLine(string value) => value.ReplaceLineEndings(" ");
}
