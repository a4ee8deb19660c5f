/*
 * Turns a WAV file into a Recording of interleaved floats. Decode checks the header, finds the
 * format and data chunks by name through Chunk, and scales each value with Sample. Channel count
 * and rate are passed on unchecked, because the Recording constructor rejects unusable ones with
 * the same InvalidDataException.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Vantor.Engine.Audio;

/// <summary>Reads WAV files of 8, 16, 24 or 32-bit integers, or 32-bit floats.</summary>
internal static class WavFile
{
    private const int Integers = 1, Floats = 3, Extended = 0xFFFE;
    private const int HeaderSize = 12, ChunkHeaderSize = 8;

    public static Recording Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException("The sound is neither a WAV nor an Ogg Vorbis file.");

        var format = Chunk(file, "fmt "u8);
        if (format.Length < 16)
            throw new InvalidDataException("The WAV file is damaged.");

        int encoding = ReadUInt16LittleEndian(format), width = ReadUInt16LittleEndian(format[14..]) / 8;
        // The extended format keeps its real encoding in the first two bytes of the sub-format at
        // offset 24, hence the 26 bytes.
        if (encoding == Extended && format.Length >= 26)
            encoding = ReadUInt16LittleEndian(format[24..]);
        if ((encoding, width) is not ((Integers, >= 1 and <= 4) or (Floats, 4)))
            throw new InvalidDataException("The WAV file must hold plain integers or 32-bit floats.");

        var data = Chunk(file, "data"u8);
        // The division drops an incomplete last sample: 7 bytes of 16-bit sound give 3.
        float[] samples = new float[data.Length / width];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Sample(data.Slice(i * width, width), encoding);
        return new Recording(samples, ReadUInt16LittleEndian(format[2..]), ReadInt32LittleEndian(format[4..]));
    }

    /// <summary>
    /// Integers land in -1 to just below 1; 8-bit ones are unsigned, so 128 is silence. A float
    /// that is not finite becomes 0, or it would spoil the whole mix.
    /// </summary>
    private static float Sample(ReadOnlySpan<byte> bytes, int encoding) => (encoding, bytes.Length) switch
    {
        (Floats, _) => ReadSingleLittleEndian(bytes) is var value && float.IsFinite(value) ? value : 0,
        (_, 1) => (bytes[0] - 128) / 128f,
        (_, 2) => ReadInt16LittleEndian(bytes) / 32768f,

        // A float has room for the top three bytes only.
        _ => (ReadInt16LittleEndian(bytes[^2..]) + bytes[^3] / 256f) / 32768f,
    };

    /// <summary>
    /// Empty when there is none. A file written as a stream overstates its last chunk, which is cut to what is there.
    /// </summary>
    private static ReadOnlySpan<byte> Chunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> name)
    {
        for (var rest = file[HeaderSize..]; rest.Length >= ChunkHeaderSize;)
        {
            // Taking the minimum before the cast keeps a size above int.MaxValue from turning
            // negative.
            int size = (int)Math.Min(ReadUInt32LittleEndian(rest[4..]), rest.Length - ChunkHeaderSize);
            if (rest.StartsWith(name))
                return rest.Slice(ChunkHeaderSize, size);
            // Chunks are padded to even lengths, so a size of 5 advances 14 bytes.
            rest = rest[Math.Min(ChunkHeaderSize + size + size % 2, rest.Length)..];
        }

        return [];
    }
}
