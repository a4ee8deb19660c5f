namespace Vantor.Engine.Audio;

/// <summary>A group of events under one volume. Every bus feeds the master bus.</summary>
public sealed class SoundBus
{
    public const string MasterPath = "master";

    private readonly SoundBus? output;

    internal SoundBus(SoundBus? output) => this.output = output;

    /// <summary>A factor: 1 leaves the sounds as they are.</summary>
    public float Volume
    {
        get;
        set => field = Sound.ClampVolume(value);
    } = 1;

    public bool IsMuted { get; set; }

    internal float Gain => IsMuted ? 0 : Volume * (output?.Gain ?? 1);

    public void StopAll(StopMode mode)
    {
        foreach (var instance in Sound.Instances)
        {
            if (instance.Event.Bus == this || instance.Event.Bus.output == this)
                instance.Stop(mode);
        }
    }
}
