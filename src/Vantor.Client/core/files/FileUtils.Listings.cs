using Vantor.Lua;

namespace Vantor;

public static partial class FileUtils
{
    private const string VersionControlFolder = ".svn";

    /// <summary>The full names of a folder's direct sub-folders; null when it does not exist.</summary>
    public static List<string>? GetSubFolders(string path) =>
        Directory.Exists(path) ? [.. FoldersIn(Path.GetFullPath(path))] : null;

    /// <summary>Appends what <see cref="GetSubFolders"/> gives: one level only.</summary>
    [LuaHidden]
    public static void GetSubFoldersRecursive(string path, List<string> outDirs) => outDirs.AddRange(GetSubFolders(path) ?? []);

    /// <summary>
    /// The full names of a folder's own files, less those with one of the extensions; null when it does not exist.
    /// </summary>
    public static List<string>? GetDirectoryFiles(string path, string[]? exNames = null) =>
        Directory.Exists(path) ? [.. FilesIn(Path.GetFullPath(path)).Where(file => !HasExtension(file, exNames))] : null;

    public static List<string>? GetDirectoryFilesAndDirs(string path, string[]? exNames = null) =>
        GetDirectoryFiles(path, exNames) is { } files ? [.. files, .. GetSubFolders(path) ?? []] : null;

    /// <summary>The scripts that lie directly in a folder of the script sources.</summary>
    public static List<string>? GetLuaFiles(string directory) =>
        GetDirectoryFiles($"{LuaConst.luaDir}/{directory}")?.FindAll(file => HasExtension(file, "lua"));

    /// <summary>The full names of all files below a folder, its own first; null when it does not exist.</summary>
    /// <param name="exNames">Extensions to leave out.</param>
    /// <param name="fileEx">Texts that leave a file out. They count only together with <paramref name="exNames"/>.</param>
    /// <param name="folderEx">Texts that leave a direct sub-folder out.</param>
    public static List<string>? GetAllFilesExcept(
        string path, string[]? exNames = null, string[]? fileEx = null, string[]? folderEx = null)
    {
        if (ContainsAny(path, VersionControlFolder) || GetDirectoryFiles(path, exNames) is not { } files)
            return null;

        if (exNames is not null)
            files.RemoveAll(file => ContainsAny(file, fileEx));
        foreach (string folder in FoldersIn(Path.GetFullPath(path)).Where(folder => !ContainsAny(folder, folderEx)))
            files.AddRange(GetAllFilesExcept(folder, exNames, fileEx) ?? []);
        return files;
    }

    /// <summary>Appends the files below a folder that end with one of the suffixes (null: all), sub-folders first.</summary>
    [LuaHidden]
    public static void searchAllFiles(string srcPath, List<string> fileList, string[]? include = null)
    {
        foreach (string folder in FoldersIn(srcPath))
            searchAllFiles(folder, fileList, include);
        fileList.AddRange(FilesIn(srcPath).Select(WithSlashes).Where(file => include is null || EndsWithAny(file, include)));
    }

    /// <summary>Appends the files below a folder that end with none of the suffixes, sub-folders first.</summary>
    /// <param name="pathList">Receives the folders that hold nothing at all.</param>
    [LuaHidden]
    public static void getAllFiles(string srcPath, List<string> fileList, List<string>? pathList = null, string[]? filter = null)
    {
        if (ContainsAny(srcPath, VersionControlFolder))
            return;

        string[] folders = FoldersIn(srcPath), files = FilesIn(srcPath);
        foreach (string folder in folders)
            getAllFiles(folder, fileList, pathList, filter);
        fileList.AddRange(files.Select(WithSlashes).Where(file => !EndsWithAny(file, filter)));
        if (folders.Length + files.Length == 0)
            pathList?.Add(WithSlashes(srcPath));
    }

    /// <summary>
    /// The files that end with one of the suffixes, each once for every one of the names that its path contains.
    /// </summary>
    public static List<string> FilterFilesInclude(List<string> allFiles, string[]? suffixs, string[]? includeNames = null)
    {
        if (suffixs is null or [] && includeNames is null or [])
            return allFiles;

        return
        [
            .. allFiles
                .Where(file => suffixs is null or [] || EndsWithAny(file, suffixs))
                .SelectMany(file => Enumerable.Repeat(file, includeNames?.Count(name => ContainsAny(file, name)) ?? 1)),
        ];
    }

    // Sorted, because the system lists a folder in no particular order.
    internal static string[] FilesIn(string folder) => [.. Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal)];

    internal static string[] FoldersIn(string folder) =>
        [.. Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal)];

    private static bool HasExtension(string file, params string[]? extensions) =>
        extensions is not null && GetExName(file) is { } own && extensions.Contains(own, StringComparer.OrdinalIgnoreCase);

    private static bool ContainsAny(string path, params string[]? texts) =>
        texts?.Any(text => WithSlashes(path).Contains(text, StringComparison.Ordinal)) ?? false;

    private static bool EndsWithAny(string path, string[]? suffixes) =>
        suffixes?.Any(suffix => path.EndsWith(suffix, StringComparison.Ordinal)) ?? false;
}
