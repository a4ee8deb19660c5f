/*
 * Calls the library's static entry points for logging, profiling and table lookup, and checks the
 * files they leave or the memory behind the pointers they return. xUnit makes a new instance for
 * each test, so the constructor points the library at that test's own folders before the body
 * runs. Tests write their input files after that, and read logs back without closing or flushing
 * anything.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using static Vantor.Platforms.FrameworkLibrary;

namespace Vantor.Platforms.Tests;

public sealed class FrameworkLibraryTests : IDisposable
{
    private readonly TestRun run = new();

    public FrameworkLibraryTests() => LibFrameworkInit(run.Folder["root/"], run.Folder["tables/"]);

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_line_is_on_disk_as_valid_UTF8_as_soon_as_it_is_written()
    {
        // The first six bytes are the surrogates D83D and DE00 encoded singly, which is invalid
        // UTF-8 but must come out as 😀. The lone 0xFF becomes U+FFFD, 0x1B and U+009B become
        // visible escapes, and the tab stays.
        LogWrite(2, "网络"u8, [0xED, 0xA0, 0xBD, 0xED, 0xB8, 0x80, (byte)'!', 0xFF, 0x1B, (byte)'[', 0xC2, 0x9B, (byte)'\t']);
        LogWrite(1, "\e]0;"u8, "title\a\r\n\ttrace"u8);

        string[] lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(run.Folder["root/Logs"])));
        // A stamped line has a dash at index 4 and loses its 23 characters of time here; the
        // continuation line "\ttrace" carries no stamp and is compared whole.
        Assert.Equal(
            [" [Error][网络] 😀!\uFFFD\\x1B[\\x9B\t", @" [Warning][\x1B]0;] title\x07\x0D", "\ttrace"],
            lines.Select(line => line.Length > 23 && line[4] == '-' ? line[23..] : line));
    }

    /// <summary>The first part keeps how the run began, and the newest parts its last lines, within the run's share.</summary>
    [Fact]
    public void A_long_run_s_log_keeps_its_first_part_and_its_newest_lines_within_its_limit()
    {
        byte[] text = new byte[4000];
        Array.Fill(text, (byte)'a');
        for (int i = 0; i < 5000; i++)
            LogWrite(i == 4999 ? 3 : 1, "Noisy"u8, [.. Encoding.ASCII.GetBytes($"{i} "), .. text]);

        // Ordinal order puts the first part last: after the shared run name, ".log" sorts behind a
        // numbered ending because digits precede letters.
        var parts = new DirectoryInfo(run.Folder["root/Logs"]).GetFiles().OrderBy(file => file.Name, StringComparer.Ordinal).ToList();
        Assert.Equal(4, parts.Count);
        Assert.InRange(parts.Sum(part => part.Length), LogFile.Limit - LogFile.PartLimit, LogFile.Limit + 200);
        var lines = parts.Select(part => File.ReadAllLines(part.FullName)).ToList();
        string first = parts[^1].Name, runName = first[..^".log".Length];
        Assert.Matches(@"^\d{8}-\d{6}-\d+\.log$", first);
        int[] later = [.. parts[..^1].Select(part => int.Parse(part.Name[(runName.Length + 1)..^".log".Length], CultureInfo.InvariantCulture))];
        Assert.Equal(Enumerable.Range(later[0], 3), later);
        Assert.StartsWith(" [Warning][Noisy] 0 aaa", lines[^1][0][23..]);
        Assert.EndsWith($"[Warning][Log] This run's log goes on in {runName}.*.log, of which the newest 3 are kept.", lines[^1][^1]);
        Assert.StartsWith(" [Exception][Noisy] 4999 aaa", lines[^2][^1][23..]);

        // What the later parts keep is the newest lines, none missing.
        int[] numbers = [.. lines[..^1].SelectMany(part => part).Select(line => int.Parse(line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..line.IndexOf(" a", StringComparison.Ordinal)], CultureInfo.InvariantCulture))];
        Assert.Equal(Enumerable.Range(numbers[0], 5000 - numbers[0]), numbers);
    }

    /// <summary>However long the text that a script hands over, a line of the file is at most 4 KiB and an entry 64 KiB.</summary>
    [Theory]
    [InlineData(20_000, 1, 1, true)]
    [InlineData(1700, 12, 12, true)]
    [InlineData(1000, 3400, 22, false)]
    public void A_line_and_an_entry_are_cut_between_characters(int lineCharacters, int lineCount, int lines, bool isEachLineCut)
    {
        // Each 铜 takes three bytes, so 1700 make 5100 and overrun a line's 4 KiB, while 1000 make
        // 3000 and fit. There the entry's 64 KiB runs out instead: 21 lines with newlines take
        // 63,021 bytes, so the 22nd is cut.
        LogWrite(1, "Long"u8, Encoding.UTF8.GetBytes(string.Join('\n', Enumerable.Repeat(new string('铜', lineCharacters), lineCount))));
        LogWrite(1, "After"u8, "all"u8);

        string[] written = File.ReadAllLines(Assert.Single(Directory.GetFiles(run.Folder["root/Logs"])), Encoding.UTF8);
        Assert.Equal(lines + 1, written.Length);
        Assert.All(written, line => Assert.InRange(Encoding.UTF8.GetByteCount(line), 1, LineCeiling.Bytes));
        Assert.All(written[..lines], line => Assert.Equal(isEachLineCut || line == written[lines - 1], line.EndsWith('…')));
        Assert.InRange(written[..lines].Sum(line => Encoding.UTF8.GetByteCount(line) + 1), 1, LogFile.MostEntryBytes);
        Assert.DoesNotContain(written, line => line.Contains('\uFFFD', StringComparison.Ordinal));
        Assert.EndsWith(" [Warning][After] all", written[^1]);
    }

    [Fact]
    public void A_new_run_leaves_only_the_newest_runs_logs()
    {
        var start = DateTime.UtcNow.AddDays(-1);
        for (int i = 0; i < 15; i++)
            File.SetLastWriteTimeUtc(run.Folder.Write($"root/Logs/old-{i:D2}.log", "old"), start.AddMinutes(i));
        run.Folder.Write("root/Logs/notes.txt", "mine");

        LogWrite(1, "New"u8, "run"u8);

        var names = Directory.GetFiles(run.Folder["root/Logs"]).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // The new log's name starts with a digit and so sorts to names[0]. With it, the nine
        // latest old logs, 06 to 14, make ten; notes.txt does not count.
        Assert.Equal(["notes.txt", .. Enumerable.Range(6, 9).Select(i => $"old-{i:D2}.log")], names[1..]);
    }

    [Fact]
    public void A_profile_file_stops_at_its_limit()
    {
        ProfilerInit("p/Lua.log", "p/Other.log");
        byte[] text = new byte[100_000];
        for (int i = 0; i < 20; i++)
            ProfilerWrite(1, text);

        string file = run.Folder["root/p/Other.log"];
        // The writes offer 2,000,000 bytes in all. The lower bound allows for a last write that
        // does not fit whole, the upper for the closing notice.
        Assert.InRange(new FileInfo(file).Length, ProfileLimit - 100_000, ProfileLimit + 100);
        Assert.EndsWith("The rest of this run's profile is cut: the file has reached 1 MiB.\n", File.ReadAllText(file));
        Assert.Equal(0, new FileInfo(run.Folder["root/p/Lua.log"]).Length);
    }

    [Fact]
    public void Tables_answer_by_id_and_offset_and_damaged_ones_answer_nothing()
    {
        static byte[] Integers(params int[] values) => MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        // The integers are the row count, the row width in bytes, then rows that start with their
        // id. Id 20 thus finds 200 four bytes into its row, and 777 follows the 16 bytes of rows.
        run.Folder.Write("tables/3.table", Integers(2, 8, 10, 100, 20, 200, 777));
        run.Folder.Write("tables/lang.table", Integers(0, 4));
        run.Folder.Write("tables/4.table", Integers(int.MaxValue, 8, 10, 100));

        Assert.Equal(200, Marshal.ReadInt32(LoadTable(3, 20), 4));
        Assert.Equal((LoadTable(3, 10), 2, 8), (LoadAllTable(3, out int length, out int width), length, width));
        Assert.Equal(777, Marshal.ReadInt32(GetOffsetPoint(3, 0)));
        Assert.Equal(4, Marshal.ReadInt32(GetLangSegments(), 4));
        // In order: an unknown id, an offset past the four trailing bytes, a row count larger than
        // the file can hold, and a table without a file.
        Assert.Equal([0, 0, 0, 0], [LoadTable(3, 30), GetOffsetPoint(3, 4), LoadTable(4, 10), LoadTable(5, 10)]);
    }
}
