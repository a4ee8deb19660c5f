/*
 * Pins down the byte layout of NetBuffer, its growth and its pool. Writers return the number of
 * bytes written and append at the end, while the TryGet methods read at a position the caller
 * keeps and leave the data in place. Skip is what consumes bytes, and the room it frees is reused
 * before the array grows.
 */
using System.Text;

namespace Vantor.Tests;

public sealed class NetBufferTests
{
    [Fact]
    public void TypedValuesAreLittleEndianAndReadBackWithoutBeingConsumed()
    {
        var buffer = new NetBuffer(2, 100);
        // The operands are evaluated from left to right, so the sum also fixes the order in the
        // buffer. The plain values take 30 bytes, "é" 1 + 2, the wide string 2 + 2 and the byte
        // array 2 + 1, which makes 40.
        int written = buffer.WriteBool(true) + buffer.WriteSByte(-2) + buffer.WriteChar('€') + buffer.WriteShort((short)-3)
            + buffer.WriteUInt(0xF0000001) + buffer.WriteLong(-4) + buffer.WriteFloat(1.5f) + buffer.WriteDouble(-0.25)
            + buffer.Write("é") + buffer.WriteWString("a", Encoding.Unicode) + buffer.WriteUBytes([7]);

        Assert.StartsWith(" 1 fe ac 20 fd ff 1 0 0 f0 fc", buffer.printdata(), StringComparison.Ordinal);
        Assert.EndsWith(" 2 c3 a9 2 0 61 0 1 0 7", buffer.printdata(), StringComparison.Ordinal);

        int at = 0;
        Assert.True(buffer.TryGet(out bool flag, ref at) && flag);
        Assert.True(buffer.TryGet(out byte octet, ref at) && octet == 254);
        Assert.True(buffer.TryGet(out ushort unit, ref at) && unit == '€');
        Assert.True(buffer.TryGet(out short small, ref at) && small == -3);
        Assert.True(buffer.TryGet(out uint unsigned, ref at) && unsigned == 0xF0000001);
        Assert.True(buffer.TryGet(out long large, ref at) && large == -4);
        Assert.True(buffer.TryGet(out float single, ref at) && single == 1.5f);
        Assert.True(buffer.TryGet(out double precise, ref at) && precise == -0.25);
        Assert.True(buffer.TryGet(out string? text, ref at) && text == "é");
        Assert.True(buffer.TryGetWString(out text, ref at, Encoding.Unicode) && text == "a");
        Assert.True(buffer.TryGetUBytes(out byte[]? bytes, ref at) && bytes is [7]);
        // A failed read must leave the position where it was, at 40.
        Assert.False(buffer.TryGet(out octet, ref at));
        Assert.Equal((40, 40, 40), (written, at, buffer.DataLength));
    }

    [Fact]
    public void ACountedValueIsWrittenAndReadWholeOrNotAtAll()
    {
        var buffer = new NetBuffer(new byte[4]);
        // One count byte and four letters need five bytes, and this buffer cannot grow.
        Assert.Equal(0, buffer.Write("four"));
        // 128 times two UTF-8 bytes make 256, one more than a single count byte can hold.
        var error = Assert.Throws<ArgumentException>(() => buffer.Write(new string('é', 128)));
        Assert.Equal("data length is over max length", error.Message);

        // The count promises four bytes and three follow, so the read fails without moving the
        // position.
        Assert.Equal(4, buffer.WriteBytes([4, 1, 2, 3]));
        int at = 0;
        Assert.False(buffer.TryGet(out string? text, ref at));
        Assert.Equal((null, 0), (text, at));
    }

    [Fact]
    public void RoomComesFromCompactingFirstAndThenFromGrowingUpToTheLimit()
    {
        var buffer = new NetBuffer(4, 16);
        buffer.WriteBytes([1, 2, 3, 4]);
        buffer.Skip(2);

        // Two bytes were skipped, so moving the rest to the front makes room within the four; the
        // next byte finds none and forces growth.
        buffer.WriteBytes([5, 6]);
        Assert.Equal(4, buffer.Data.Length);
        buffer.WriteByte(7);
        Assert.Equal(5, buffer.Data.Length);
        Assert.True(buffer.optimizeAndResize(3));
        Assert.Equal(11, buffer.Data.Length);
        Assert.False(buffer.optimizeAndResize(6));
        Assert.Equal(16, buffer.Data.Length);

        buffer.Skip(1);
        Assert.True(buffer.Resize(0));
        Assert.Equal((0, " 4 5 6 7"), (buffer.Offset, buffer.printdata()));
    }

    [Fact]
    public void ThePoolHandsBackAtMost32BuffersEmptied()
    {
        using var run = new TestRun();
        NetBuffer[] used = [.. Enumerable.Range(0, 40).Select(_ => NetBuffer.CreateBuffer())];
        foreach (var buffer in used)
        {
            buffer.WriteInt(1);
            NetBuffer.ReleaseBuffer(buffer);
        }

        NetBuffer[] taken = [.. used.Select(_ => NetBuffer.CreateBuffer())];

        // The first 32 buffers released are kept and come back last in, first out; the other eight
        // taken are new.
        Assert.Equal(used[..32].Reverse(), taken.Intersect(used));
        Assert.All(taken, buffer => Assert.Equal(0, buffer.DataLength));
    }
}
