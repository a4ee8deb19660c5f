using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantor.Platforms;

/// <summary>The JSON that the local services read from the settings and keep in the persistent folder.</summary>
internal static class LocalJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <exception cref="ContentException">The setting does not have that form.</exception>
    public static T Setting<T>(string name) where T : new()
    {
        try
        {
            return (Settings.Get(name) is { Length: > 0 } text ? JsonSerializer.Deserialize<T>(text, Options) : default) ?? new();
        }
        catch (JsonException error)
        {
            throw Settings.Invalid(name, error.Message);
        }
    }

    /// <summary>A damaged file is logged and set aside, since it may be the only record of something paid for.</summary>
    public static T Read<T>(string file) where T : new()
    {
        string path = Path.Combine(Application.PersistentPath, file);
        try
        {
            return (File.Exists(path) ? JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Options) : default) ?? new();
        }
        catch (JsonException error)
        {
            File.Move(path, path + ".damaged", overwrite: true);
            Log.Error($"{file} is damaged and was set aside: {error.Message}");
            return new();
        }
    }

    public static void Write<T>(string file, T value) =>
        AtomicFile.Write(Path.Combine(Application.PersistentPath, file), JsonSerializer.SerializeToUtf8Bytes(value, Options));
}
