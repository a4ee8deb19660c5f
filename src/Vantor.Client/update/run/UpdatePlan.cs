using System.Text;
using Kes3;

namespace Vantor;

/// <summary>The files that a remote list makes it necessary to download.</summary>
internal sealed class UpdatePlan
{
    private const string ScriptBundle = $"{LuaConst.LuaAssetBundleDir}/{LuaConst.LuaAssetBundleName}";

    private readonly long totalBytes;

    public UpdatePlan(IUpdaterRefector api, KesByteArray remoteList)
    {
        List<string> names = [], paths = [], hashes = [];
        List<int> sizes = [];
        RemoteList = remoteList;
        int count = api.GetNeedUpdateInfo(remoteList.Clone(), TrustedLocalList(api), names, paths, hashes, sizes, ref totalBytes);
        IsValid = count >= 0 && IsSound(BundleList.Read(remoteList.Clone()));
        Files = [.. names.Select((name, i) => new PlannedFile(name, paths[i], hashes[i], Math.Max(sizes[i], 0)))];
    }

    public KesByteArray RemoteList { get; }

    /// <summary>False when the list is damaged or unsafe.</summary>
    public bool IsValid { get; }

    public IReadOnlyList<PlannedFile> Files { get; }

    public long TotalBytes => totalBytes;

    /// <summary>
    /// The local list excuses only files that the update folder does not hold, and those resolve to the package. So a record is
    /// believed only where the package's list agrees: the file may have been deleted, or the package replaced, since.
    /// </summary>
    private static KesByteArray TrustedLocalList(IUpdaterRefector api)
    {
        try
        {
            var packaged = new ListIndex(BundleList.ReadIfAny(api.GetApplicationBundleInfo()));
            var local = BundleList.ReadIfAny(api.GetLocalBundleInfo() ?? api.GetApplicationBundleInfo());
            return BundleList.Write([.. local.Where(packaged.Holds).DistinctBy(record => record.name)]);
        }
        catch (Exception error) when (BundleList.IsFailure(error))
        {
            Log.Warning($"The local bundle list cannot be read and counts as empty. {error.Message}");
            return new KesByteArray();
        }
    }

    private static bool IsSound(IEnumerable<AssetInfoData> records)
    {
        Dictionary<string, string> hashes = [];
        foreach (var (name, hash) in records.Select(record => (record.name, record.hash)))
        {
            // Other files may come without a digest, but code is never run unchecked.
            if (!BundleList.IsRealDigest(hash) && name.Equals(ScriptBundle, StringComparison.OrdinalIgnoreCase))
                return Refuse($"gives {name} no digest");
            if (!hashes.TryAdd(name, hash) && !hashes[name].Equals(hash, StringComparison.OrdinalIgnoreCase))
                return Refuse($"gives {name} two hashes");
        }

        return true;

        static bool Refuse(string reason)
        {
            Log.Warning($"The server's bundle list {reason}.");
            return false;
        }
    }
}

internal sealed record PlannedFile(string Name, string Path, string Hash, int Size)
{
    /// <summary>The name, escaped where a URL would read it as something other than a path.</summary>
    public string Url => new StringBuilder(Name).Replace("%", "%25").Replace("#", "%23").Replace("?", "%3F").ToString();
}
