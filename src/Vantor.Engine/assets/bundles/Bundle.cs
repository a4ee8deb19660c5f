namespace Vantor.Engine;

/// <summary>
/// An open archive of assets and scenes. References between assets resolve across all open bundles; one into a bundle that is
/// not open stays empty. Whatever is missing or damaged gives null and a log line. Main thread only.
/// </summary>
public sealed class Bundle
{
    private readonly string location;
    private readonly ZipReader archive;
    private readonly AssetStore store;
    private readonly Dictionary<string, Task<byte[]>> readsAhead = [];

    internal Bundle(string location, ZipReader archive)
    {
        var open = PerRun.Of<OpenBundles>();
        this.location = location;
        Name = Path.GetFileName(location);
        this.archive = archive;
        store = new AssetStore(archive.Entries.Select(entry => entry.Name), Read, open);
        open.Bundles.Add(this);
        Scenes.AddSource(store);
    }

    public static IReadOnlyList<Bundle> All => PerRun.Of<OpenBundles>().Bundles;

    /// <summary>
    /// Told the location of a bundle or a sound bank that cannot be opened, or whose bytes of an asset cannot be read, so that whatever vouched
    /// for the file can take its word back. Content that reads but is wrong, such as an asset that refers to itself, is no damage.
    /// </summary>
    public static event Action<string>? DamageFound
    {
        add => PerRun.Of<OpenBundles>().DamageFound += value;
        remove => PerRun.Of<OpenBundles>().DamageFound -= value;
    }

    public string Name { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>The full asset paths, in lower case and in order.</summary>
    public IReadOnlyList<string> AssetNames => field ??= [.. store.Paths.Select(path => path.ToLowerInvariant())];

    /// <summary>Reads the bundle's directory, and nothing of its assets.</summary>
    /// <param name="location">As <see cref="Location"/> takes it.</param>
    public static Bundle? Open(string? location) => OpenArchive(location) is { } archive ? new Bundle(location!, archive) : null;

    /// <summary>Opens the bundle on a worker.</summary>
    public static BundleOpening BeginOpen(string? location) => new(location);

    /// <inheritdoc cref="Load(string, Type)"/>
    public T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>The asset at that path, in any letter case, or its first sub-asset of that type.</summary>
    public EngineObject? Load(string path, Type type) => Try(() => store.Load(path, type));

    /// <summary>The asset at that path and its sub-assets, as far as they are of that type.</summary>
    public T[] LoadAll<T>(string path) where T : EngineObject => [.. Try(() => store.LoadAll(path))?.OfType<T>() ?? []];

    /// <summary>Reads and checks the asset's bytes on a worker.</summary>
    public AssetLoading BeginLoad(string path, Type type)
    {
        if (!IsOpen || store.FileOf(path) is not { } file || store.IsLoaded(file))
            return new AssetLoading(Task.CompletedTask, () => Load(path, type));

        if (!readsAhead.TryGetValue(file, out var reading))
            readsAhead[file] = reading = Task.Run(() => archive.Read(file));
        return new AssetLoading(reading, () => Load(path, type));
    }

    /// <summary>Closes the bundle.</summary>
    /// <param name="destroyLoaded">Whether to destroy what was loaded from it, even where that is still in use.</param>
    public void Unload(bool destroyLoaded)
    {
        if (!IsOpen)
            return;

        IsOpen = false;
        PerRun.Of<OpenBundles>().Bundles.Remove(this);
        Scenes.RemoveSource(store);
        readsAhead.Clear();
        archive.Dispose();
        if (destroyLoaded)
            store.DestroyLoaded();
    }

    internal static ZipReader? OpenArchive(string? location) => OpenArchive(location, () => ReadDirectory(location));

    internal static ZipReader? OpenArchive(string? location, Func<ZipReader> open)
    {
        try
        {
            return open();
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Log.Error($"The bundle \"{location}\" cannot be opened: {error.Message}");
            if (location is not null)
                TellDamage(location);
            return null;
        }
    }

    /// <summary>For other files that are read as bundles are, such as sound banks.</summary>
    internal static void TellDamage(string location) => PerRun.Of<OpenBundles>().DamageFound?.Invoke(location);

    /// <summary>Safe on any thread.</summary>
    internal static ZipReader ReadDirectory(string? location) => ZipReader.Open(
        Location.RangeOf(location ?? "") ?? throw new InvalidDataException("The package must store it uncompressed."));

    /// <summary>
    /// An asset's bytes. Bytes that cannot be read are told as damage of this bundle, whichever bundle's asset asked for them:
    /// only the file that holds them can be fetched again.
    /// </summary>
    private byte[] Read(string file)
    {
        if (!IsOpen)
            throw new IOException("Its bundle has been unloaded.");

        try
        {
            return readsAhead.Remove(file, out var reading) ? reading.GetAwaiter().GetResult() : archive.Read(file);
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            TellDamage(location);
            throw;
        }
    }

    private T? Try<T>(Func<T?> load) where T : class
    {
        try
        {
            return IsOpen ? load() : null;
        }
        catch (ContentException error)
        {
            // Bytes that could not be read have been told as damage where they were read; the rest is the content's own fault.
            Log.Error($"In the bundle \"{Name}\": {error.Message}");
            return null;
        }
    }

    private sealed class OpenBundles : IAssetResolver, IDisposable
    {
        public readonly List<Bundle> Bundles = [];

        public Action<string>? DamageFound;

        public bool ToleratesMissing => true;

        public EngineObject? Resolve(string path, Type type) =>
            Bundles.Find(bundle => bundle.store.FileOf(path) is not null) is { } holder
                ? holder.store.Load(path, type)
                : BuiltIn.Resolver.Resolve(path, type);

        public void Dispose() => Bundles.ForEach(bundle => bundle.archive.Dispose());
    }
}
