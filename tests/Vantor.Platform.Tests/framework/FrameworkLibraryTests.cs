using System.Runtime.InteropServices;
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
        LogWrite(2, "网络"u8, [0xED, 0xA0, 0xBD, 0xED, 0xB8, 0x80, (byte)'!', 0xFF, 0x1B, (byte)'[', 0xC2, 0x9B, (byte)'\t']);
        LogWrite(1, "\e]0;"u8, "title\a\r\n\ttrace"u8);

        string[] lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(run.Folder["root/Logs"])));
        Assert.Equal(
            [" [Error][网络] 😀!\uFFFD\\x1B[\\x9B\t", @" [Warning][\x1B]0;] title\x07\x0D", "\ttrace"],
            lines.Select(line => line.Length > 23 && line[4] == '-' ? line[23..] : line));
    }

    [Fact]
    public void A_run_s_log_stops_at_its_limit_with_one_line_that_says_so()
    {
        byte[] text = new byte[60_000];
        Array.Fill(text, (byte)'a');
        for (int i = 0; i < 100; i++)
            LogWrite(1, "Noisy"u8, text);

        string file = Assert.Single(Directory.GetFiles(run.Folder["root/Logs"]));
        Assert.InRange(new FileInfo(file).Length, (2 << 20) - 60_100, (2 << 20) + 200);
        Assert.EndsWith("[Warning][Log] The rest of this run's log is cut: the file has reached 2 MiB.", File.ReadLines(file).Last());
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
        Assert.InRange(new FileInfo(file).Length, ProfileLimit - 100_000, ProfileLimit + 100);
        Assert.EndsWith("The rest of this run's profile is cut: the file has reached 1 MiB.\n", File.ReadAllText(file));
        Assert.Equal(0, new FileInfo(run.Folder["root/p/Lua.log"]).Length);
    }

    [Fact]
    public void Tables_answer_by_id_and_offset_and_damaged_ones_answer_nothing()
    {
        static byte[] Integers(params int[] values) => MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        run.Folder.Write("tables/3.table", Integers(2, 8, 10, 100, 20, 200, 777));
        run.Folder.Write("tables/lang.table", Integers(0, 4));
        run.Folder.Write("tables/4.table", Integers(int.MaxValue, 8, 10, 100));

        Assert.Equal(200, Marshal.ReadInt32(LoadTable(3, 20), 4));
        Assert.Equal((LoadTable(3, 10), 2, 8), (LoadAllTable(3, out int length, out int width), length, width));
        Assert.Equal(777, Marshal.ReadInt32(GetOffsetPoint(3, 0)));
        Assert.Equal(4, Marshal.ReadInt32(GetLangSegments(), 4));
        Assert.Equal([0, 0, 0, 0], [LoadTable(3, 30), GetOffsetPoint(3, 4), LoadTable(4, 10), LoadTable(5, 10)]);
    }
}
