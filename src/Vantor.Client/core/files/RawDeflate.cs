using System.IO.Compression;

namespace Vantor;

/// <summary>Raw DEFLATE, without a wrapper, at the fastest level. A failure is logged and gives null.</summary>
internal static class RawDeflate
{
    private const int ChunkSize = 1024;

    public static byte[]? Pack(byte[] source, int offset, int count) => Convert(source, offset, count, static (input, output) =>
    {
        // For no input the compressor writes nothing, which is not a stream. This is one final, empty block.
        if (input.Length == 0)
        {
            output.Write([0x03, 0x00]);
            return;
        }

        using var packer = new DeflateStream(output, new ZLibCompressionOptions { CompressionLevel = 1 }, leaveOpen: true);
        input.CopyTo(packer);
    });

    /// <param name="limit">The most bytes the result may have; past them the unpacking stops and fails.</param>
    public static byte[]? Unpack(byte[] source, int offset, int count, int limit = int.MaxValue)
    {
        try
        {
            // Measured first, so that the result is made once at its size rather than through a series of growing copies: a
            // list can inflate to tens of megabytes.
            byte[] result = new byte[Inflate(source, offset, count, limit, into: null)];
            Inflate(source, offset, count, limit, result);
            return result;
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or IOException)
        {
            Log.Error("DelateCompressByte failed, ex: " + error.Message);
            return null;
        }
    }

    /// <returns>The number of bytes inflated.</returns>
    private static int Inflate(byte[] source, int offset, int count, int limit, byte[]? into)
    {
        if (count == 0)
            throw new InvalidDataException("The stream is empty.");

        // Unlike CopyTo, a read at the end checks that the final block was reached.
        using var unpacker = new DeflateStream(new MemoryStream(source, offset, count, writable: false), CompressionMode.Decompress);
        Span<byte> chunk = stackalloc byte[ChunkSize];
        int length = 0;
        while (unpacker.Read(into is null ? chunk : into.AsSpan(length, Math.Min(ChunkSize, into.Length - length))) is > 0 and var read)
        {
            if ((long)length + read > limit)
                throw new InvalidDataException($"The data inflates to more than {limit} bytes.");
            length += read;
        }

        // A full result stops the reads before the end: one more checks that there is nothing beyond it, and that it is the end.
        if (into is not null && unpacker.Read(chunk) > 0)
            throw new InvalidDataException($"The data inflates to more than {into.Length} bytes.");
        return length;
    }

    private static byte[]? Convert(byte[] source, int offset, int count, Action<Stream, Stream> convert)
    {
        try
        {
            using var input = new MemoryStream(source, offset, count, writable: false);
            using var output = new MemoryStream();
            convert(input, output);
            return output.ToArray();
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or IOException)
        {
            Log.Error("DelateCompressByte failed, ex: " + error.Message);
            return null;
        }
    }
}
