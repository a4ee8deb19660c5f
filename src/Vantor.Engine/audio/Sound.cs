namespace Vantor.Engine.Audio;

/// <summary>The loaded banks, with their events and buses by path in any letter case. Main thread only.</summary>
public static class Sound
{
    private const float Loudest = 10;

    /// <summary>False when the game runs silent for want of a sound device.</summary>
    public static bool HasOutput => EngineRun.Host.Audio is not null;

    internal static List<SoundInstance> Instances => Current.Instances;

    private static State Current => PerRun.Of<State>();

    /// <summary>Makes a bank's events playable at once. A bank of that name that is loaded already stays as it is.</summary>
    /// <param name="loadSamples">Whether its sounds are decoded now, in the background, rather than each on its first use.</param>
    /// <exception cref="BankLoadException">The bank is missing or damaged.</exception>
    public static void LoadBank(string name, string location, bool loadSamples)
    {
        var state = Current;
        if (!state.Banks.TryGetValue(name, out var bank))
            state.Add(name, bank = new Bank(location));
        if (loadSamples)
            bank.DecodeInBackground();
    }

    /// <summary>Blocks until the sounds being decoded in the background are ready.</summary>
    /// <exception cref="BankLoadException">One is damaged.</exception>
    public static void FinishLoading()
    {
        foreach (var bank in Current.Banks.Values)
            bank.Decoding?.GetAwaiter().GetResult();
    }

    /// <summary>Forgets the bank's events and ends their instances. Its buses stay, and keep their volumes.</summary>
    public static void UnloadBank(string name) => Current.Remove(name);

    public static SoundEvent? FindEvent(string path) => Current.Events.GetValueOrDefault(path);

    /// <exception cref="KeyNotFoundException">No loaded bank has it.</exception>
    public static SoundEvent GetEvent(string path) => FindEvent(path) ?? throw new KeyNotFoundException(NotFound("event", path));

    public static SoundBus? FindBus(string path) => Current.Buses.GetValueOrDefault(path);

    /// <exception cref="KeyNotFoundException">No bank has listed it.</exception>
    public static SoundBus GetBus(string path) => FindBus(path) ?? throw new KeyNotFoundException(NotFound("bus", path));

    /// <summary>Plays an event to its end. An unknown one is a warning.</summary>
    public static void PlayOnce(string path, Vector3 position, Transform? followed = null)
    {
        if (FindEvent(path)?.CreateInstance() is not { } instance)
        {
            Log.Warning(NotFound("event", path));
            return;
        }

        (instance.Position, instance.Followed) = (position, followed);
        instance.Start();
        instance.Release();
    }

    internal static float ClampVolume(float volume) => volume > 0 ? MathF.Min(volume, Loudest) : 0;

    private static string NotFound(string kind, string path) => $"The sound {kind} \"{path}\" was not found.";

    private sealed class State
    {
        public readonly Dictionary<string, Bank> Banks = new(StringComparer.OrdinalIgnoreCase);
        public readonly Dictionary<string, SoundEvent> Events = new(StringComparer.OrdinalIgnoreCase);
        public readonly Dictionary<string, SoundBus> Buses =
            new(StringComparer.OrdinalIgnoreCase) { [SoundBus.MasterPath] = new(null) };
        public readonly List<SoundInstance> Instances = [];

        public State() => FrameLoop.On(FrameStage.Media, Update);

        /// <summary>Where two banks name the same bus or event, the one loaded first holds.</summary>
        public void Add(string name, Bank bank)
        {
            Banks.Add(name, bank);
            foreach (var (path, volume) in bank.Description.Buses)
                Buses.TryAdd(path, new SoundBus(Buses[SoundBus.MasterPath]) { Volume = volume });
            AddEvents(bank);
        }

        public void Remove(string name)
        {
            if (!Banks.Remove(name, out var bank))
                return;

            Instances.FindAll(instance => instance.Event.Bank == bank).ForEach(instance => instance.Invalidate());
            foreach (var (path, _) in Events.Where(entry => entry.Value.Bank == bank).ToList())
                Events.Remove(path);
            foreach (var other in Banks.Values)
                AddEvents(other);
        }

        private void AddEvents(Bank bank)
        {
            foreach (var (path, settings) in bank.Description.Events)
                Events.TryAdd(path, new SoundEvent(bank, settings, Buses[settings.Bus]));
        }

        private void Update()
        {
            Instances.RemoveAll(static instance => !instance.IsValid);
            foreach (var instance in Instances)
                instance.Update();
        }
    }
}
