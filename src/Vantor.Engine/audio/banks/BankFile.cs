namespace Vantor.Engine.Audio;

/// <summary>The description of a bank. A packed bank is a ZIP archive of it and of the sounds that it names.</summary>
public sealed class BankFile : ILoadAware
{
    /// <summary>Of a description in a project.</summary>
    public const string SourceExtension = ".sounds";

    public const string PackedExtension = ".bank";

    internal const string EntryName = "bank.json";

    /// <summary>The volume that each bus starts with, by its path.</summary>
    [Stored]
    internal Dictionary<string, float> Buses { get; } = [];

    [Stored]
    internal Dictionary<string, EventSettings> Events { get; } = [];

    internal IEnumerable<string> Sounds => Events.Values.Select(settings => settings.Sound).Distinct();

    /// <summary>The entries of the packed bank, after checking the description and decoding every sound.</summary>
    /// <param name="readSound">Reads a file by its path from the description's folder.</param>
    /// <exception cref="ContentException">The description or a sound is not sound.</exception>
    public static List<(string Name, byte[] Bytes)> Gather(string path, byte[] description, Func<string, byte[]> readSound)
    {
        List<(string, byte[])> entries = [(EntryName, description)];
        foreach (string sound in Read(path, description).Sounds)
        {
            try
            {
                byte[] bytes = readSound(sound);
                _ = Recording.Decode(bytes);
                entries.Add((sound, bytes));
            }
            catch (Exception error) when (Location.IsReadError(error))
            {
                throw new ContentException(path, sound, error.Message);
            }
        }

        return entries;
    }

    void ILoadAware.OnLoaded()
    {
        foreach (var (path, settings) in Events)
        {
            if (settings.Bus != SoundBus.MasterPath && !Buses.ContainsKey(settings.Bus))
                throw new ArgumentException($"\"{path}\" plays on the bus \"{settings.Bus}\", which \"buses\" does not list");
        }
    }

    internal static BankFile Read(string path, byte[] description) =>
        new ContentFile(path, description, BuiltIn.Resolver).Read<BankFile>();
}
