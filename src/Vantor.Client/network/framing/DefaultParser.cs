using System.Buffers.Binary;

namespace Vantor;

/// <summary>
/// Cuts out frames of a four-byte length and a body. Lengths are big-endian, but one below 65,536 may also be little-endian.
/// </summary>
public sealed class DefaultParser : INetParser
{
    public const short HDR_SIZE = 4;

    private bool peerIsBigEndian;

    public List<INetMessage> Parse(NetBuffer data, ref int exNeedSize)
    {
        List<INetMessage> messages = [];
        exNeedSize = 0;
        int start = 0;
        while (data.TryGet(out int header, ref start))
        {
            int length = LengthOf(header);
            if (length is < 0 or > int.MaxValue - HDR_SIZE)
            {
                // What came before the bad header is sound; the next call reports the error.
                if (messages.Count > 0)
                    break;

                data.Skip(HDR_SIZE);
                throw new InvalidDataException($"A frame cannot be {(uint)length} bytes long.");
            }

            if (!data.Peek(HDR_SIZE + length))
            {
                exNeedSize = HDR_SIZE + length - data.DataLength;
                break;
            }

            messages.Add(new NetMessage(data.Unread.Slice(HDR_SIZE, length).ToArray()));
            data.Skip(HDR_SIZE + length);
            start = 0;
        }

        return messages;
    }

    private int LengthOf(int littleEndian)
    {
        bool plainlyBigEndian = (uint)littleEndian > ushort.MaxValue;
        peerIsBigEndian |= plainlyBigEndian;

        // 00 xx 00 00 is a fair length either way round; only what the peer sent before can settle it.
        bool ambiguous = (littleEndian & ~0xFF00) == 0;
        return plainlyBigEndian || (ambiguous && peerIsBigEndian)
            ? BinaryPrimitives.ReverseEndianness(littleEndian)
            : littleEndian;
    }
}
