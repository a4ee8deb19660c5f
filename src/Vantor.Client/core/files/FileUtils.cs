using System.Text.RegularExpressions;
using Vantor.Lua;

namespace Vantor;

/// <summary>Files, folders and paths for the scripts. File-system errors reach the caller.</summary>
[LuaBind]
public static partial class FileUtils
{
    public static bool IsFileExists(string? filePath) => File.Exists(filePath);

    public static bool IsDirectoryExists(string? path) => Directory.Exists(path);

    public static void DelFile(string filePath) => File.Delete(filePath);

    /// <summary>The file's text; empty when there is no such file.</summary>
    public static string LoadFile(string? fileName) => File.Exists(fileName) ? File.ReadAllText(fileName) : "";

    /// <summary>Replaces the file with the content and a line break, making its folder if need be.</summary>
    public static void SaveFile(string path, string content)
    {
        CheckFileSavePath(path);
        WriteFile(path, content, FileMode.Create);
    }

    /// <summary>
    /// Writes the text and a line break. The modes that merely open a file do not cut off a longer old content.
    /// </summary>
    public static void WriteFile(string fileName, string context, FileMode mode)
    {
        using var writer = new StreamWriter(new FileStream(fileName, mode, FileAccess.Write, FileShare.ReadWrite));
        writer.WriteLine(context);
    }

    public static string GetFullPath(string root, string absPath) => WithSlashes(Path.Combine(root, absPath));

    /// <summary>The text before the last separator, or all of it when there is none.</summary>
    public static string GetFilePath(string filePath) => FolderPart(filePath) ?? filePath;

    /// <inheritdoc cref="GetFilePath"/>
    public static string getFilePath(string filePath) => GetFilePath(filePath);

    public static string? GetFirstMatch(string str, string regexStr) => TextOf(Regex.Match(str, regexStr));

    /// <summary>The extension of a full name, without its dot.</summary>
    public static string? GetExName(string str) => TextOf(Extension().Match(str));

    /// <summary>The text after the last separator; null when there is none.</summary>
    public static string? GetFileName(string str) => TextOf(LastSegment().Match(str));

    /// <summary>The text before the first dot, even a dot in a folder's name.</summary>
    public static string RemoveExName(string str) => TextOf(BeforeDot().Match(str)) ?? str;

    /// <summary>Makes a folder and its parents. A file that stands in its place is deleted.</summary>
    public static void CreateDirectory(string path)
    {
        if (Directory.Exists(path))
            return;

        path = Path.TrimEndingDirectorySeparator(WithSlashes(path));
        if (File.Exists(path))
            File.Delete(path);
        Directory.CreateDirectory(path);
    }

    /// <inheritdoc cref="CreateDirectory"/>
    public static void RecursionCreateFolder(string path) => CreateDirectory(path);

    /// <summary>Makes the folder that a file is to be saved in.</summary>
    public static void CheckFileSavePath(string path)
    {
        if (FolderPart(path) is { Length: > 0 } folder)
            CreateDirectory(folder);
    }

    /// <inheritdoc cref="CheckFileSavePath"/>
    public static void CheckFilePath(string filePath) => CheckFileSavePath(filePath);

    /// <summary>Leaves an empty folder at the path.</summary>
    public static void ClearDirection(string path)
    {
        DeleteFolder(path);
        Directory.CreateDirectory(path);
    }

    /// <summary>Deletes a folder and its content. A link is removed, never followed.</summary>
    public static void DeleteFolder(string path)
    {
        // With a trailing slash the system would resolve a link before it is seen to be one.
        if (Directory.Exists(path))
            Directory.Delete(Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)), recursive: true);
    }

    public static byte[]? deflateCompressByte(byte[] arrSrcBuf, int iSrcOffset, int iSrcLen) =>
        RawDeflate.Pack(arrSrcBuf, iSrcOffset, iSrcLen);

    public static byte[]? deflateDeCompressByte(byte[] arrSrcBuf, int iSrcOffset, int iSrcLen) =>
        RawDeflate.Unpack(arrSrcBuf, iSrcOffset, iSrcLen);

    /// <summary>
    /// Packs or unpacks a range; null, without a log line, when the range does not start and end inside the array.
    /// </summary>
    public static byte[]? deflateCompress(bool bCompress, byte[]? arrSrcBuf, int iSrcOffset, int iSrcLen)
    {
        if (arrSrcBuf is null || iSrcOffset < 0 || iSrcOffset >= arrSrcBuf.Length || iSrcLen > arrSrcBuf.Length - iSrcOffset)
            return null;
        return bCompress ? RawDeflate.Pack(arrSrcBuf, iSrcOffset, iSrcLen) : RawDeflate.Unpack(arrSrcBuf, iSrcOffset, iSrcLen);
    }

    /// <summary>Always null: a built game does not know where in the project a template came from.</summary>
    public static string? GetTemplateAssetPath(EngineObject? template) => null;

    internal static string WithSlashes(string path) => path.Replace('\\', '/');

    private static string? FolderPart(string path) =>
        WithSlashes(path) is var text && text.LastIndexOf('/') is >= 0 and var end ? text[..end] : null;

    private static string? TextOf(Match match) => match.Length > 0 ? match.Value : null;

    [GeneratedRegex(@"(?<=\\[^\\]+.)[^\\.]+$|(?<=/[^/]+.)[^/.]+$")]
    private static partial Regex Extension();

    [GeneratedRegex(@"(?<=\\)[^\\]+$|(?<=/)[^/]+$")]
    private static partial Regex LastSegment();

    [GeneratedRegex(@"[^\.]+(?=\.)")]
    private static partial Regex BeforeDot();
}
