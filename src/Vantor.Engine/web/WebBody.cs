/*
 * Turns form fields, or sections of text and files, into the bytes and content type of a POST.
 * Both factory methods build a standard HttpContent and hand it to Of, which writes it into memory
 * once, so the same body can go out again when a redirection keeps the method.
 */
using System.Text;

namespace Vantor.Engine;

/// <summary>One field or file of a multipart form.</summary>
public sealed record FormSection(string Name, byte[] Content, string? FileName = null, string? ContentType = null)
{
    public FormSection(string name, string text) : this(name, Encoding.UTF8.GetBytes(text))
    {
    }
}

/// <summary>What a POST sends.</summary>
/// <param name="ContentType">Sent as it stands; null or empty sends none.</param>
public sealed record WebBody(byte[] Bytes, string? ContentType = null)
{
    /// <summary>A URL-encoded form.</summary>
    public static WebBody Form(params IEnumerable<(string Name, string Value)> fields) =>
        Of(new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value))));

    public static WebBody Multipart(params IEnumerable<FormSection> sections)
    {
        var form = new MultipartFormDataContent();
        foreach (var section in sections)
        {
            var content = new ByteArrayContent(section.Content);
            if (!string.IsNullOrEmpty(section.ContentType))
                content.Headers.Add("Content-Type", section.ContentType);

            // The overload with a file name rejects null, so a plain field needs the shorter one.
            if (section.FileName is null)
                form.Add(content, section.Name);
            else
                form.Add(content, section.Name, section.FileName);
        }

        return Of(form);
    }

    private static WebBody Of(HttpContent content)
    {
        using (content)
        {
            var bytes = new MemoryStream();
            content.CopyTo(bytes, null, CancellationToken.None);
            // A multipart content type names the boundary between the sections, so it must come
            // from the same content as the bytes.
            return new WebBody(bytes.ToArray(), content.Headers.ContentType?.ToString());
        }
    }
}
