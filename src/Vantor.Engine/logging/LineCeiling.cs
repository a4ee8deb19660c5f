using System.Text;

namespace Vantor.Engine;

/// <summary>
/// The longest line that the terminal and the log files take. Scripts and servers put any text into a line, and one of 60,000
/// characters buries everything around it; so each line of a text is cut, between characters, and ends in <see cref="CutMark"/>.
/// </summary>
public static class LineCeiling
{
    /// <summary>The most UTF-8 bytes of one line, its cut mark included and its line break not.</summary>
    public const int Bytes = 4096;

    public const string CutMark = "…";

    public static ReadOnlySpan<byte> CutMarkUtf8 => "…"u8;

    // No character takes more than three UTF-8 bytes for each of its UTF-16 units.
    private const int SurelyShort = Bytes / 3;

    /// <summary>The text with each of its lines fitted to <see cref="Bytes"/>; the same instance when they all fit.</summary>
    public static string Fit(string text)
    {
        if (text.Length <= SurelyShort)
            return text;

        StringBuilder? fitted = null;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start) is >= 0 and var found ? found : text.Length;
            var line = text.AsSpan(start, end - start);
            int kept = line.Length <= SurelyShort ? line.Length : Kept(line);
            if (kept < line.Length)
                fitted ??= new StringBuilder(text.Length).Append(text, 0, start);
            fitted?.Append(line[..kept]).Append(kept < line.Length ? CutMark : "").Append(end < text.Length ? "\n" : "");
            start = end + 1;
        }

        return fitted?.ToString() ?? text;
    }

    /// <summary>How many UTF-16 units of the line to keep: all of them when it fits, else those that leave room for the mark.</summary>
    private static int Kept(ReadOnlySpan<char> line)
    {
        if (Encoding.UTF8.GetByteCount(line) <= Bytes)
            return line.Length;

        int room = Bytes - CutMarkUtf8.Length, kept = 0;
        while (kept < line.Length)
        {
            Rune.DecodeFromUtf16(line[kept..], out var rune, out int units);
            if (rune.Utf8SequenceLength > room)
                break;
            room -= rune.Utf8SequenceLength;
            kept += units;
        }

        return kept;
    }
}
