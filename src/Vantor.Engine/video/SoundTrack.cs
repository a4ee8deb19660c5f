using System.Runtime.InteropServices;
using Vantor.Engine.Audio;

namespace Vantor.Engine;

/// <summary>
/// A video's sound, on its way from the decoder's thread to the mixer's. It is decoded only as far ahead as the pictures are, so
/// it cannot run away from them, and what has fallen behind them is dropped.
/// </summary>
internal sealed class SoundTrack(SoundBus bus, float mostSecondsAhead) : IVoice
{
    private readonly Lock gate = new();
    private readonly Queue<Vector2> waiting = new();
    private volatile bool isRunning, hasEnded;

    public bool HasEnded => hasEnded;

    /// <summary>While false it is silent and keeps its place.</summary>
    public bool IsRunning { get => isRunning; set => isRunning = value; }

    public void End() => hasEnded = true;

    /// <param name="samples">Floats, left and right in turn, at the mixer's rate.</param>
    public void Append(ReadOnlySpan<byte> samples)
    {
        lock (gate)
        {
            // The numbers come from a file, and one that is not finite would spoil the whole mix.
            foreach (var frame in MemoryMarshal.Cast<byte, Vector2>(samples))
                waiting.Enqueue(float.IsFinite(frame.X + frame.Y) ? frame : Vector2.Zero);
            while (waiting.Count > mostSecondsAhead * IAudioSink.Rate)
                waiting.Dequeue();
        }
    }

    public void AddTo(Span<Vector2> frames)
    {
        if (!isRunning || hasEnded)
            return;

        float gain = bus.Gain;
        lock (gate)
        {
            for (int i = 0; i < frames.Length && waiting.TryDequeue(out var frame); i++)
                frames[i] += frame * gain;
        }
    }
}
