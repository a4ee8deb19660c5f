namespace Vantor.Platforms;

/// <summary>The ready-made kinds of feedback, by the numbers that scripts use.</summary>
public enum HapticPreset
{
    Tick,
    Success,
    Warning,
    Failure,
    Light,
    Medium,
    Heavy,
}

/// <summary>Feedback that the player feels. On a device without a motor, as every desktop is, it does nothing.</summary>
public static class Haptics
{
    private const float Instant = 0.02f;

    public static bool IsSupported => DeviceInfo.Vibrator is not null;

    /// <summary>The plain buzz of an incoming message.</summary>
    public static void Vibrate() => Play([new Pulse(0.4f, 1, 0.5f)]);

    /// <summary>A number that names no preset plays nothing.</summary>
    public static void Play(HapticPreset preset) => Play(preset switch
    {
        HapticPreset.Tick => [new(Instant, 0.3f, 1)],
        HapticPreset.Success => [new(0.04f, 0.5f, 0.6f), new(0.06f, 1, 0.8f, Delay: 0.08f)],
        HapticPreset.Warning => [new(0.08f, 0.9f, 0.5f), new(0.06f, 0.5f, 0.5f, Delay: 0.12f)],
        HapticPreset.Failure => [new(0.06f, 0.7f, 0.7f), new(0.06f, 0.7f, 0.7f, Delay: 0.05f), new(0.14f, 1, 0.2f, Delay: 0.05f)],
        HapticPreset.Light => [new(0.03f, 0.35f, 0.5f)],
        HapticPreset.Medium => [new(0.05f, 0.65f, 0.5f)],
        HapticPreset.Heavy => [new(0.08f, 1, 0.3f)],
        _ => [],
    });

    /// <summary>One short tap. Both values are clamped to between 0 and 1.</summary>
    public static void PlayTransient(float intensity, float sharpness) =>
        Play([new Pulse(Instant, Math.Clamp(intensity, 0, 1), Math.Clamp(sharpness, 0, 1))]);

    private static void Play(ReadOnlySpan<Pulse> pulses)
    {
        if (!pulses.IsEmpty)
            DeviceInfo.Vibrator?.Play(pulses);
    }
}
