namespace Vantor.Engine.Audio;

/// <summary>A packed bank in memory. Each sound is decoded once, when it is first needed or ahead of that.</summary>
internal sealed class Bank
{
    private readonly string location;

    /// <exception cref="BankLoadException">The file is missing or damaged.</exception>
    public Bank(string location)
    {
        this.location = location;
        try
        {
            using var archive = Bundle.ReadDirectory(location);
            Description = BankFile.Read(BankFile.EntryName, archive.Read(BankFile.EntryName));
            Recordings = Description.Sounds.ToDictionary(sound => sound, sound => Deferred(sound, archive.Read(sound)));
        }
        catch (Exception error) when (Location.IsReadError(error) || error is ContentException)
        {
            throw new BankLoadException(location, error.Message);
        }
    }

    public BankFile Description { get; }

    /// <summary>By sound file. Reading one may throw a <see cref="BankLoadException"/>.</summary>
    public Dictionary<string, Lazy<Recording>> Recordings { get; }

    /// <summary>Null unless the sounds were asked for ahead of their use.</summary>
    public Task? Decoding { get; private set; }

    public void DecodeInBackground() =>
        Decoding ??= Task.WhenAll(Recordings.Values.Select(recording => Task.Run(() => recording.Value)));

    private Lazy<Recording> Deferred(string sound, byte[] file) => new(() =>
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
