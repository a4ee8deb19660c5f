using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Vantor.Platforms;

/// <summary>
/// One run's log, made at its first line. A line reads "2026-01-31 12:00:00.000 [Warning][module] text", in UTF-8, and is at
/// most <see cref="LineCeiling.Bytes"/> bytes long. A run writes its log in parts of <see cref="PartLimit"/>: the first, which
/// tells how the run began, stays; of the later ones, only the newest that fit in the run's <see cref="Limit"/> do, since a
/// long run's last lines are where the cause of its end is. Making the first part deletes the oldest runs' beyond the newest
/// <see cref="KeptRuns"/>, and beyond what as many runs may write. So the folder keeps its size whatever scripts and servers
/// make the game log.
/// </summary>
internal sealed class LogFile(string folder) : IDisposable
{
    public const long Limit = 2 << 20;
    public const long PartLimit = Limit / 4;
    public const int KeptRuns = 10;

    /// <summary>The most bytes of one entry, its lines together, so that a part has room for many.</summary>
    public const int MostEntryBytes = 64 << 10;

    private const int MaxHeadLength = 64;
    private const int KeptLaterParts = (int)(Limit / PartLimit) - 1;

    private static readonly string[] LevelNames = ["Info", "Warning", "Error", "Exception"];

    private readonly LogFileEntry entry = new(MostEntryBytes);
    private readonly Queue<string> laterParts = new();
    private string runName = "";
    private int part;
    private AppendOnlyFile? file;

    public void Write(int level, ReadOnlySpan<byte> module, ReadOnlySpan<byte> text)
    {
        var now = DateTime.Now;
        if (file is null)
        {
            DeleteOldRuns();
            runName = NameAt(now);
            (part, file) = (1, new AppendOnlyFile(Path.Combine(folder, $"{runName}.log"), PartLimit));
        }

        Format(now, level, module, text);
        if (file.Append(entry.Bytes))
            return;

        if (part == 1)
        {
            Format(now, 1, "Log"u8, Encoding.UTF8.GetBytes($"This run's log goes on in {runName}.*.log, of which the newest {KeptLaterParts} are kept."));
            file.Seal(entry.Bytes);
            Format(now, level, module, text);
        }

        OpenNextPart();
        file.Append(entry.Bytes);
    }

    public void Dispose() => file?.Dispose();

    /// <summary>Lets the oldest of the later parts go, so that the run keeps within its limit.</summary>
    private void OpenNextPart()
    {
        file?.Dispose();
        string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{runName}.{++part:D4}.log"));
        laterParts.Enqueue(path);
        while (laterParts.Count > KeptLaterParts)
            Delete(new FileInfo(laterParts.Dequeue()));
        file = new AppendOnlyFile(path, PartLimit);
    }

    private void Format(DateTime now, int level, ReadOnlySpan<byte> module, ReadOnlySpan<byte> text)
    {
        string levelName = (uint)level < LevelNames.Length ? LevelNames[level] : "Unknown";

        Span<byte> head = stackalloc byte[MaxHeadLength];
        Utf8.TryWrite(head, CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} [{levelName}][", out int headLength);
        entry.Start();
        entry.AppendPlain(head[..headLength]);
        entry.Append(module);
        entry.AppendPlain("] "u8);
        entry.Append(text);
        entry.Finish();
    }

    /// <summary>Leaves room for this run's files among the newest. Another run may be deleting them too, or writing to one.</summary>
    private void DeleteOldRuns()
    {
        var logs = Directory.Exists(folder) ? new DirectoryInfo(folder).GetFiles("*.log") : [];
        var runs = logs.GroupBy(log => RunOf(log.Name), StringComparer.Ordinal).OrderByDescending(run => run.Max(log => log.LastWriteTimeUtc));
        foreach (var old in EarlierRuns.Beyond(runs, run => run.Sum(log => log.Length), KeptRuns - 1, (KeptRuns - 1) * Limit))
        {
            foreach (var log in old)
                Delete(log);
        }
    }

    private static void Delete(FileInfo log)
    {
        try
        {
            log.Delete();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A log that stays is no reason to write none.
        }
    }

    /// <summary>The run that a log file belongs to: its name up to the first dot. Earlier clients wrote one file a run.</summary>
    private static string RunOf(string fileName) => fileName.IndexOf('.', StringComparison.Ordinal) is > 0 and var dot ? fileName[..dot] : fileName;

    private static string NameAt(DateTime start) =>
        string.Create(CultureInfo.InvariantCulture, $"{start:yyyyMMdd-HHmmss}-{Environment.ProcessId}");
}
