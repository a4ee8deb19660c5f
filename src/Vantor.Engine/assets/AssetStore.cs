using System.Runtime.CompilerServices;

namespace Vantor.Engine;

/// <summary>
/// A set of content files, found by asset path in any letter case. A file is read once and gives the same objects for as long
/// as something holds one of them; the store itself keeps nothing loaded. Main thread only.
/// </summary>
public sealed class AssetStore : ISceneSource
{
    private readonly HashSet<string> files;
    private readonly Func<string, byte[]> read;
    private readonly IAssetResolver elsewhere;
    private readonly HashSet<string> beingRead = [];
    private readonly Dictionary<string, WeakReference<EngineObject[]>> loaded = [];

    // The objects of one file keep each other alive: a second sprite of a sheet must not cost a second texture.
    private readonly ConditionalWeakTable<EngineObject, EngineObject[]> families = [];

    /// <param name="read">Reads one of <paramref name="files"/>.</param>
    /// <param name="elsewhere">Follows the references that lead out of the store.</param>
    public AssetStore(IEnumerable<string> files, Func<string, byte[]> read, IAssetResolver elsewhere)
    {
        this.files = new HashSet<string>(files, StringComparer.OrdinalIgnoreCase);
        this.read = read;
        this.elsewhere = elsewhere;
    }

    /// <summary>Raised with both paths when a file that is being read refers to another of the store.</summary>
    public event Action<string, string>? ReferenceFollowed;

    /// <summary>The assets and scenes, without the files of settings that accompany them.</summary>
    public IReadOnlyList<string> Paths =>
        field ??= [.. files.Where(AssetFormats.IsContent).Order(StringComparer.OrdinalIgnoreCase)];

    public bool Contains(string path) => files.Contains(path);

    /// <inheritdoc cref="Load(string, Type)"/>
    public T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>The file's first object of that type, or null. "sheet.png#coin" names a sub-asset.</summary>
    /// <exception cref="ContentException">The file is damaged or wrong.</exception>
    public EngineObject? Load(string path, Type type)
    {
        var (file, name) = Split(path);
        return Array.Find(Read(file), found =>
            type.IsInstanceOfType(found) && (name is null || found.Name.Equals(name, StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>The file's main asset, then its sub-assets; none when there is no such file.</summary>
    /// <inheritdoc cref="Load(string, Type)" path="/exception"/>
    public IReadOnlyList<EngineObject> LoadAll(string path) => Read(path);

    /// <summary>Reads an asset or a scene only to see whether it is sound. No callback runs.</summary>
    /// <inheritdoc cref="Load(string, Type)" path="/exception"/>
    public void Verify(string path)
    {
        if (AssetFormats.IsScene(path) && Open(path) is { } scene)
            HierarchyReader.ReadScene(scene);
        else
            Read(path);
    }

    public ContentFile? FindScene(string name) =>
        Paths.FirstOrDefault(path => path.EndsWith($"/{name}{Scenes.Extension}", StringComparison.OrdinalIgnoreCase)) is { } found
            ? Open(found)
            : null;

    /// <summary>The file that a path or a reference to a sub-asset names, spelled as the store has it.</summary>
    internal string? FileOf(string path) => files.TryGetValue(Split(path).File, out string? file) ? file : null;

    internal ContentFile? Open(string path)
    {
        try
        {
            return files.TryGetValue(path, out string? file)
                ? new ContentFile(file, read(file), new References(this, file))
                : null;
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            throw new ContentException(path, error.Message);
        }
    }

    internal bool IsLoaded(string file) => Loaded(file) is not null;

    internal void DestroyLoaded()
    {
        foreach (var (loadedObject, _) in families.ToArray())
            loadedObject.DestroyNow();
    }

    private (string File, string? SubAsset) Split(string path) =>
        path.LastIndexOf('#') is > 0 and var mark && !files.Contains(path) ? (path[..mark], path[(mark + 1)..]) : (path, null);

    private EngineObject[]? Loaded(string file) =>
        loaded.TryGetValue(file, out var known) && known.TryGetTarget(out var family) && family.All(member => member.IsAlive)
            ? family
            : null;

    private EngineObject[] Read(string path)
    {
        if (!files.TryGetValue(path, out string? file))
            return [];
        if (Loaded(file) is { } known)
            return known;
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack() || !beingRead.Add(file))
            throw new ContentException(file, "refers to itself, directly or through other assets");

        try
        {
            var family = AssetFormats.Read(Open(file)!, this);
            loaded[file] = new(family);
            foreach (var member in family)
                families.AddOrUpdate(member, family);
            return family;
        }
        finally
        {
            beingRead.Remove(file);
        }
    }

    private sealed class References(AssetStore store, string from) : IAssetResolver
    {
        public bool ToleratesMissing => store.elsewhere.ToleratesMissing;

        public EngineObject? Resolve(string path, Type type)
        {
            if (store.FileOf(path) is not { } file)
                return store.elsewhere.Resolve(path, type);

            store.ReferenceFollowed?.Invoke(from, file);
            return store.Load(path, type);
        }
    }
}
