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
        LogWrite(2, "网络"u8, [0xED, 0xA0, 0xBD, 0xED, 0xB8, 0x80, (byte)'!', 0xFF]);

        byte[] line = File.ReadAllBytes(Assert.Single(Directory.GetFiles(run.Folder["root/Logs"])));
        Assert.Equal(" [Error][网络] 😀!\uFFFD\n"u8, line.AsSpan("2026-01-31 12:00:00.000".Length));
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
