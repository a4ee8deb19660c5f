namespace Vantor;

public static partial class FileUtils
{
    /// <summary>Copies a file, if there is one, making the destination's folder and replacing what is there.</summary>
    public static void CopyFile(string src, string dst)
    {
        if (!File.Exists(src))
            return;

        CheckFileSavePath(dst);
        File.Copy(src, dst, overwrite: true);
    }

    /// <summary>The same as <see cref="CopyFile"/>: content is not encoded.</summary>
    public static void EncodeCopyFile(string src, string dst) => CopyFile(src, dst);

    /// <summary>Copies a tree. What follows the source folder in each path is appended to the destination as it is.</summary>
    public static void CopyFiles(string srcFolder, string destPath) => CopyTree(srcFolder, destPath, null, static name => name);

    /// <summary>Copies a tree under lower-case names. Both paths are first cut at their last slash.</summary>
    /// <param name="filter">Suffixes of files to leave out.</param>
    public static void CopyFilesToLower(string srcPath, string dstPath, string[]? filter = null) =>
        CopyTree(GetFilePath(srcPath), GetFilePath(dstPath), filter, static name => name.ToLowerInvariant());

    /// <inheritdoc cref="CopyFilesToLower"/>
    public static void EncodeCopyFilesToLower(string srcPath, string dstPath, string[]? filter = null) =>
        CopyFilesToLower(srcPath, dstPath, filter);

    private static void CopyTree(string source, string destination, string[]? filter, Func<string, string> rename)
    {
        List<string> files = [], emptyFolders = [];
        getAllFiles(source, files, emptyFolders, filter);

        foreach (string folder in emptyFolders)
            CreateDirectory(destination + rename(folder[source.Length..]));
        foreach (string file in files)
            CopyFile(file, destination + rename(file[source.Length..]));
    }
}
