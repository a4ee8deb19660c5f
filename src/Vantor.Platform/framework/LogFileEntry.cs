using System.Text;
using System.Text.Unicode;

namespace Vantor.Platforms;

/// <summary>
/// One entry of a log file as it is written: UTF-8 with its control characters escaped, each of its lines fitted to
/// <see cref="LineCeiling.Bytes"/> and the whole entry to a most, both cut between characters with <see cref="LineCeiling.CutMark"/>.
/// One buffer serves every entry, so that a script's endless text costs no more memory than a long entry.
/// </summary>
/// <param name="most">The most bytes of an entry, its last line break included.</param>
internal sealed class LogFileEntry(int most)
{
    private readonly byte[] buffer = new byte[most];
    private int length, lineStart;
    private bool isLineCut, isFull;

    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, length);

    // The last line break always has room.
    private int End => buffer.Length - 1;

    public void Start()
    {
        (length, lineStart) = (0, 0);
        (isLineCut, isFull) = (false, false);
    }

    public void Finish() => buffer[length++] = (byte)'\n';

    /// <summary>Adds text that has no line break and no hidden character, such as the head of the entry.</summary>
    public void AppendPlain(ReadOnlySpan<byte> utf8) => Put(utf8);

    /// <summary>
    /// Adds text of any bytes. Scripts log whatever they have, and the logger encodes the halves of a surrogate pair one by
    /// one; control characters are escaped, since whoever reads the file may do so on a terminal.
    /// </summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes) && !PrintableText.MayHide(bytes))
        {
            AppendValid(bytes);
            return;
        }

        Span<byte> encoded = stackalloc byte[PrintableText.MostBytes];
        while (!bytes.IsEmpty && !isFull)
        {
            // The rest of a cut line goes unread, up to the break that ends it.
            if (isLineCut && bytes.IndexOf((byte)'\n') is var next)
            {
                if (next < 0)
                    return;
                bytes = bytes[next..];
            }

            Rune.DecodeFromUtf8(bytes, out var rune, out int consumed);
            if (bytes is [0xED, >= 0xA0 and <= 0xAF, _, 0xED, >= 0xB0 and <= 0xBF, _, ..])
                (rune, consumed) = (new Rune(Surrogate(bytes), Surrogate(bytes[3..])), 6);

            if (rune.Value == '\n')
                Break();
            else
                Put(encoded[..PrintableText.Write(rune, encoded)]);
            bytes = bytes[consumed..];
        }
    }

    private static char Surrogate(ReadOnlySpan<byte> bytes) => (char)(0xD000 | (bytes[1] & 0x3F) << 6 | bytes[2] & 0x3F);

    private void AppendValid(ReadOnlySpan<byte> utf8)
    {
        while (!isFull)
        {
            int lineEnd = utf8.IndexOf((byte)'\n');
            Put(lineEnd < 0 ? utf8 : utf8[..lineEnd]);
            if (lineEnd < 0)
                return;
            Break();
            utf8 = utf8[(lineEnd + 1)..];
        }
    }

    private void Break()
    {
        if (isFull)
            return;
        if (length + 1 > End)
        {
            Cut(End, isEntryCut: true);
            return;
        }

        buffer[length++] = (byte)'\n';
        (lineStart, isLineCut) = (length, false);
    }

    /// <summary>Adds whole characters of one line, or those of them that fit before the line's or the entry's end.</summary>
    private void Put(ReadOnlySpan<byte> characters)
    {
        if (isLineCut || isFull)
            return;

        int lineEnd = lineStart + LineCeiling.Bytes, end = Math.Min(lineEnd, End);
        if (length + characters.Length <= end)
        {
            characters.CopyTo(buffer.AsSpan(length));
            length += characters.Length;
            return;
        }

        int kept = Math.Clamp(end - LineCeiling.CutMarkUtf8.Length - length, 0, characters.Length);
        while (kept > 0 && IsContinuation(characters[kept]))
            kept--;
        characters[..kept].CopyTo(buffer.AsSpan(length));
        length += kept;
        Cut(end, isEntryCut: end < lineEnd);
    }

    /// <summary>Ends the line, or the entry, with the mark, taking back what the mark needs of the characters before it.</summary>
    private void Cut(int end, bool isEntryCut)
    {
        int markAt = end - LineCeiling.CutMarkUtf8.Length;
        if (length > markAt)
        {
            length = markAt;
            while (length > 0 && IsContinuation(buffer[length]))
                length--;
        }

        LineCeiling.CutMarkUtf8.CopyTo(buffer.AsSpan(length));
        length += LineCeiling.CutMarkUtf8.Length;
        (isLineCut, isFull) = (true, isEntryCut);
    }

    private static bool IsContinuation(byte value) => (value & 0xC0) == 0x80;
}
