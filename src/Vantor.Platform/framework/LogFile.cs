using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Vantor.Platforms;

/// <summary>
/// One run's log, made at its first line. A line reads "2026-01-31 12:00:00.000 [Warning][module] text", in UTF-8. A run
/// writes at most <see cref="Limit"/>, then one line saying that the rest was cut; making a file deletes the oldest runs'
/// beyond the newest <see cref="KeptRuns"/>, and beyond what as many runs may write. So the folder keeps its size whatever
/// scripts and servers make the game log.
/// </summary>
internal sealed class LogFile(string folder) : IDisposable
{
    public const long Limit = 2 << 20;
    public const int KeptRuns = 10;

    private const int MaxHeadLength = 64;

    private static readonly string[] LevelNames = ["Info", "Warning", "Error", "Exception"];

    private readonly ArrayBufferWriter<byte> line = new();
    private AppendOnlyFile? file;

    public void Write(int level, ReadOnlySpan<byte> module, ReadOnlySpan<byte> text)
    {
        var now = DateTime.Now;
        if (file is null)
        {
            DeleteOldRuns();
            file = new AppendOnlyFile(Path.Combine(folder, NameAt(now)), Limit);
        }

        if (file.IsFull)
            return;

        Format(now, level, module, text);
        if (!file.Append(line.WrittenSpan))
        {
            Format(now, 1, "Log"u8, Encoding.UTF8.GetBytes($"The rest of this run's log is cut: the file has reached {Limit >> 20} MiB."));
            file.Seal(line.WrittenSpan);
        }
    }

    public void Dispose() => file?.Dispose();

    private void Format(DateTime now, int level, ReadOnlySpan<byte> module, ReadOnlySpan<byte> text)
    {
        string levelName = (uint)level < LevelNames.Length ? LevelNames[level] : "Unknown";

        line.ResetWrittenCount();
        var room = line.GetSpan(MaxHeadLength);
        Utf8.TryWrite(room, CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} [{levelName}][", out int head);
        line.Advance(head);
        AppendAsUtf8(module);
        line.Write("] "u8);
        AppendAsUtf8(text);
        line.Write("\n"u8);
    }

    /// <summary>Leaves room for this run's file among the newest. Another run may be deleting them too, or writing to one.</summary>
    private void DeleteOldRuns()
    {
        var logs = Directory.Exists(folder) ? new DirectoryInfo(folder).GetFiles("*.log") : [];
        var newestFirst = logs.OrderByDescending(log => log.LastWriteTimeUtc);
        foreach (var old in EarlierRuns.Beyond(newestFirst, log => log.Length, KeptRuns - 1, (KeptRuns - 1) * Limit))
        {
            try
            {
                old.Delete();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // A log that stays is no reason to write none.
            }
        }
    }

    private static string NameAt(DateTime start) =>
        string.Create(CultureInfo.InvariantCulture, $"{start:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");

    /// <summary>
    /// Scripts log any bytes, and the logger encodes the halves of a surrogate pair one by one. Control characters are
    /// escaped, since whoever reads the file may do so on a terminal.
    /// </summary>
    private void AppendAsUtf8(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes) && !PrintableText.MayHide(bytes))
        {
            line.Write(bytes);
            return;
        }

        while (!bytes.IsEmpty)
        {
            Rune.DecodeFromUtf8(bytes, out var rune, out int length);
            if (bytes is [0xED, >= 0xA0 and <= 0xAF, _, 0xED, >= 0xB0 and <= 0xBF, _, ..])
                (rune, length) = (new Rune(Surrogate(bytes), Surrogate(bytes[3..])), 6);

            PrintableText.Append(rune, line);
            bytes = bytes[length..];
        }
    }

    private static char Surrogate(ReadOnlySpan<byte> bytes) => (char)(0xD000 | (bytes[1] & 0x3F) << 6 | bytes[2] & 0x3F);
}
