using NVorbis;

namespace Vantor.Engine.Audio;

/// <summary>Decoded sound, mono or stereo.</summary>
internal sealed class Recording
{
    private readonly float[] samples;
    private readonly int channels;

    public Recording(float[] samples, int channels, int rate)
    {
        if (channels is not (1 or 2))
            throw new InvalidDataException("The sound must be mono or stereo.");
        if (rate <= 0 || samples.Length < channels)
            throw new InvalidDataException("The sound is empty.");

        (this.samples, this.channels, Rate, Frames) = (samples, channels, rate, samples.Length / channels);
    }

    public int Rate { get; }

    public int Frames { get; }

    /// <exception cref="InvalidDataException">The bytes are neither a WAV nor an Ogg Vorbis file.</exception>
    public static Recording Decode(byte[] file) => file.AsSpan().StartsWith("OggS"u8) ? DecodeOgg(file) : WavFile.Decode(file);

    /// <summary>Left and right at a position that may lie between two frames.</summary>
    public Vector2 FrameAt(double position, bool loops)
    {
        int index = (int)position;
        var next = index + 1 < Frames ? Frame(index + 1) : loops ? Frame(0) : Vector2.Zero;
        return Vector2.Lerp(Frame(index), next, (float)(position - index));
    }

    private static Recording DecodeOgg(byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file));
            var samples = new List<float>();
            float[] block = new float[4096 * reader.Channels];
            while (reader.ReadSamples(block, 0, block.Length) is > 0 and var count)
                samples.AddRange(block.AsSpan(0, count));
            return new Recording([.. samples], reader.Channels, reader.SampleRate);
        }
        catch (Exception error) when (error is not InvalidDataException)
        {
            // The decoder has no exception of its own: damage surfaces as whatever it trips over.
            throw new InvalidDataException("The Ogg Vorbis file is damaged.", error);
        }
    }

    private Vector2 Frame(int index) => new(samples[index * channels], samples[index * channels + channels - 1]);
}
