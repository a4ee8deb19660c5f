using System.IO.Compression;

namespace Vantor;

/// <summary>Raw DEFLATE, without a wrapper, at the fastest level. A failure is logged and gives null.</summary>
internal static class RawDeflate
{
    /// <summary>Gives the span that the whole result of that length goes into.</summary>
    public delegate Span<byte> Room(int length);

    private const int ChunkSize = 1024;

    public static byte[]? Pack(byte[] source, int offset, int count)
    {
        try
        {
            using var output = new MemoryStream();
            Pack(source.AsSpan(offset, count), output);
            return output.ToArray();
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or IOException)
        {
            Log.Error("DelateCompressByte failed, ex: " + error.Message);
            return null;
        }
    }

    /// <summary>Packs into a stream as it goes, so that a large input is never held twice.</summary>
    /// <exception cref="IOException">The stream cannot be written.</exception>
    public static void Pack(ReadOnlySpan<byte> source, Stream output)
    {
        // For no input the compressor writes nothing, which is not a stream. This is one final, empty block.
        if (source.IsEmpty)
        {
            output.Write([0x03, 0x00]);
            return;
        }

        using var packer = new DeflateStream(output, new ZLibCompressionOptions { CompressionLevel = 1 }, leaveOpen: true);
        packer.Write(source);
    }

    /// <param name="limit">The most bytes the result may have; past them the unpacking stops and fails.</param>
    public static byte[]? Unpack(byte[] source, int offset, int count, int limit = int.MaxValue)
    {
        byte[]? result = null;
        return Unpack(source, offset, count, limit, length => result = new byte[length]) ? result : null;
    }

    /// <summary>Unpacks into the room that <paramref name="room"/> makes for the whole result, once it is known how much that is.</summary>
    /// <returns>False, which is logged, when the data cannot be unpacked within <paramref name="limit"/>.</returns>
    public static bool Unpack(byte[] source, int offset, int count, int limit, Room room)
    {
        try
        {
            // Measured first, so that the result is made once at its size rather than through a series of growing copies: a
            // list can inflate to tens of megabytes.
            int length = Inflate(source, offset, count, limit, measuring: true, []);
            Inflate(source, offset, count, limit, measuring: false, room(length));
            return true;
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or IOException)
        {
            Log.Error("DelateCompressByte failed, ex: " + error.Message);
            return false;
        }
    }

    /// <returns>The number of bytes inflated.</returns>
    private static int Inflate(byte[] source, int offset, int count, int limit, bool measuring, Span<byte> into)
    {
        if (count == 0)
            throw new InvalidDataException("The stream is empty.");

        // Unlike CopyTo, a read at the end checks that the final block was reached.
        using var unpacker = new DeflateStream(new MemoryStream(source, offset, count, writable: false), CompressionMode.Decompress);
        Span<byte> chunk = stackalloc byte[ChunkSize];
        int length = 0;
        while (unpacker.Read(measuring ? chunk : into.Slice(length, Math.Min(ChunkSize, into.Length - length))) is > 0 and var read)
        {
            if ((long)length + read > limit)
                throw new InvalidDataException($"The data inflates to more than {limit} bytes.");
            length += read;
        }

        // A full result stops the reads before the end: one more checks that there is nothing beyond it, and that it is the end.
        if (!measuring && unpacker.Read(chunk) > 0)
            throw new InvalidDataException($"The data inflates to more than {into.Length} bytes.");
        return length;
    }
}
