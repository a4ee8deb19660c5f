using Kes3;

namespace Vantor;

/// <summary>The files that a remote list makes it necessary to download.</summary>
internal sealed class UpdatePlan
{
    private const string ScriptBundle = $"{LuaConst.LuaAssetBundleDir}/{LuaConst.LuaAssetBundleName}";

    private readonly long totalBytes;
    private readonly HashSet<string> sharedSidecars;

    public UpdatePlan(IUpdaterRefector api, KesByteArray remoteList)
    {
        List<string> urls = [], paths = [], hashes = [];
        List<int> sizes = [];
        RemoteList = remoteList;
        IsValid = api.GetNeedUpdateInfo(remoteList.Clone(), TrustedLocalList(api), urls, paths, hashes, sizes, ref totalBytes) >= 0
            && VouchesForScripts(remoteList.Clone());

        Files = [.. urls.Select((url, i) => new PlannedFile(url, paths[i], hashes[i], Math.Max(sizes[i], 0)))];
        sharedSidecars = IsValid ? Sidecar.SharedAmong(paths) : [];
    }

    public KesByteArray RemoteList { get; }

    /// <summary>False when the list is damaged or unsafe.</summary>
    public bool IsValid { get; }

    public IReadOnlyList<PlannedFile> Files { get; }

    public long TotalBytes => totalBytes;

    /// <summary>Whether a file has become current since the plan was made.</summary>
    public bool HasArrived(PlannedFile file) => Sidecar.IsCurrent(file.Path, file.Hash, sharedSidecars);

    /// <summary>
    /// The local list excuses only files that the update folder does not hold, and those resolve to the package. So a record is
    /// believed only where the package's list agrees: the file may have been deleted, or the package replaced, since.
    /// </summary>
    private static KesByteArray TrustedLocalList(IUpdaterRefector api)
    {
        try
        {
            var packageList = api.GetApplicationBundleInfo() ?? new KesByteArray();
            var local = BundleList.ReadByName(api.GetLocalBundleInfo() ?? packageList.Clone());
            var packaged = BundleList.ReadByName(packageList);
            return BundleList.Write([.. local.Values.Where(record => BundleList.Holds(packaged, record))]);
        }
        catch (Exception error) when (BundleList.IsFailure(error))
        {
            Log.Warning($"The local bundle list cannot be read and counts as empty. {error.Message}");
            return new KesByteArray();
        }
    }

    /// <summary>Other files may come without a digest, but code is never run unchecked.</summary>
    private static bool VouchesForScripts(KesByteArray list) => BundleList.Read(list).TrueForAll(record =>
        BundleList.IsRealDigest(record.hash) || !record.name.Equals(ScriptBundle, StringComparison.OrdinalIgnoreCase));
}

internal sealed record PlannedFile(string Url, string Path, string Hash, int Size);
