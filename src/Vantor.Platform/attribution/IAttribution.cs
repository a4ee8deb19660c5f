using System.Text.Json;

namespace Vantor.Platforms;

/// <summary>The install-attribution service: where a real SDK plugs in.</summary>
public interface IAttribution
{
    /// <summary>The game's own id of the player, sent along with the events from then on.</summary>
    string UserId { set; }

    /// <summary>
    /// Later, on the main thread, one of the two callbacks gets the conversion data or the reason why there is none.
    /// </summary>
    void Start(string developerKey, string appId, Action<string> converted, Action<string> failed);

    /// <summary>Reports an event. It may come before the service has been started, and it never fails.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}

public static class Attribution
{
    public static IAttribution Service => PerRun.Of<LocalAttribution>();

    /// <summary>The members of conversion data, each as a text; null where it has no value.</summary>
    public static Dictionary<string, string?> Decode(string conversionData) =>
        (JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(conversionData, LocalJson.Options) ?? [])
        .ToDictionary(pair => pair.Key, pair => pair.Value.ValueKind == JsonValueKind.Null ? null : pair.Value.ToString());
}
