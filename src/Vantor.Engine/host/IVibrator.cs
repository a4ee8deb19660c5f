namespace Vantor.Engine;

/// <summary>One stroke of a vibration motor.</summary>
/// <param name="Delay">Seconds of rest before it.</param>
/// <param name="Intensity">From 0 to 1.</param>
/// <param name="Sharpness">From a soft thud at 0 to a crisp tick at 1.</param>
public readonly record struct Pulse(float Seconds, float Intensity, float Sharpness, float Delay = 0);

/// <summary>The motor that shakes a handheld device.</summary>
public interface IVibrator
{
    /// <summary>Plays the pulses one after the other, in place of whatever it was playing.</summary>
    void Play(ReadOnlySpan<Pulse> pulses);
}
