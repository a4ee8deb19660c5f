using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Vantor.Engine;

/// <summary>The dialect of content files: JSON with comments and trailing commas.</summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    public static JsonDocument Parse(string path, byte[] bytes)
    {
        if (!Utf8.IsValid(bytes))
            throw new ContentException(path, "is not UTF-8 text");

        try
        {
            return JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0), Options);
        }
        catch (JsonException error)
        {
            throw new ContentException(path, $"line {error.LineNumber + 1}", "is not valid JSON");
        }
    }

    /// <summary>Reads one flat object; a value that is not a string is kept as its JSON text.</summary>
    public static Dictionary<string, string> ParseTexts(string path, byte[] bytes)
    {
        using var document = Parse(path, bytes);
        var texts = new Dictionary<string, string>();
        foreach (var (key, value) in new JsonField(path, "", document.RootElement).Members())
            texts[key] = value.Kind == JsonValueKind.String ? value.AsText() : value.Json.GetRawText();
        return texts;
    }
}
