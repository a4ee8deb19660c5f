using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantor.Platforms;

/// <summary>Attribution that stays on this machine: each event is one line of JSON in a file of the persistent folder.</summary>
public sealed class LocalAttribution : IAttribution, IDisposable
{
    public const string FileName = "attribution/events.jsonl";

    // The file is for people to read, so Chinese texts are not escaped.
    private static readonly JsonWriterOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly AppendOnlyFile events = new(Path.Combine(Application.PersistentPath, FileName));

    public string UserId { private get; set; } = "";

    public void Start(string developerKey, string appId, Action<string> converted, Action<string> failed) => LocalDevice.Later(() =>
    {
        if (developerKey.Length == 0)
            failed("The developer key is missing.");
        else if (Application.Reachability == Reachability.None || LocalDevice.OutcomeOf("attributionOutcome") != Outcome.Succeed)
            failed("The attribution service cannot be reached.");
        else
            converted(Settings.Get("attributionData", "{}"));
    });

    // Written field by field: the first event comes at the start of the update run, where the serializer's reflection would
    // hold it up.
    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var line = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(line, Json))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteString("user", UserId);
            json.WriteString("name", name);
            json.WriteStartObject("values");
            foreach (var (key, value) in values)
                json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        events.Append([.. line.WrittenSpan, (byte)'\n']);
    }

    public void Dispose() => events.Dispose();
}
