namespace Vantor.Engine.Audio;

/// <summary>A sound of a loaded bank, of which any number of instances can play.</summary>
public sealed class SoundEvent
{
    /// <summary>Only a game that forgets to release its instances gets this far.</summary>
    private const int MostInstances = 1024;

    internal SoundEvent(Bank bank, EventSettings settings, SoundBus bus) => (Bank, Settings, Bus) = (bank, settings, bus);

    /// <summary>The valid instances, oldest first.</summary>
    public IReadOnlyList<SoundInstance> Instances =>
        Sound.Instances.FindAll(instance => instance.Event == this && instance.IsValid);

    internal Bank Bank { get; }

    internal EventSettings Settings { get; }

    internal SoundBus Bus { get; }

    /// <summary>An instance that has not started. It is not valid when its sound is damaged or there are too many.</summary>
    public SoundInstance CreateInstance()
    {
        var instance = new SoundInstance(this, Sound.Instances.Count < MostInstances ? Decode() : null);
        if (instance.IsValid)
            Sound.Instances.Add(instance);
        return instance;
    }

    private Task<Recording>? Decode()
    {
        try
        {
            return Bank.RecordingOf(Settings);
        }
        catch (BankLoadException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }
}
