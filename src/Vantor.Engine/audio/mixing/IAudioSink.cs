namespace Vantor.Engine.Audio;

/// <summary>Fills a buffer with the next samples, left and right in turn, each from -1 to 1.</summary>
public delegate void AudioSource(Span<float> samples);

/// <summary>Where mixed sound goes. The sink asks for it as needed, on any thread, so a slow frame makes no gap.</summary>
public interface IAudioSink
{
    /// <summary>Pairs of samples per second.</summary>
    const int Rate = 48000;

    const int Channels = 2;

    void Attach(AudioSource source);

    /// <summary>The source is not called again once this has returned.</summary>
    void Detach();
}
