/*
 * Finds, reads and lists package assets by a name relative to the asset root. Each request takes
 * one of two routes: EntryOf turns the name into an archive entry, or PathOf into a path on disk.
 * The reader and the remembered existence answers live in State, apart from the reader that
 * PatcherUtils holds. No call has to come first, since the reader opens the archive when it is
 * needed.
 */
namespace Vantor;

#pragma warning disable CS8981 // The name is part of the framework's interface.

/// <summary>
/// Reads the package's asset folder from its root, where <see cref="PatcherUtils"/> starts in the platform's folder.
/// </summary>
public static class vfs
#pragma warning restore CS8981
{
    private static PackageReader Package => PerRun.Of<State>().Package;

    public static void OpenStreamingForAndroid(out string strErrorMsg) => Package.Open(out strErrorMsg);

    /// <summary>The package never changes, so each answer is remembered.</summary>
    public static bool IsFileExistInStreamingAssets(string? strFileName)
    {
        // A null key would make the dictionary throw, so empty names are answered before the
        // lookup.
        if (string.IsNullOrEmpty(strFileName))
            return false;

        var known = PerRun.Of<State>().Existence;
        if (!known.TryGetValue(strFileName, out bool exists))
        {
            known[strFileName] = exists = PackageReader.IsArchive
                ? Package.OpenFor(strFileName)?.Find(EntryOf(strFileName)) is not null
                : File.Exists(PathOf(strFileName));
        }

        return exists;
    }

    /// <inheritdoc cref="PatcherUtils.ReadAllByteFromStreamingAssets"/>
    public static byte[]? ReadAllByteFromStreamingAssets(string strFileName, out int iReadByte, byte[]? arrBuffer = null) =>
        PackageReader.IsArchive
            ? Package.ReadEntry(strFileName, EntryOf(strFileName), arrBuffer, out iReadByte)
            : Package.ReadFile(PathOf(strFileName), arrBuffer, out iReadByte);

    /// <summary>
    /// Passing no buffer matters: the array then has exactly the file's length, and AsText decodes
    /// all of it.
    /// </summary>
    public static string? ReadAllTextFromStreamingAssets(string strFileName) =>
        PatcherUtils.AsText(ReadAllByteFromStreamingAssets(strFileName, out _));

    /// <summary>
    /// In an archive, the file entries at any depth below a folder; elsewhere, the paths of the folder's own files.
    /// </summary>
    public static List<string>? GetAssetListInStreamingAssets(string strDirName) => List(strDirName, folders: false);

    /// <inheritdoc cref="GetAssetListInStreamingAssets"/>
    public static List<string>? GetAssetListInDirectory(string strDirName) => List(strDirName, folders: false);

    /// <summary>The same as <see cref="GetAssetListInStreamingAssets"/> for folders.</summary>
    public static List<string>? GetDirListInStreamingAssets(string strDirName) => List(strDirName, folders: true);

    public static string GetFileFullPathStreaming(string strFileName, bool bUrlEncodeForIOS = false, bool bNoFilePrefix = false)
    {
        // The archive form ignores both flags.
        if (PackageReader.IsArchive)
            return $"jar:file://{Application.DataPath}!/{EntryOf(strFileName)}";

        string path = PathOf(strFileName);
        if (bUrlEncodeForIOS && Application.Platform == PlatformKind.Ios)
            path = string.Join('/', path.Split('/').Select(Uri.EscapeDataString));
        return bNoFilePrefix ? path : "file://" + path;
    }

    /// <summary>Appends every file below a folder on disk, the folder's own first.</summary>
    public static void GetFileListRecursive(string strDir, List<string> oList)
    {
        oList.AddRange(FileUtils.FilesIn(strDir).Select(FileUtils.WithSlashes));
        // Each subfolder is finished, with all below it, before the next begins. The argument is a
        // path on disk, not a name below the asset root.
        foreach (string folder in FileUtils.FoldersIn(strDir))
            GetFileListRecursive(folder, oList);
    }

    private static string EntryOf(string name) => "assets/" + name;

    private static string PathOf(string name) => $"{Application.PackageAssetsPath}/{name}";

    private static List<string>? List(string folder, bool folders)
    {
        folder = FileUtils.WithSlashes(folder);
        // Null means that the archive could not be opened; an unknown folder gives an empty list.
        // The names keep their "assets/" prefix, which the read methods would add a second time.
        // The folder needs no entry of its own, as names are matched by prefix alone.
        if (PackageReader.IsArchive)
            return Package.OpenFor(folder) is { } zip ? [.. PatcherZip.NamesBelow(zip, EntryOf(folder), folders)] : null;

        try
        {
            string path = PathOf(folder);
            return Directory.Exists(path) ? [.. folders ? FileUtils.FoldersIn(path) : FileUtils.FilesIn(path)] : [];
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Log.Error((folders ? "Directory.GetDirectories exception: ex=" : "Directory.GetFiles exception: ex=") + error.Message);
            // A failed listing on disk is logged and looks like an empty folder, not like the null
            // of an unopened archive.
            return [];
        }
    }

    private sealed class State : IDisposable
    {
        public readonly PackageReader Package = new(static text => Log.Error(text));
        /// <summary>
        /// Keyed by the name as the caller wrote it, so two spellings of one path are looked up
        /// separately.
        /// </summary>
        public readonly Dictionary<string, bool> Existence = [];

        public void Dispose() => Package.Dispose();
    }
}
