using Vantor.Lua;

namespace Vantor;

/// <summary>Whole files and folder listings for the scripts' tool screens. Paths are used as they are given.</summary>
[LuaBind]
public static class FileDialogUtil
{
    // This platform has no file dialogs, so these five never call back.
    public static void openReadMVGDialog(Action<byte[]>? callback) { }

    public static void openWriteMVGDialog(Action<byte[]>? callback, int formatEnum) { }

    public static void openReadLuaFileDialog(Action<byte[]>? callback) { }

    public static void openReadFileDialog(Action<byte[]>? callback) { }

    public static void openSaveFileDialog(Action<byte[]>? callback) { }

    /// <summary>Null without a name; a missing file reads as empty.</summary>
    public static byte[]? ReadFile(string? fileName) =>
        string.IsNullOrEmpty(fileName) ? null : File.Exists(fileName) ? File.ReadAllBytes(fileName) : [];

    public static void WriteFile(string? fileName, byte[] data)
    {
        if (!string.IsNullOrEmpty(fileName))
            AtomicFile.Write(fileName, data);
    }

    /// <summary>The names of the folder's own files, each followed by a line feed; null when it does not exist.</summary>
    public static string? GetDirectoryFilesStr(string? path) => List(path, Directory.EnumerateFiles);

    /// <summary>The same for its sub-folders.</summary>
    public static string? GetDirectoryFoldersStr(string? path) => List(path, Directory.EnumerateDirectories);

    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    private static string? List(string? folder, Func<string, IEnumerable<string>> entries) =>
        Directory.Exists(folder) ? string.Concat(entries(folder).Select(entry => $"{Path.GetFileName(entry)}\n")) : null;
}
