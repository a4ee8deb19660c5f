using System.Text.Json;

namespace Vantor.Tools;

/// <summary>
/// A project's bundles: which files each holds and which others it needs. Every asset is loaded once, by the engine's own
/// readers, which both proves it sound and shows what it refers to.
/// </summary>
internal sealed class BundleSet
{
    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true, NewLine = "\n" };

    private readonly Project project;
    private readonly Dictionary<string, string> bundleOf = [];
    private readonly SortedDictionary<string, SortedSet<string>> dependencies = new(StringComparer.Ordinal);

    private BundleSet(Project project) => this.project = project;

    /// <exception cref="AggregateException">Assets are wrong: one <see cref="ContentException"/> for each fault.</exception>
    public static BundleSet Plan(Project project)
    {
        var set = new BundleSet(project);
        set.AssignFiles();

        var builtIn = BuiltIn.Mount(project.BuiltInFiles, project.Read);
        var bundled = new AssetStore(set.bundleOf.Keys, project.Read, BuiltIn.Resolver);
        bundled.ReferenceFollowed += set.AddDependency;

        // A broken asset also fails everything that refers to it, with the same message.
        var faults = Verify(builtIn).Concat(Verify(bundled)).Concat(FindUnreachable(bundled))
            .DistinctBy(fault => fault.Message)
            .ToList();
        return faults.Count == 0 ? set : throw new AggregateException(faults);
    }

    public void Write(Output output)
    {
        var config = project.Config;
        foreach (var bundle in bundleOf.GroupBy(file => file.Value, file => file.Key))
            Add(bundle.Key, bundle.Select(path => (path, project.Read(path))));

        AddTable<BundleManifest>(ResManifest.BUNDLE_NAME, new() { [nameof(BundleManifest.Dependencies)] = dependencies });
        AddTable<AssetInfoScriptable>(ResManifest.ASSETINFO_NAME, new()
        {
            [nameof(AssetInfoScriptable.Infos)] = bundleOf
                .Where(file => AssetFormats.IsContent(file.Key))
                .Select(file => new { AssetName = file.Key.ToLowerInvariant(), BundleName = file.Value }),
            [nameof(AssetInfoScriptable.bundleWhiteNames)] = config.bundleWhiteNames.Select(text => text.ToLowerInvariant()),
            [nameof(AssetInfoScriptable.temporaryStorage)] = config.temporaryStorage.Select(text => text.ToLowerInvariant()),
        });

        void Add(string bundle, IEnumerable<(string, byte[])> files) =>
            output.Add(project.OutputName(config.absBundleOutterPath, bundle), ZipWriter.Bundle(files));

        void AddTable<T>(string bundle, OrderedDictionary<string, object> members)
        {
            members.Insert(0, "$type", typeof(T).Name);
            Add(bundle, [($"{bundle}.asset", JsonSerializer.SerializeToUtf8Bytes(members, Readable))]);
        }
    }

    private static IEnumerable<ContentException> Verify(AssetStore store) => store.Paths.Select(path =>
    {
        try
        {
            store.Verify(path);
            return null;
        }
        catch (Exception error)
        {
            return error as ContentException ?? new ContentException(path, $"{error.GetType().Name}: {error.Message}");
        }
    }).OfType<ContentException>();

    /// <summary>Atlases are asked for by tag and scenes by file name, so those have to lead to them.</summary>
    private static IEnumerable<ContentException> FindUnreachable(AssetStore store)
    {
        var sceneNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string path in store.Paths)
        {
            string name = Path.GetFileName(path);
            if (AssetFormats.IsScene(path) && !sceneNames.Add(name))
                yield return new ContentException(path, "has the name of another scene");

            bool isAtlas = name.EndsWith(SpriteAtlas.Extension, StringComparison.OrdinalIgnoreCase);
            if (isAtlas && Project.Below(ResManager.AtlasFolder, path) != name)
                yield return new ContentException(path, $"must lie in {ResManager.AtlasFolder}");
        }
    }

    private void AssignFiles()
    {
        var all = new AssetStore(project.Files, project.Read, BuiltIn.Resolver);
        foreach (string path in project.Files.Where(Project.IsPartOfAsset).Except(project.BuiltInFiles))
        {
            // Settings go with their image, and an atlas's images with the atlas.
            string leader = SpriteAtlasFile.AtlasOf(path, all) ?? AssetFormats.OwnerOf(path) ?? path;
            if (BundleRules.BundleOf(leader, project.Config) is not { } bundle)
                continue;

            bundleOf[path] = bundle;
            dependencies.TryAdd(bundle, new SortedSet<string>(StringComparer.Ordinal));
        }
    }

    private void AddDependency(string from, string to)
    {
        if (bundleOf[from] != bundleOf[to])
            dependencies[bundleOf[from]].Add(bundleOf[to]);
    }
}
