/*
 * Wraps a JSON element together with its file and path, and checks it as it is read. Member,
 * Members and Items step down and extend the path; the As methods convert a value, and a mismatch
 * throws the ContentException that Fault builds.
 */
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>A JSON value that knows where it stands, so that a complaint can name file and field.</summary>
internal readonly record struct JsonField(string File, string Path, JsonElement Json)
{
    public JsonValueKind Kind => Json.ValueKind;

    public ContentException Fault(string problem) => new(File, Path, problem);

    /// <summary>
    /// Null means that the key is absent; a key written with a JSON null still gives a field, whose
    /// Kind is Null.
    /// </summary>
    public JsonField? Member(string key)
    {
        Expect(JsonValueKind.Object, "an object");
        // A lambda in a struct cannot capture this, hence the local copy.
        var self = this;
        return Unescaped(() => self.Json.TryGetProperty(key, out var value) ? self.Child(key, value) : (JsonField?)null);
    }

    public List<(string Key, JsonField Value)> Members()
    {
        Expect(JsonValueKind.Object, "an object");
        var self = this;
        // ToList enumerates inside Unescaped; a lazy sequence would decode the names later,
        // outside its catch.
        return Unescaped(() =>
            self.Json.EnumerateObject().Select(member => (member.Name, self.Child(member.Name, member.Value))).ToList());
    }

    public List<JsonField> Items()
    {
        Expect(JsonValueKind.Array, "a list");
        var (file, path) = (File, Path);
        return [.. Json.EnumerateArray().Select((item, index) => new JsonField(file, $"{path}[{index}]", item))];
    }

    public string AsText()
    {
        Expect(JsonValueKind.String, "a text");
        return Unescaped(Json.GetString)!;
    }

    public bool AsFlag() =>
        Kind is JsonValueKind.True or JsonValueKind.False ? Json.GetBoolean() : throw Fault("must be true or false");

    /// <summary>
    /// A literal such as 1e999 can parse as infinity, which the finite check rejects.
    /// </summary>
    public double AsDouble() => Kind == JsonValueKind.Number && Json.TryGetDouble(out double number) && double.IsFinite(number)
        ? number
        : throw Fault("must be a number");

    /// <summary>
    /// Checked again after narrowing: 1e300 is a finite double but an infinite float.
    /// </summary>
    public float AsFloat() => (float)AsDouble() is var number && float.IsFinite(number) ? number : throw Fault("is too large");

    /// <summary>
    /// Fails for 1.5, for 1.0 written with its fraction, and for numbers beyond 64 bits.
    /// </summary>
    public long AsInteger() =>
        Kind == JsonValueKind.Number && Json.TryGetInt64(out long number) ? number : throw Fault("must be a whole number");

    public float[] AsNumbers(int fewest, int most) =>
        Kind == JsonValueKind.Array && Json.GetArrayLength() is var count && count >= fewest && count <= most
            ? [.. Items().Select(item => item.AsFloat())]
            : throw Fault(fewest == most ? $"must be a list of {most} numbers" : $"must be a list of {fewest} or {most} numbers");

    /// <summary>
    /// A member of the document's root has no path before it, so its key stands without a leading
    /// dot.
    /// </summary>
    private JsonField Child(string key, JsonElement value) => new(File, Path.Length == 0 ? key : $"{Path}.{key}", value);

    private void Expect(JsonValueKind kind, string description)
    {
        if (Kind != kind)
            throw Fault($"must be {description}");
    }

    /// <summary>The parser finds out about half a surrogate pair only when the text is asked for.</summary>
    private T Unescaped<T>(Func<T> read)
    {
        // Any InvalidOperationException is reported as a bad escape, so read should do nothing but
        // decode JSON.
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            throw Fault("holds an invalid escape");
        }
    }
}
