using System.Text.Json;

namespace Vantor;

/// <summary>
/// Where the scripts of a bundle lie in the project, so that errors can name a script's own file. The bundle keeps it beside
/// the trees; a bundle without it names its scripts by their paths in the tree.
/// </summary>
/// <param name="Folder">The project's script folder, such as "Assets/Lua".</param>
/// <param name="Scripts">The project's own files in the tree, by their paths below <paramref name="Folder"/>; the others are the framework's.</param>
public sealed record ScriptSources(string Folder, IReadOnlyList<string> Scripts)
{
    public const string FileName = "sources.json";

    public byte[] Write()
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("folder", Folder);
            json.WriteStartArray("scripts");
            foreach (string script in Scripts)
                json.WriteStringValue(script);
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return bytes.ToArray();
    }

    /// <returns>Null when the bytes are not such a file.</returns>
    public static ScriptSources? Read(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            return new ScriptSources(
                Text(root.GetProperty("folder")),
                [.. root.GetProperty("scripts").EnumerateArray().Select(Text)]);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }
    }

    private static string Text(JsonElement value) => value.GetString() ?? throw new InvalidOperationException("A text is null.");
}
