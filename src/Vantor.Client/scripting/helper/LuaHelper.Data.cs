using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantor;

public static partial class LuaHelper
{
    private static readonly JsonSerializerOptions CompactJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A JSON object written again in compact form; "null" for anything else.</summary>
    public static string CJsonToLuaJson(string? json)
    {
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            return document.RootElement.ValueKind == JsonValueKind.Object
                ? JsonSerializer.Serialize(document.RootElement, CompactJson)
                : "null";
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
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
}
