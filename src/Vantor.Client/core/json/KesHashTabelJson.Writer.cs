/*
 * Writes a tree of values as JSON text in one pass over a single StringBuilder. SerializeValue
 * picks the form from the runtime type, and SerializeObject and SerializeArray call it again for
 * what they hold. The first false stops the walk and goes up to JsonEncode, which drops the
 * partial text and returns null.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kes3;

public static partial class KesHashTabelJson
{
    /// <summary>
    /// The JSON text of a tree of tables, lists and plain values, or null when something in it has no JSON form.
    /// </summary>
    public static string? JsonEncode(object? value)
    {
        var builder = new StringBuilder(BUILDER_CAPACITY);
        return SerializeValue(value, builder) ? builder.ToString() : null;
    }

    private static bool SerializeValue(object? value, StringBuilder builder)
    {
        // A table that holds itself ends here too.
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
            return false;

        switch (value)
        {
            case null:
                builder.Append("null");
                return true;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                return true;
            case string text:
                SerializeString(text, builder);
                return true;
            case IDictionary table:
                return SerializeObject(table, builder);
            case IList list:
                return SerializeArray(list, builder);
            // These skip SerializeNumber, whose 15 digits would turn 9007199254740993 into
            // 9.00719925474099E+15.
            case int or long or ulong:
                builder.Append(TextOf(value));
                return true;
            case float single:
                // Seven digits, so that 0.1f is not written with the noise of its widened double.
                return SerializeNumber(single.ToString("G7", Invariant), builder);
            default:
                // Takes double, decimal and the smaller integers. An object whose text is not a
                // number fails here, and the whole encoding with it.
                return SerializeNumber(TextOf(value), builder);
        }
    }

    private static bool SerializeObject(IDictionary table, StringBuilder builder)
    {
        string separator = "";
        builder.Append('{');
        foreach (DictionaryEntry entry in table)
        {
            // Arguments are evaluated before the call, so the separator lands ahead of the key's
            // opening quote. A key that is not a string is written as its invariant text, 5 as
            // "5".
            SerializeString(TextOf(entry.Key) ?? "", builder.Append(separator));
            if (!SerializeValue(entry.Value, builder.Append(':')))
                return false;
            separator = ", ";
        }

        builder.Append('}');
        return true;
    }

    private static bool SerializeArray(IList list, StringBuilder builder)
    {
        string separator = "";
        builder.Append('[');
        foreach (object? item in list)
        {
            if (!SerializeValue(item, builder.Append(separator)))
                return false;
            separator = ", ";
        }

        builder.Append(']');
        return true;
    }

    private static void SerializeString(string text, StringBuilder builder)
    {
        builder.Append('"');
        foreach (char unit in text)
        {
            int known = "\"\\\b\f\n\r\t".IndexOf(unit, StringComparison.Ordinal);
            if (known >= 0)
                builder.Append('\\').Append("\"\\bfnrt"[known]);
            else if (unit is >= ' ' and <= '~')
                builder.Append(unit);
            else
                builder.Append(Invariant, $"\\u{(int)unit:x4}");
        }

        builder.Append('"');
    }

    /// <summary>
    /// Parsing the text again turns away NaN, infinity and what is no number. G15 then rounds off
    /// binary noise, so 0.30000000000000004 is written as 0.3.
    /// </summary>
    private static bool SerializeNumber(string? text, StringBuilder builder)
    {
        if (!TryParseFinite(text, out double number))
            return false;

        builder.Append(Invariant, $"{number:G15}");
        return true;
    }
}
