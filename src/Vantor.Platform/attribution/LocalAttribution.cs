using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantor.Platforms;

/// <summary>
/// Attribution that stays on this machine: each event is one line of JSON in a file of the persistent folder. The file never
/// passes <see cref="Limit"/>: an event that would take it past lets the older half of the file go.
/// </summary>
public sealed class LocalAttribution : IAttribution, IDisposable
{
    public const string FileName = "attribution/events.jsonl";

    public const long Limit = 1 << 20;

    // The file is for people to read, so Chinese texts are not escaped.
    private static readonly JsonWriterOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string path = Path.Combine(Application.PersistentPath, FileName);
    private AppendOnlyFile events;

    public LocalAttribution() => events = new AppendOnlyFile(path, Limit);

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

        line.Write("\n"u8);
        if (events.Append(line.WrittenSpan))
            return;

        // An event longer than the whole file is dropped.
        events.Dispose();
        KeepNewest(path, Limit / 2);
        events = new AppendOnlyFile(path, Limit);
        events.Append(line.WrittenSpan);
    }

    /// <summary>Keeps the newest whole lines that fit in the room, so that every line left is still an event.</summary>
    private static void KeepNewest(string path, long room)
    {
        try
        {
            using var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (old.Length > room)
            {
                old.Position = old.Length - room - 1;
                while (old.ReadByte() is not (-1 or '\n'))
                {
                }
            }

            AtomicFile.Write(path, old.CopyTo);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Then the file takes no more events, and still keeps its size.
        }
    }

    public void Dispose() => events.Dispose();
}
