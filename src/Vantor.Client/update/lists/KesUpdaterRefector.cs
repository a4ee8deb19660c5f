using Kes3;

namespace Vantor;

/// <summary>Reads, compares and replaces the bundle lists of the package and the update folder. Failures are logged.</summary>
public sealed class KesUpdaterRefector : IUpdaterRefector
{
    private const string LogModule = "Updater";

    public KesByteArray? GetLocalBundleInfo() => BundleList.Inflate(PatcherUtils.ReadAllBytesAssets(PatcherConst.BUNDLELIST));

    public KesByteArray? GetApplicationBundleInfo() =>
        BundleList.Inflate(PatcherUtils.ReadAllByteFromStreamingAssets(PatcherConst.BUNDLELIST, out _));

    public int GetNeedUpdateInfo(
        KesByteArray newList,
        KesByteArray oldList,
        List<string> relativeUrls,
        List<string> savePaths,
        List<string> targetHashes,
        List<int> fileSizes,
        ref long totalBytes)
    {
        relativeUrls.Clear();
        savePaths.Clear();
        targetHashes.Clear();
        fileSizes.Clear();
        long total = totalBytes;
        try
        {
            return ListCompare.EachOutdated(newList, oldList, (_, record) =>
            {
                relativeUrls.Add(record.name);
                savePaths.Add(PathOf(record.name));
                targetHashes.Add(record.hash);
                fileSizes.Add(record.len);
                total += Math.Max(record.len, 0);
            });
        }
        catch (Exception error) when (Logged(error))
        {
            return -1;
        }
        finally
        {
            totalBytes = total;
        }
    }

    public int GetNeedDeleteInfo(KesByteArray newList, KesByteArray oldList, List<string> paths)
    {
        paths.Clear();
        try
        {
            paths.AddRange(Delta(newList, oldList).Deleted.Select(record => PathOf(record.name)));
            return paths.Count;
        }
        catch (Exception error) when (Logged(error))
        {
            return error is InvalidDataException ? -1 : paths.Count;
        }
    }

    /// <summary>
    /// Appends the records that only the old list has, and those that only the new has; a changed file is in both.
    /// </summary>
    /// <returns>The size of <paramref name="addList"/>, or -1.</returns>
    public int GetVersionDeltaInfo(
        KesByteArray newList, KesByteArray oldList, List<AssetInfoData> deleteList, List<AssetInfoData> addList)
    {
        try
        {
            var (deleted, added) = Delta(newList, oldList);
            deleteList.AddRange(deleted);
            addList.AddRange(added);
            return addList.Count;
        }
        catch (Exception error) when (Logged(error))
        {
            return -1;
        }
    }

    /// <summary>The name of a file's sidecar.</summary>
    public string GetRealMeta(string name) => Sidecar.PathOf(name);

    /// <summary>Packs the list as it is written, so that it is never held twice. It is safe on a worker.</summary>
    public void OverrideLocalBundleInfo(KesByteArray newList) =>
        Attempt(() => AtomicFile.Write(PathOf(PatcherConst.BUNDLELIST), file => RawDeflate.Pack(newList.Bytes, file)));

    public void DeleteAllThingsInUpdateFolder() => Attempt(static () =>
    {
        // The list goes first: left behind by an interruption, it would speak for files that are gone.
        if (PathOf(PatcherConst.BUNDLELIST) is var list && File.Exists(list))
            File.Delete(list);
        foreach (string folder in (string[])[PatcherConst.BUNDLE, PatcherConst.SCRIPT, PatcherConst.AUDIO])
            FileUtils.DeleteFolder(PathOf(folder));
    });

    private static (List<AssetInfoData> Deleted, List<AssetInfoData> Added) Delta(KesByteArray newList, KesByteArray oldList)
    {
        List<AssetInfoData> next = [.. BundleList.ReadIfAny(newList)], previous = [.. BundleList.ReadIfAny(oldList)];
        ListIndex inNext = new(next), inPrevious = new(previous);
        return (previous.FindAll(record => !inNext.Holds(record)), next.FindAll(record => !inPrevious.Holds(record)));
    }

    private static string PathOf(string name) => PatcherUtils.GetPersistentDataPath(name);

    private static void Attempt(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error) when (Logged(error))
        {
            // The next run finds the files as they are and carries on from there.
        }
    }

    private static bool Logged(Exception error)
    {
        bool expected = BundleList.IsFailure(error);
        if (expected)
            EngineLog.Error(LogModule, error.ToString());
        return expected;
    }
}
