using Vantor.Engine.Audio;

namespace Vantor.Testing;

/// <summary>A sound device that plays only when a test listens: <c>new TestRun(host => host with { Audio = sink })</c>.</summary>
public sealed class CapturingSink : IAudioSink
{
    private AudioSource? source;

    public void Attach(AudioSource source) => this.source = source;

    public void Detach() => source = null;

    /// <summary>The next stretch of the mix, as pairs of left and right.</summary>
    public Vector2[] Listen(double seconds)
    {
        var frames = new Vector2[(int)Math.Round(seconds * IAudioSink.Rate)];
        source?.Invoke(System.Runtime.InteropServices.MemoryMarshal.Cast<Vector2, float>(frames.AsSpan()));
        return frames;
    }

    /// <summary>What is heard once a change of volume has settled.</summary>
    public Vector2 Level() => Listen(0.01)[^1];
}
