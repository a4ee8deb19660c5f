using System.Runtime.InteropServices;

namespace Vantor;

/// <summary>The logger's text conversion, and small hash functions.</summary>
public abstract class ExtensionTable
{
    private protected ExtensionTable()
    {
    }

    /// <summary>
    /// Encodes each UTF-16 unit by itself, for as long as there is room, and returns the number of bytes written.
    /// </summary>
    public static int UnicodeToUTF8(ReadOnlySpan<char> source, Span<byte> destination)
    {
        int count = 0;
        foreach (char unit in source)
        {
            int length = unit < 0x80 ? 1 : unit < 0x800 ? 2 : 3;
            if (count >= destination.Length - 1 || count + length > destination.Length)
                break;

            destination[count++] = (byte)(length switch { 1 => unit, 2 => 0xC0 | unit >> 6, _ => 0xE0 | unit >> 12 });
            for (int shift = 6 * (length - 2); shift >= 0; shift -= 6)
                destination[count++] = (byte)(0x80 | (unit >> shift) & 0x3F);
        }

        return count;
    }

    public static int IntHash(int id) => id ^ (id >> 16);

    public static int AscIIHash(ReadOnlySpan<byte> bytes, int count) => Hash(bytes[..count], step: 1);

    /// <param name="isUnicode">Whether only the low byte of each unit counts.</param>
    public static int AscIIHash(string text, bool isUnicode) =>
        Hash(MemoryMarshal.AsBytes(text.AsSpan()), step: isUnicode ? 2 : 1);

    private static int Hash(ReadOnlySpan<byte> bytes, int step)
    {
        int hash = 0;
        for (int i = 0; i < bytes.Length; i += step)
            hash = hash * 31 + bytes[i];
        return hash;
    }
}

/// <summary>Another name for <see cref="ExtensionTable"/>.</summary>
public abstract class Utilities : ExtensionTable;
