using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Vantor.Platforms;

/// <summary>
/// One run's log, made at its first line. A line reads "2026-01-31 12:00:00.000 [Warning][module] text", in UTF-8.
/// </summary>
internal sealed class LogFile(string folder) : IDisposable
{
    private const int MaxHeadLength = 64;

    private static readonly string[] LevelNames = ["Info", "Warning", "Error", "Exception"];

    private readonly ArrayBufferWriter<byte> line = new();
    private AppendOnlyFile? file;

    public void Write(int level, ReadOnlySpan<byte> module, ReadOnlySpan<byte> text)
    {
        var now = DateTime.Now;
        string levelName = (uint)level < LevelNames.Length ? LevelNames[level] : "Unknown";

        line.ResetWrittenCount();
        var room = line.GetSpan(MaxHeadLength);
        Utf8.TryWrite(room, CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} [{levelName}][", out int head);
        line.Advance(head);
        AppendAsUtf8(module);
        line.Write("] "u8);
        AppendAsUtf8(text);
        line.Write("\n"u8);

        file ??= new AppendOnlyFile(Path.Combine(folder, NameAt(now)));
        file.Append(line.WrittenSpan);
    }

    public void Dispose() => file?.Dispose();

    private static string NameAt(DateTime start) =>
        string.Create(CultureInfo.InvariantCulture, $"{start:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");

    /// <summary>Scripts log any bytes, and the logger encodes the halves of a surrogate pair one by one.</summary>
    private void AppendAsUtf8(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes))
        {
            line.Write(bytes);
            return;
        }

        while (!bytes.IsEmpty)
        {
            Rune.DecodeFromUtf8(bytes, out var rune, out int length);
            if (bytes is [0xED, >= 0xA0 and <= 0xAF, _, 0xED, >= 0xB0 and <= 0xBF, _, ..])
                (rune, length) = (new Rune(Surrogate(bytes), Surrogate(bytes[3..])), 6);

            line.Advance(rune.EncodeToUtf8(line.GetSpan(4)));
            bytes = bytes[length..];
        }
    }

    private static char Surrogate(ReadOnlySpan<byte> bytes) => (char)(0xD000 | (bytes[1] & 0x3F) << 6 | bytes[2] & 0x3F);
}
