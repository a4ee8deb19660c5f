namespace Vantor.Engine.Audio;

/// <summary>What a bank says about one event.</summary>
internal sealed class EventSettings : ILoadAware
{
    /// <summary>A WAV or Ogg file, by its path from the bank's folder.</summary>
    [Stored]
    public string Sound { get; init; } = "";

    [Stored]
    public string Bus { get; init; } = SoundBus.MasterPath;

    [Stored]
    public float Volume { get; init; } = 1;

    [Stored("loop")]
    public bool Loops { get; init; }

    /// <summary>For long music: nothing waits for it to be decoded, and it is heard from when it has been.</summary>
    [Stored]
    public bool MayStartLate { get; init; }

    /// <summary>In seconds.</summary>
    [Stored]
    public float FadeIn { get; init; }

    /// <summary>In seconds, when it is stopped with <see cref="StopMode.FadeOut"/>.</summary>
    [Stored]
    public float FadeOut { get; init; }

    /// <summary>
    /// The distances at which it begins to fade and at which it is gone. Without them its position does not matter.
    /// </summary>
    [Stored]
    public Vector2? Range { get; init; }

    void ILoadAware.OnLoaded()
    {
        if (Sound.Length == 0 || Path.IsPathRooted(Sound) || Sound.Split('/', '\\').Contains(".."))
            throw new ArgumentException("must name a \"sound\" in or below the bank's folder");
        if (Volume < 0 || FadeIn < 0 || FadeOut < 0)
            throw new ArgumentException("cannot have a volume or a fade below 0");
        if (Range is { } range && !(range.X > 0 && range.X < range.Y))
            throw new ArgumentException("needs a \"range\" of two rising distances above 0");
    }
}
