/*
 * Converts a JSON field to a value of a requested plain type. TryRead looks in the Readers table
 * first and reads the remaining primitive types as whole numbers; null tells the caller that the
 * type is not handled here.
 */
using System.Globalization;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>How content writes numbers, texts and the values of the engine's maths.</summary>
internal static class PlainValues
{
    /// <summary>
    /// Bool, float and double need their entries, since as primitives they would otherwise be read
    /// as whole numbers. A rotation is written as three Euler angles, not four components, and
    /// bounds as six numbers, split into two vectors of three.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonField, object>> Readers = new()
    {
        [typeof(bool)] = json => json.AsFlag(),
        [typeof(string)] = json => json.AsText(),
        [typeof(float)] = json => json.AsFloat(),
        [typeof(double)] = json => json.AsDouble(),
        [typeof(Vector2)] = json => new Vector2(json.AsNumbers(2, 2)),
        [typeof(Vector3)] = json => new Vector3(json.AsNumbers(3, 3)),
        [typeof(Vector4)] = json => new Vector4(json.AsNumbers(4, 4)),
        [typeof(Quaternion)] = json => Rotations.FromEuler(new Vector3(json.AsNumbers(3, 3))),
        [typeof(Color)] = json => ReadColor(json),
        [typeof(PackedColor)] = json => ReadColor(json).Pack(),
        [typeof(Rect)] = json => json.AsNumbers(4, 4) is var n ? new Rect(n[0], n[1], n[2], n[3]) : default,
        [typeof(Bounds)] = json => json.AsNumbers(6, 6) is var n ? new Bounds(new Vector3(n), new Vector3(n.AsSpan(3))) : default,
    };

    /// <returns>Null when <paramref name="type"/> is not one of the plain types.</returns>
    public static object? TryRead(JsonField json, Type type) =>
        Readers.TryGetValue(type, out var read) ? read(json)
        : type.IsPrimitive ? Convert.ChangeType(json.AsInteger(), type, CultureInfo.InvariantCulture)
        : null;

    /// <summary>
    /// Takes a text or a list of channels; [1, 0.5, 0] has no fourth number and gets alpha 1.
    /// </summary>
    private static Color ReadColor(JsonField json)
    {
        if (json.Kind == JsonValueKind.String)
            return Color.TryParse(json.AsText(), out var color) ? color : throw json.Fault("must be a colour such as \"#ff8800\"");

        float[] channels = json.AsNumbers(3, 4);
        return new Color(channels[0], channels[1], channels[2], channels is [_, _, _, var alpha] ? alpha : 1);
    }
}
