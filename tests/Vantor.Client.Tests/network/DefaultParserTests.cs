/*
 * Checks how frames, a four-byte length and then the body, are cut out of a NetBuffer. Parse
 * returns the frames that are complete and sets missing to the bytes the next body still lacks, so
 * the same parser, buffer and counter must be passed on from piece to piece.
 */
using CsCheck;

namespace Vantor.Tests;

public sealed class DefaultParserTests
{
    /// <summary>
    /// 2C010000 is 300 read from the low byte and 738,263,040 from the high byte, so the first is
    /// taken. 00010000 fits both ways: it means 256 at the start but 65,536 once 00000001 has shown
    /// the high byte to come first.
    /// </summary>
    [Theory]
    [InlineData("00012C", 0)]
    [InlineData("0000012C" + "AA", 299)]
    [InlineData("2C010000", 300)]
    [InlineData("00010000", 256)]
    [InlineData("01000000AA" + "00010000", 256)]
    [InlineData("00000000" + "00010000", 256)]
    [InlineData("00000001AA" + "00010000", 65_536)]
    [InlineData("00000001AA" + "00A00000", 10 << 20)]
    [InlineData("00000001AA" + "2C010000", 300)]
    public void ALengthIsReadInTheOrderThatMakesSense(string stream, int expectedMissing)
    {
        int missing = -1;
        new DefaultParser().Parse(Holding(stream), ref missing);

        Assert.Equal(expectedMissing, missing);
    }

    [Theory]
    [InlineData("80000001")]
    [InlineData("7FFFFFFC")]
    public void FramesBeforeABadHeaderComeOutBeforeItsError(string header)
    {
        // 7FFFFFFC is 2,147,483,644; adding the four header bytes would overflow an int by one.
        var (parser, buffer, missing) = (new DefaultParser(), Holding("00000001AA" + header), 0);

        Assert.Equal([0xAA], Assert.Single(parser.Parse(buffer, ref missing)).GetBody());
        Assert.Throws<InvalidDataException>(() => parser.Parse(buffer, ref missing));
    }

    [Fact]
    public void FramesSurviveBeingSplitAnywhere() =>
        Gen.Select(Gen.Byte.Array[0, 600].Array[0, 10], Gen.Int[1, 700]).Sample((bodies, pieceSize) =>
        {
            // The limit of 2048 suffices: at most 603 bytes of an unfinished frame wait when up to
            // 700 more arrive.
            var (parser, buffer, missing) = (new DefaultParser(), new NetBuffer(8, 2048), 0);
            List<byte[]> received = [];
            foreach (byte[] piece in bodies.SelectMany(body => LoopbackListener.Frame(body)).Chunk(pieceSize))
            {
                buffer.WriteBytes(piece);
                received.AddRange(parser.Parse(buffer, ref missing).Select(message => message.GetBody()));
            }

            Assert.Equal(bodies, received);
            Assert.Equal((0, 0), (buffer.DataLength, missing));
        });

    private static NetBuffer Holding(string hex)
    {
        var buffer = new NetBuffer(8, 64);
        buffer.WriteBytes(Convert.FromHexString(hex));
        return buffer;
    }
}
