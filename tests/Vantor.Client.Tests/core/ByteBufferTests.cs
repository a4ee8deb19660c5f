using Kes3;

namespace Vantor.Tests;

public class ByteBufferTests
{
    [Fact]
    public void Values_are_little_endian_and_read_back()
    {
        var written = new ByteArray();
        written.WriteInt(7);
        written.WriteFloat(1.5f);
        written.WriteShort(-250);
        written.WriteUTF("é");
        written.WriteULong(ulong.MaxValue - 1);
        written.WriteBool(true);
        Assert.Equal("07000000" + "0000C03F" + "06FF" + "02000000C3A9" + "FEFFFFFFFFFFFFFF" + "01", Convert.ToHexString(written.Buffer));

        var read = new KesByteArray(written.Buffer);
        Assert.Equal(
            (7, 1.5f, (short)-250, "é", ulong.MaxValue - 1, true, 0),
            (read.ReadInt(), read.ReadFloat(), read.ReadShort(), read.ReadUTFString(), read.ReadULong(), read.ReadBool(), read.BytesAvailable));
    }

    [Theory]
    [InlineData(1.239f, 1.23f)]
    [InlineData(-2.5f, -2.5f)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(1e20f, -0.01f)]
    public void Vector_components_are_cut_to_hundredths(float component, float expected)
    {
        var buffer = new ByteArray();
        buffer.WriteVector3(new Vector3(1, 2, component));
        Assert.Equal(new Vector3(1, 2, expected), buffer.Clone().ReadVector3());
    }

    [Theory]
    [InlineData(0, "090003", 2)]
    [InlineData(2, "01020900", 4)]
    [InlineData(10, "0102030900", 5)]
    public void A_write_overwrites_extends_and_leaves_no_gap(int position, string expected, int positionAfter)
    {
        var buffer = new ByteArray([1, 2, 3]) { Position = position };
        buffer.WriteShort(9);
        Assert.Equal((expected, positionAfter), (Convert.ToHexString(buffer.Buffer), buffer.Position));
    }

    [Fact]
    public void A_nested_buffer_is_appended_whole()
    {
        var buffer = new KesByteArray([1, 2]);
        buffer.WriteKesByteArray(buffer);
        Assert.Equal(4, buffer.Position);

        buffer.Position = 1;
        Assert.Equal([2, 1], buffer.ReadKesByteArray(2).Buffer);
    }

    [Fact]
    public void A_failed_read_consumes_only_a_string_count()
    {
        var buffer = new KesByteArray([100, 0, 0, 0, 1, 2]);
        Assert.Throws<EndOfStreamException>(() => buffer.ReadLong());
        Assert.Throws<EndOfStreamException>(() => buffer.ReadBytes(-1));
        Assert.Equal(0, buffer.Position);

        Assert.Throws<EndOfStreamException>(buffer.ReadUTFString);
        Assert.Equal(4, buffer.Position);

        buffer.Position = -1;
        Assert.Throws<EndOfStreamException>(() => buffer.ReadByte());
        Assert.Throws<InvalidOperationException>(() => buffer.WriteByte(0));
    }
}
