using System.Globalization;

namespace Kes3;

/// <summary>
/// A small, lenient JSON codec. An object is a <c>Dictionary&lt;string, object?&gt;</c>, an array a <c>List&lt;object?&gt;</c>,
/// and a number the first of int, long, float and double that holds it.
/// </summary>
public static partial class KesHashTabelJson
{
    public const int TOKEN_NONE = 0;
    public const int TOKEN_CURLY_OPEN = 1;
    public const int TOKEN_CURLY_CLOSE = 2;
    public const int TOKEN_SQUARED_OPEN = 3;
    public const int TOKEN_SQUARED_CLOSE = 4;
    public const int TOKEN_COLON = 5;
    public const int TOKEN_COMMA = 6;
    public const int TOKEN_STRING = 7;
    public const int TOKEN_NUMBER = 8;
    public const int TOKEN_TRUE = 9;
    public const int TOKEN_FALSE = 10;
    public const int TOKEN_NULL = 11;

    private const int BUILDER_CAPACITY = 2000;

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static bool IsInt(object? o) => int.TryParse(TextOf(o), NumberStyles.Integer, Invariant, out _);

    public static bool IsLong(object? o) => long.TryParse(TextOf(o), NumberStyles.Integer, Invariant, out _);

    public static bool IsFloat(object? o) => TryParseFinite(TextOf(o), out float _);

    public static bool IsDouble(object? o) => TryParseFinite(TextOf(o), out double _);

    public static bool IsNumeric(object? o) => IsDouble(o);

    public static bool IsBoolean(string? text) => text?.ToLowerInvariant() is "true" or "false";

    private static string? TextOf(object? o) => Convert.ToString(o, Invariant);

    // Out of range parses as infinity, which JSON cannot hold.
    private static bool TryParseFinite<T>(ReadOnlySpan<char> text, out T value) where T : struct, IFloatingPoint<T> =>
        T.TryParse(text, NumberStyles.Float, Invariant, out value) && T.IsFinite(value);
}
