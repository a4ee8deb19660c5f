namespace Vantor.Engine.Audio;

public enum StopMode
{
    /// <summary>Over the time that the event gives for it.</summary>
    FadeOut,
    Immediate,
}

/// <summary>One event that its owner starts, moves and stops. Using one that is no longer valid does nothing.</summary>
public sealed class SoundInstance
{
    private Task<Recording>? recording;
    private Voice? voice;
    private bool isReleased;

    internal SoundInstance(SoundEvent soundEvent, Task<Recording>? recording) => (Event, this.recording) = (soundEvent, recording);

    /// <summary>Until it has been released and has fallen silent, or its bank is unloaded.</summary>
    public bool IsValid => recording is not null && (!isReleased || IsPlaying);

    /// <summary>Also while it fades out.</summary>
    public bool IsPlaying => voice is { HasEnded: false };

    /// <summary>A factor on the event's own volume.</summary>
    public float Volume
    {
        get;
        set => field = Sound.ClampVolume(value);
    } = 1;

    public Vector3 Position { get; set; }

    /// <summary>What <see cref="Position"/> keeps up with, for as long as it lives.</summary>
    public Transform? Followed { get; set; }

    internal SoundEvent Event { get; }

    /// <summary>From the beginning, also when it is playing.</summary>
    public void Start()
    {
        if (!IsValid)
            return;

        Stop(StopMode.Immediate);
        voice = new Voice(recording!, Event.Settings, Event.Bus);
        Update();
        PerRun.Of<Mixer>().Add(voice);
    }

    public void Stop(StopMode mode = StopMode.FadeOut) => voice?.Stop(mode);

    /// <summary>Gives the instance up. If it is playing, it plays on to its end.</summary>
    public void Release() => isReleased = true;

    internal void Update()
    {
        if (recording?.Exception?.InnerException is { } damage)
        {
            Log.Error(damage.Message);
            Invalidate();
        }

        if (Followed is { IsAlive: true })
            Position = Followed.Position;

        var placed = Event.Settings.Range is { } range ? Placement.GainAt(Position, range) : Vector2.One;
        voice?.SetGain(placed * Volume * Event.Settings.Volume);
    }

    internal void Invalidate()
    {
        Stop(StopMode.Immediate);
        recording = null;
    }
}
