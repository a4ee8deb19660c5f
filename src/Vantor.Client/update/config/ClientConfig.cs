using System.Text.Json;

namespace Vantor;

/// <summary>A distribution channel's addresses and names.</summary>
public sealed class ClientConfig
{
    private const string ResourceName = "clientconfig-default";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public string url = "";
    public string url_backup = "";
    public string channel_name = "";
    public string app_name = "";

    public static ClientConfig FallBackConfig => Read<ClientConfig>();

    public override string ToString() =>
        $"url = {url}\nurl_backup = {url_backup}\nchannel_name = {channel_name}\napp_name = {app_name}";

    /// <summary>Reads the built-in client configuration.</summary>
    /// <exception cref="FileNotFoundException">The package has none.</exception>
    /// <exception cref="JsonException">It is not an object of texts.</exception>
    internal static T Read<T>()
    {
        var resource = BuiltIn.Load<TextAsset>(ResourceName)
            ?? throw new FileNotFoundException($"The package has no \"{ResourceName}\".");
        return JsonSerializer.Deserialize<T>(resource.Text, Json) ?? throw new JsonException($"\"{ResourceName}\" is null.");
    }
}
