namespace Vantor.Engine.Audio;

/// <summary>
/// One playing of a recording. The mixer's thread owns its progress; the main thread only sets single values, so neither waits
/// for the other.
/// </summary>
internal sealed class Voice(Task<Recording> decoding, EventSettings settings, SoundBus bus) : IVoice
{
    /// <summary>A change of loudness takes up to 5 ms, for a sudden one would click.</summary>
    private const float GlidePerFrame = 200f / IAudioSink.Rate;

    private volatile float left, right;
    private volatile bool isFadingOut, hasEnded;
    private Vector2? heardGain;
    private double cursor;
    private float fade = settings.FadeIn > 0 ? 0 : 1;

    public bool HasEnded => hasEnded;

    public void SetGain(Vector2 gain) => (left, right) = (gain.X, gain.Y);

    public void Stop(StopMode mode)
    {
        if (mode == StopMode.FadeOut && settings.FadeOut > 0)
            isFadingOut = true;
        else
            hasEnded = true;
    }

    public void AddTo(Span<Vector2> frames)
    {
        if (!decoding.IsCompletedSuccessfully)
            return;

        var recording = decoding.Result;
        var wanted = new Vector2(left, right) * bus.Gain;
        var gain = heardGain ?? wanted;
        var glide = new Vector2(GlidePerFrame);
        float fadePerFrame = (isFadingOut ? -1 / settings.FadeOut : 1 / settings.FadeIn) / IAudioSink.Rate;
        double stride = (double)recording.Rate / IAudioSink.Rate;

        for (int i = 0; i < frames.Length && !hasEnded; i++)
        {
            frames[i] += recording.FrameAt(cursor, settings.Loops) * gain * fade;
            gain = Vector2.Clamp(wanted, gain - glide, gain + glide);
            fade = MathF.Min(fade + fadePerFrame, 1);
            cursor += stride;
            if (cursor >= recording.Frames && settings.Loops)
                cursor %= recording.Frames;
            if (cursor >= recording.Frames || fade <= 0)
                hasEnded = true;
        }

        heardGain = gain;
    }
}
