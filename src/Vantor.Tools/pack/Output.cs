using System.Security.Cryptography;
using Key = NSec.Cryptography.Key;

namespace Vantor.Tools;

/// <summary>The result of a pack. It is built beside its place and takes the last one's only once it is whole.</summary>
internal sealed class Output : IDisposable
{
    public const string ContentFolder = "content";
    public const string PackageFile = "package.zip";

    private readonly string folder;
    private readonly string staging;
    private readonly bool isNewFolder;
    private readonly SortedDictionary<string, AssetInfoData> records = new(StringComparer.Ordinal);

    public Output(string folder)
    {
        // Publishing deletes the folder that was there.
        string content = Path.Join(folder, ContentFolder);
        bool holdsFiles = Directory.Exists(content) && Directory.EnumerateFileSystemEntries(content).Any();
        if (holdsFiles && !File.Exists(Path.Join(content, PatcherConst.BUNDLELIST)))
            throw new ContentException(content, "was not made by a pack, and would be lost. Choose another OUT");

        this.folder = folder;
        isNewFolder = !Directory.Exists(folder);
        staging = Directory.CreateDirectory(Path.Join(folder, $".packing-{Guid.NewGuid():N}")).FullName;
    }

    /// <summary>The files so far, in order, as the bundle list will name them.</summary>
    public IReadOnlyCollection<AssetInfoData> Records => records.Values;

    /// <param name="name">The path below the resource base URL.</param>
    public void Add(string name, byte[] bytes)
    {
        if (!BundleList.IsSafeName(name))
            throw new ContentException(name, "is not a name that a client would download");

        var record = new AssetInfoData { name = name, len = bytes.Length, hash = Convert.ToHexStringLower(MD5.HashData(bytes)) };
        if (!records.TryAdd(name, record))
            throw new ContentException(name, "would be written twice");

        Directory.CreateDirectory(Path.GetDirectoryName(Staged(name))!);
        File.WriteAllBytes(Staged(name), bytes);
    }

    public byte[] Read(string name) => File.ReadAllBytes(Staged(name));

    /// <summary>Writes the bundle list with its signature and the package, and moves everything into place.</summary>
    public void Publish(IEnumerable<(string Name, byte[] Bytes)> packageEntries, Key key)
    {
        byte[] list = BundleList.Pack(Records);
        File.WriteAllBytes(Staged(PatcherConst.BUNDLELIST), list);
        File.WriteAllBytes(Staged(PatcherConst.BUNDLELIST + ListSignature.Suffix), ListSignature.Sign(key, list));
        ZipWriter.Package(Path.Join(staging, PackageFile), packageEntries);

        File.Move(Path.Join(staging, PackageFile), Path.Join(folder, PackageFile), overwrite: true);
        string content = Path.Join(folder, ContentFolder);
        if (Directory.Exists(content))
            Directory.Move(content, Path.Join(staging, "previous"));
        Directory.Move(Path.Join(staging, ContentFolder), content);
    }

    /// <summary>Removes the staging folder, and the output folder too when this pack made it and published nothing.</summary>
    public void Dispose()
    {
        Directory.Delete(staging, recursive: true);
        if (isNewFolder && !Directory.EnumerateFileSystemEntries(folder).Any())
            Directory.Delete(folder);
    }

    private string Staged(string name) => Path.Join(staging, ContentFolder, name);
}
