/*
 * Turns JSON text into dictionaries, lists and plain values by recursive descent. JsonDecode makes
 * a new Reader for a text; its ParseValue peeks at the next token and hands over to the method for
 * that kind of value, which calls ParseValue again for what it holds. They share one index that
 * moves through the text. A syntax failure travels up as false or null and ends the parse, while a
 * malformed number or escape throws.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kes3;

public static partial class KesHashTabelJson
{
    /// <summary>
    /// These only bound the run of characters, and ParseNumeric judges its form. So 1-2 is taken as
    /// one run and throws, rather than being read as 1 and then -2.
    /// </summary>
    private static readonly SearchValues<char> NumberCharacters = SearchValues.Create("0123456789+-.eE");

    /// <inheritdoc cref="JsonDecode(string?, ref bool)"/>
    public static object? JsonDecode(string? text)
    {
        bool success = true;
        return JsonDecode(text, ref success);
    }

    /// <summary>The first value of the text, or null after a syntax failure. Commas are optional and may repeat.</summary>
    /// <exception cref="FormatException">A number or a <c>\u</c> escape is malformed.</exception>
    public static object? JsonDecode(string? text, ref bool success)
    {
        object? value = null;
        // A null text counts as success, an empty one as a failure. Nothing after the first value
        // is looked at, so "1 ]" gives 1.
        success = text is null || new Reader(text).ParseValue(out value);
        return success ? value : null;
    }

    private sealed class Reader(string json)
    {
        private readonly StringBuilder builder = new(BUILDER_CAPACITY);
        private int index;

        private ReadOnlySpan<char> Rest => json.AsSpan(index);

        public bool ParseValue(out object? value)
        {
            value = null;
            // Deep nesting becomes an ordinary failure here, because a stack overflow cannot be
            // caught and would end the process.
            if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
                return false;

            switch (LookAhead())
            {
                case TOKEN_CURLY_OPEN:
                    return (value = ParseObject()) is not null;
                case TOKEN_SQUARED_OPEN:
                    return (value = ParseArray()) is not null;
                case TOKEN_STRING:
                    return (value = ParseString()) is not null;
                case TOKEN_NUMBER:
                    value = ParseNumber();
                    return true;
                case TOKEN_TRUE or TOKEN_FALSE:
                    value = NextToken() == TOKEN_TRUE;
                    return true;
                default:
                    // LookAhead moved nothing, so the word is taken here. For null the value is
                    // already set; a stray closing token or the end of the text is a failure.
                    return NextToken() == TOKEN_NULL;
            }
        }

        private Dictionary<string, object?>? ParseObject()
        {
            var table = new Dictionary<string, object?>();
            NextToken();
            while (!TakeEnd(TOKEN_CURLY_CLOSE))
            {
                // Each call moves the index past its own part, so the order matters. The key is
                // copied out of the builder before a nested value clears it.
                if (ParseString() is not { } key || NextToken() != TOKEN_COLON || !ParseValue(out object? value))
                    return null;
                // A repeated key keeps its last value.
                table[key] = value;
            }

            return table;
        }

        private List<object?>? ParseArray()
        {
            var list = new List<object?>();
            NextToken();
            while (!TakeEnd(TOKEN_SQUARED_CLOSE))
            {
                if (!ParseValue(out object? value))
                    return null;
                list.Add(value);
            }

            return list;
        }

        /// <summary>Skips commas, then takes the closing token if it is next.</summary>
        private bool TakeEnd(int closing)
        {
            while (LookAhead() == TOKEN_COMMA)
                NextToken();
            return LookAhead() == closing && NextToken() == closing;
        }

        /// <summary>
        /// When no text is left, the skip below puts the index one past the end, where Rest would
        /// throw, so a caller must give up at once on null.
        /// </summary>
        private string? ParseString()
        {
            EatWhitespace();
            builder.Clear();

            // The opening character is skipped unseen, so a key need not start with a quote.
            for (index++; index < json.Length;)
            {
                char next = json[index++];
                if (next == '"')
                    return builder.ToString();

                if (next != '\\')
                    builder.Append(next);
                else if (!ParseEscape())
                    break;
            }

            return null;
        }

        private bool ParseEscape()
        {
            if (Rest.IsEmpty)
                return false;

            char letter = json[index++];
            if (letter == 'u')
                return ParseCodePoint();

            // An unknown escape is dropped.
            int known = "\"\\/bfnrt".IndexOf(letter, StringComparison.Ordinal);
            // The two strings are matched by position: n is at 5 in the first, the line feed at 5
            // in the second.
            if (known >= 0)
                builder.Append("\"\\/\b\f\n\r\t"[known]);
            return true;
        }

        private bool ParseCodePoint()
        {
            if (!ParseCodeUnit(out char unit))
                return false;

            builder.Append(unit);
            if (!char.IsSurrogate(unit))
                return true;

            char low = default;
            if (Take("\\u") && !ParseCodeUnit(out low))
                return false;
            if (!char.IsSurrogatePair(unit, low))
                throw new FormatException($"The escape \\u{(int)unit:x4} is half of a surrogate pair.");

            builder.Append(low);
            return true;
        }

        private bool ParseCodeUnit(out char unit)
        {
            unit = default;
            if (Rest.Length < 4)
                return false;

            unit = (char)ushort.Parse(Rest[..4], NumberStyles.AllowHexSpecifier, Invariant);
            index += 4;
            return true;
        }

        private object ParseNumber()
        {
            // LookAhead put the index back before any blanks, which would otherwise give a run of
            // length zero.
            EatWhitespace();
            int start = index;
            index = GetLastIndexOfNumber() + 1;
            return ParseNumeric(json.AsSpan(start..index));
        }

        private int GetLastIndexOfNumber() =>
            (Rest.IndexOfAnyExcept(NumberCharacters) is >= 0 and var length ? index + length : json.Length) - 1;

        /// <summary>
        /// Tries the narrowest type first: 5 gives an int, 3000000000 a long, 0.5 a float. 1e39 is
        /// infinite as a float and so becomes a double; 1e400 is infinite as both and throws.
        /// </summary>
        private static object ParseNumeric(ReadOnlySpan<char> text)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out int small))
                return small;
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out long large))
                return large;
            if (TryParseFinite(text, out float single))
                return single;
            return TryParseFinite(text, out double wide) ? wide : throw new FormatException($"'{text}' is not a number.");
        }

        private void EatWhitespace() => index = json.Length - Rest.TrimStart(" \t\n\r").Length;

        private int LookAhead()
        {
            int start = index;
            int token = NextToken();
            index = start;
            return token;
        }

        /// <summary>
        /// Moves past a whole word but only the first character of a string or number, so those two
        /// are found with LookAhead and read by their own methods. For TOKEN_NONE it moves past
        /// blanks only.
        /// </summary>
        private int NextToken()
        {
            EatWhitespace();
            int token = Rest.IsEmpty ? TOKEN_NONE : Rest[0] switch
            {
                '{' => TOKEN_CURLY_OPEN,
                '}' => TOKEN_CURLY_CLOSE,
                '[' => TOKEN_SQUARED_OPEN,
                ']' => TOKEN_SQUARED_CLOSE,
                ':' => TOKEN_COLON,
                ',' => TOKEN_COMMA,
                '"' => TOKEN_STRING,
                '-' or (>= '0' and <= '9') => TOKEN_NUMBER,
                _ => TOKEN_NONE,
            };
            if (token == TOKEN_NONE)
                return Take("false") ? TOKEN_FALSE : Take("true") ? TOKEN_TRUE : Take("null") ? TOKEN_NULL : TOKEN_NONE;

            index++;
            return token;
        }

        private bool Take(string word)
        {
            bool found = Rest.StartsWith(word, StringComparison.Ordinal);
            if (found)
                index += word.Length;
            return found;
        }
    }
}
