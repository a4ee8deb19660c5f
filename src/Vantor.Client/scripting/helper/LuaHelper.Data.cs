using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantor;

public static partial class LuaHelper
{
    private static readonly JsonWriterOptions CompactJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// A JSON object written again in the writer's form: compact, one entry for a repeated key (its last value), an integer as
    /// an integer and any other number as the shortest text of its double. "null" for anything else.
    /// </summary>
    public static string CJsonToLuaJson(string? json)
    {
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return "null";

            using var text = new MemoryStream();
            using (var writer = new Utf8JsonWriter(text, CompactJson))
                WriteNormalised(writer, document.RootElement);
            return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return "null";
        }
    }

    public static ReadOnlyMemory<byte> ToLuaByteBuffer(byte[] bytes) => bytes;

    /// <summary>The bytes of a built-in text resource; none when it is missing.</summary>
    public static ReadOnlyMemory<byte> LoadTextAsset(string path)
    {
        var asset = BuiltIn.Load<TextAsset>(path);
        asset?.DestroyNow();
        return asset?.Bytes;
    }

    /// <summary>The framework's own type of that full name.</summary>
    public static Type? GetType(string className) => TypeRegistry.Own.Find(className);

    // The reader keeps the last value of a repeated key, in the place where the key first stood.
    private static void WriteNormalised(Utf8JsonWriter writer, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                var members = new OrderedDictionary<string, JsonElement>(StringComparer.Ordinal);
                foreach (var member in value.EnumerateObject())
                    members[member.Name] = member.Value;

                writer.WriteStartObject();
                foreach (var (name, member) in members)
                {
                    writer.WritePropertyName(name);
                    WriteNormalised(writer, member);
                }

                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in value.EnumerateArray())
                    WriteNormalised(writer, item);
                writer.WriteEndArray();
                break;
            case JsonValueKind.String:
                writer.WriteStringValue(value.GetString());
                break;
            case JsonValueKind.Number when value.TryGetInt64(out long integer):
                writer.WriteNumberValue(integer);
                break;
            case JsonValueKind.Number when value.TryGetDouble(out double number) && double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case JsonValueKind.Number:
                throw new FormatException($"The number {value.GetRawText()} lies beyond the range of a double.");
            default:
                value.WriteTo(writer);
                break;
        }
    }
}
