using System.Buffers;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// What a log line may hold. Servers, peers and scripts put text into lines, and a terminal obeys the control characters in
/// it: it retitles itself, clears the screen or moves the cursor. So every control character but the line break and the tab,
/// which tracebacks are made of, is written as a visible escape such as "\x1B". What remains is the text as it was.
/// </summary>
public static class PrintableText
{
    /// <summary>The most bytes that <see cref="Write"/> writes for one character.</summary>
    public const int MostBytes = 4;

    private const string Hex = "0123456789ABCDEF";

    private static readonly SearchValues<char> HiddenChars = SearchValues.Create([.. Enumerable.Range(0, 0xA0).Select(code => (char)code).Where(IsHidden)]);

    // C1 controls are U+0080 to U+009F, which UTF-8 writes as 0xC2 0x80 to 0xC2 0x9F.
    private static readonly SearchValues<byte> HiddenOrC1Lead = SearchValues.Create([.. Enumerable.Range(0, 0x80).Select(code => (byte)code).Where(code => IsHidden((char)code)), 0xC2]);

    public static bool IsHidden(char character) => char.IsControl(character) && character is not ('\n' or '\t');

    public static bool IsHidden(Rune rune) => rune.IsBmp && IsHidden((char)rune.Value);

    /// <summary>The text, with its hidden characters escaped; the same instance when there are none.</summary>
    public static string Escape(string text)
    {
        int first = text.AsSpan().IndexOfAny(HiddenChars);
        if (first < 0)
            return text;

        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        foreach (char character in text.AsSpan(first))
        {
            if (IsHidden(character))
                escaped.Append('\\').Append('x').Append(Hex[character >> 4]).Append(Hex[character & 0xF]);
            else
                escaped.Append(character);
        }

        return escaped.ToString();
    }

    /// <summary>Whether valid UTF-8 may hold a hidden character; false means it surely holds none.</summary>
    public static bool MayHide(ReadOnlySpan<byte> utf8) => utf8.ContainsAny(HiddenOrC1Lead);

    /// <summary>Writes the character in UTF-8, or its escape when it is hidden, and answers how many bytes it took.</summary>
    public static int Write(Rune rune, Span<byte> to)
    {
        if (!IsHidden(rune))
            return rune.EncodeToUtf8(to);

        ReadOnlySpan<byte> escape = [(byte)'\\', (byte)'x', (byte)Hex[rune.Value >> 4], (byte)Hex[rune.Value & 0xF]];
        escape.CopyTo(to);
        return escape.Length;
    }
}
