namespace Vantor.Engine;

/// <summary>
/// The resources that need no bundle and that any content may refer to: the package's copy of the project's "Assets/BuiltIn/",
/// and the engine's own, whose paths begin with "Engine/". Main thread only.
/// </summary>
public static class BuiltIn
{
    /// <summary>Where a project keeps them.</summary>
    public const string Folder = "Assets/BuiltIn/";

    /// <summary>The archive in the package's asset folder that holds them.</summary>
    public const string ArchiveName = "builtin.ab";

    private const string EngineFolder = "Engine/";

    /// <summary>Follows a reference to a built-in resource by its asset path, or to a shader by its name.</summary>
    public static IAssetResolver Resolver { get; } = new Finder();

    internal static ISceneSource SceneSource { get; } = new Finder();

    private static State Current => PerRun.Of<State>();

    /// <inheritdoc cref="Load(string, Type)"/>
    public static T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    /// <summary>The resource of that name and type, or null. A damaged one is logged.</summary>
    /// <param name="name">Its path below <see cref="Folder"/> without the extension, in any letter case.</param>
    public static EngineObject? Load(string name, Type type)
    {
        try
        {
            return Current.ByName[name].Select(file => file.Store.Load(file.Path, type)).FirstOrDefault(found => found is not null);
        }
        catch (ContentException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }

    /// <summary>Adds resources, which hold over earlier ones of the same name.</summary>
    public static AssetStore Mount(IEnumerable<string> files, Func<string, byte[]> read) => Current.Mount(files, read);

    /// <summary>The name that <see cref="Load(string, Type)"/> takes for a file of the archive: its path below <see cref="Folder"/>, without the extension.</summary>
    public static string NameOf(string path) =>
        Path.ChangeExtension(path.StartsWith(Folder, StringComparison.OrdinalIgnoreCase) ? path[Folder.Length..] : path, null);

    private sealed class Finder : IAssetResolver, ISceneSource
    {
        public EngineObject? Resolve(string path, Type type) =>
            Current.Stores.Find(store => store.FileOf(path) is not null) is { } store ? store.Load(path, type)
            : type.IsAssignableFrom(typeof(Shader)) ? Shader.Find(path)
            : null;

        public ContentFile? FindScene(string name) =>
            Current.Stores.Select(store => store.FindScene(name)).FirstOrDefault(found => found is not null);
    }

    private sealed class State : IDisposable
    {
        public readonly List<AssetStore> Stores = [];
        private readonly ZipReader? archive;
        private ILookup<string, (AssetStore Store, string Path)>? byName;

        public State()
        {
            Mount(typeof(BuiltIn).Assembly.GetManifestResourceNames().Select(name => EngineFolder + name), ReadEmbedded);

            string location = $"{Application.PackageAssetsPath}/{ArchiveName}";
            if (Location.Exists(location) && (archive = Bundle.OpenArchive(location)) is not null)
                Mount(archive.Entries.Select(entry => entry.Name), archive.Read);
        }

        public ILookup<string, (AssetStore Store, string Path)> ByName => byName ??= Stores
            .SelectMany(store => store.Paths, (store, path) => (store, path))
            .ToLookup(file => NameOf(file.path), StringComparer.OrdinalIgnoreCase);

        public AssetStore Mount(IEnumerable<string> files, Func<string, byte[]> read)
        {
            Stores.Insert(0, new AssetStore(files, read, Resolver));
            byName = null;
            return Stores[0];
        }

        public void Dispose() => archive?.Dispose();

        private static byte[] ReadEmbedded(string path)
        {
            using var stream = typeof(BuiltIn).Assembly.GetManifestResourceStream(path[EngineFolder.Length..])!;
            byte[] bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
    }
}
