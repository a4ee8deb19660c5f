using Kes3;

namespace Vantor;

/// <summary>What the update run does with bundle lists. A list is an inflated body, and is read from its cursor on.</summary>
public interface IUpdaterRefector
{
    /// <summary>The update folder's list, else the package's; null when it is missing or cannot be inflated.</summary>
    KesByteArray? GetLocalBundleInfo();

    /// <summary>The package's list; null when it is missing or cannot be inflated.</summary>
    KesByteArray? GetApplicationBundleInfo();

    /// <summary>Fills the four lists with the files to download, and adds their sizes to the total.</summary>
    /// <returns>The number of files, or -1 when a list is damaged or unsafe.</returns>
    int GetNeedUpdateInfo(
        KesByteArray newList,
        KesByteArray oldList,
        List<string> relativeUrls,
        List<string> savePaths,
        List<string> targetHashes,
        List<int> fileSizes,
        ref long totalBytes);

    /// <summary>Fills the list with the paths of the old files that were dropped or changed.</summary>
    /// <returns>The number of paths, or -1 when a list is unsafe.</returns>
    int GetNeedDeleteInfo(KesByteArray newList, KesByteArray oldList, List<string> paths);

    /// <summary>Makes a list the update folder's own.</summary>
    void OverrideLocalBundleInfo(KesByteArray newList);

    void DeleteAllThingsInUpdateFolder();
}
