namespace Vantor.Engine.Audio;

/// <summary>A packed bank in memory. Each sound is decoded once, when it is first needed or ahead of that.</summary>
internal sealed class Bank
{
    private readonly string location;
    private readonly Dictionary<string, Task<Recording>> recordings;

    /// <exception cref="BankLoadException">The file is missing or damaged.</exception>
    public Bank(string location)
    {
        this.location = location;
        try
        {
            using var archive = Bundle.ReadDirectory(location);
            Description = BankFile.Read(BankFile.EntryName, archive.Read(BankFile.EntryName));
            recordings = Description.Sounds.ToDictionary(sound => sound, sound => Deferred(sound, archive.Read(sound)));
        }
        catch (Exception error) when (Location.IsReadError(error) || error is ContentException)
        {
            if (Location.IsReadError(error))
                Bundle.TellDamage(location);
            throw new BankLoadException(location, error.Message);
        }
    }

    public BankFile Description { get; }

    /// <summary>Null unless the sounds were asked for ahead of their use.</summary>
    public Task? Decoding { get; private set; }

    /// <summary>Starts on every sound. <see cref="Decoding"/> leaves out those that may start late.</summary>
    public void DecodeInBackground()
    {
        foreach (var recording in recordings.Values.Where(recording => recording.Status == TaskStatus.Created))
            recording.Start(TaskScheduler.Default);

        Decoding = Task.WhenAll(Description.Events.Values.Where(played => !played.MayStartLate).Select(played => recordings[played.Sound]));
    }

    /// <summary>The event's sound, which is ready unless the event may start late.</summary>
    /// <exception cref="BankLoadException">It has turned out to be damaged.</exception>
    public Task<Recording> RecordingOf(EventSettings played)
    {
        var recording = recordings[played.Sound];
        if (recording.Status == TaskStatus.Created)
            recording.Start(TaskScheduler.Default);
        if (!played.MayStartLate || recording.IsFaulted)
            recording.GetAwaiter().GetResult();
        return recording;
    }

    private Task<Recording> Deferred(string sound, byte[] file) => new(() =>
    {
        try
        {
            return Recording.Decode(file);
        }
        catch (InvalidDataException error)
        {
            throw new BankLoadException(location, $"{sound}: {error.Message}");
        }
    });
}
