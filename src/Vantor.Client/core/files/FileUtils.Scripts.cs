using Vantor.Lua;

namespace Vantor;

// A list reaches C# as a copy, so the listings that append to one take the script's own table instead.
public static partial class FileUtils
{
    public static void GetSubFoldersRecursive(string path, LuaTable outDirs) => Append(outDirs, GetSubFolders(path) ?? []);

    public static void searchAllFiles(string srcPath, LuaTable fileList, string[]? include = null)
    {
        List<string> files = [];
        searchAllFiles(srcPath, files, include);
        Append(fileList, files);
    }

    public static void getAllFiles(string srcPath, LuaTable fileList, LuaTable? pathList = null, string[]? filter = null)
    {
        List<string> files = [], emptyFolders = [];
        getAllFiles(srcPath, files, emptyFolders, filter);
        Append(fileList, files);
        Append(pathList, emptyFolders);
    }

    private static void Append(LuaTable? table, List<string> paths) => paths.ForEach(path => table?.Set(table.Length + 1, path));
}
