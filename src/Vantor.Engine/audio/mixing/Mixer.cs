/*
 * Keeps the list of sounding voices and sums them on demand, either when the sink calls Mix on its
 * own thread or once per frame through MixUnheard. Since Add can run at the same time as Mix, both
 * hold the gate while they touch the list.
 */
using System.Runtime.InteropServices;

namespace Vantor.Engine.Audio;

/// <summary>
/// Adds up the sounding voices for the host's sink. Without a sink it mixes into nothing, so that sounds still end.
/// </summary>
internal sealed class Mixer : IDisposable
{
    private readonly IAudioSink? sink = EngineRun.Host.Audio;
    private readonly Lock gate = new();
    private readonly List<IVoice> voices = [];

    public Mixer()
    {
        if (sink is null)
            FrameLoop.On(FrameStage.Media, MixUnheard);
        else
            sink.Attach(Mix);
    }

    public void Add(IVoice voice)
    {
        lock (gate)
            voices.Add(voice);
    }

    public void Dispose() => sink?.Detach();

    private void Mix(Span<float> samples)
    {
        samples.Clear();
        lock (gate)
        {
            foreach (var voice in voices)
                voice.AddTo(MemoryMarshal.Cast<float, Vector2>(samples));
            voices.RemoveAll(static voice => voice.HasEnded);
        }

        // Voices that overlap can add up to more than 1.
        foreach (ref float sample in samples)
            sample = Math.Clamp(sample, -1, 1);
    }

    private void MixUnheard()
    {
        Span<float> scratch = stackalloc float[1024];
        // A delta of 0.25 s is 12000 pairs, so 24000 floats in 24 passes; longer frames count as
        // one second.
        int due = IAudioSink.Channels * (int)(MathF.Min(Time.UnscaledDelta, 1) * IAudioSink.Rate);
        for (; due > 0; due -= scratch.Length)
            Mix(scratch[..Math.Min(due, scratch.Length)]);
    }
}
