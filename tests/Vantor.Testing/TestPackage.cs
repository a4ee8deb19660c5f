using System.Text.Json;

namespace Vantor.Testing;

/// <summary>A small application package, put together by hand: bundles with their asset table and manifest, and loose files.</summary>
public sealed class TestPackage
{
    private readonly Dictionary<string, byte[]> files = [];
    private readonly Dictionary<string, string[]> dependencies = [];
    private readonly List<string[]> assets = [];

    /// <summary>Texts in the paths of the bundles that are never unloaded.</summary>
    public string[] White { get; init; } = [];

    /// <summary>Texts in the paths of the bundles that are unloaded only on request.</summary>
    public string[] Temporary { get; init; } = [];

    public TestPackage Bundle(string name, params TestFile[] content) => Bundle(name, [], content);

    public TestPackage Bundle(string name, string[] needs, params TestFile[] content)
    {
        dependencies[name] = needs;
        assets.AddRange(content.Select(file => new[] { file.Path.ToLowerInvariant(), name }));
        return File(($"bundle/{name}", TestContent.Bundle(content)));
    }

    /// <summary>Adds or replaces a file of the package's platform folder.</summary>
    public TestPackage File(TestFile file)
    {
        files[file.Path] = file.Bytes;
        return this;
    }

    /// <summary>Leaves a file out, although the tables may still name it.</summary>
    public TestPackage Without(string path)
    {
        files.Remove(path);
        return this;
    }

    /// <summary>Makes this the package of a run.</summary>
    public void Install(TestRun run)
    {
        AddTable("assetinfo", "AssetInfoScriptable", new { Infos = assets, bundleWhiteNames = White, temporaryStorage = Temporary });
        AddTable("bundle", nameof(BundleManifest), new { dependencies });
        System.IO.File.WriteAllBytes(run.Host.PackagePath, Archives.Stored(files.Select(file => ($"assets/android/{file.Key}", file.Value))));
    }

    private void AddTable(string name, string type, object members)
    {
        var table = JsonSerializer.SerializeToNode(members)!;
        table["$type"] = type;
        files.TryAdd($"bundle/{name}", TestContent.Bundle(($"{name}.asset", table.ToJsonString())));
    }
}
