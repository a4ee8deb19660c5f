using System.Buffers.Binary;

namespace Vantor.Engine;

/// <summary>Takes apart the AVI stream in which the decoder sends pictures and sound, in the order of their times.</summary>
internal sealed class ChunkReader(Stream stream, SoundTrack sound)
{
    private const int NameSize = 4, HeaderSize = 8;

    private readonly byte[] buffer = new byte[16 * 1024];

    /// <summary>Whether a byte is left that only brings the last chunk to an even size.</summary>
    private bool isPadded;

    /// <summary>Reads up to the next picture, which the caller must then read, and passes on the sound before it.</summary>
    /// <returns>False at the end of the stream.</returns>
    public bool TryReachPicture()
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        while ((!isPadded || stream.ReadByte() >= 0) && stream.ReadAtLeast(header, HeaderSize, false) == HeaderSize)
        {
            // A list holds a name and then further chunks, which are read like any others.
            bool isList = header.StartsWith("RIFF"u8) || header.StartsWith("LIST"u8);
            long size = isList ? NameSize : BinaryPrimitives.ReadUInt32LittleEndian(header[NameSize..]);
            isPadded = size % 2 == 1;
            if (header.StartsWith("00dc"u8) && size > 0)
                return true;

            Consume(size, isSound: header.StartsWith("01wb"u8));
        }

        return false;
    }

    private void Consume(long size, bool isSound)
    {
        for (; size > 0; size -= buffer.Length)
        {
            var part = buffer.AsSpan(0, (int)Math.Min(size, buffer.Length));
            stream.ReadExactly(part);
            if (isSound)
                sound.Append(part);
        }
    }
}
