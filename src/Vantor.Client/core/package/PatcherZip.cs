using System.Runtime.CompilerServices;
using System.Text;

namespace Vantor;

/// <summary>Reads and lists the entries of archives. A failure is logged, and handed back in the error text.</summary>
public abstract class PatcherZip
{
    private protected PatcherZip()
    {
    }

    public static bool ZipFSIsFileExistInZipFile(ZipReader? oZipFile, string strFileName, out string strError)
    {
        strError = oZipFile is null ? "oZipFile == null" : "";
        return oZipFile?.Find(strFileName) is not null;
    }

    /// <returns>The entry's length, or -1.</returns>
    public static int ZipFSReadFileInZipFile(ZipReader? oZipFile, string strFileName, out byte[]? arrBytes, out string strError)
    {
        arrBytes = Attempt(() => oZipFile?.Read(strFileName), $"file[{strFileName}]", out strError);
        return arrBytes?.Length ?? -1;
    }

    /// <returns>The entry's length, or -1, as when the buffer is too short for it.</returns>
    public static int ZipFSReadFileInZipFileWithBuffer(
        ZipReader? oZipFile, string strFileName, ref byte[] arrBytes, out string strError)
    {
        byte[] buffer = arrBytes;
        return Attempt(Read, $"file[{strFileName}]", out strError, nameof(ZipFSReadFileInZipFile)) ?? -1;

        int? Read()
        {
            byte[]? bytes = oZipFile?.Read(strFileName);
            bytes?.CopyTo(buffer, 0);
            return bytes?.Length;
        }
    }

    /// <returns>The entry's length, or -1.</returns>
    public static int ZipFSReadFile(string strZipFile, string strFileName, out byte[]? arrBytes, out string strError)
    {
        arrBytes = InArchive(strZipFile, strFileName, zip => zip.Read(strFileName), out strError);
        return arrBytes?.Length ?? -1;
    }

    public static bool ZipFSIsFileExist(string strZipFile, string strFileName, out string strError) =>
        InArchive(strZipFile, strFileName, zip => zip.Find(strFileName) is not null, out strError);

    /// <summary>The files below a folder, at any depth; none unless the archive has an entry for the folder itself.</summary>
    public static List<string> ZipFSDirectoryGetFileList(ZipReader? oZipFile, string strDirName, out string strError) =>
        ListFolder(oZipFile, strDirName, folders: false, out strError);

    /// <summary>The folders below a folder, at any depth; none unless the archive has an entry for the folder itself.</summary>
    public static List<string> ZipFSDirectoryGetDirList(ZipReader? oZipFile, string strDirName, out string strError) =>
        ListFolder(oZipFile, strDirName, folders: true, out strError);

    /// <summary>The texts, by entry name, of the files below a folder whose names end with the extension.</summary>
    public static Dictionary<string, string> ZipFSReadAllTextFromDir(
        string strZipFile, string strDirName, string strExt, out string strError)
    {
        return InArchive(strZipFile, strDirName, ReadTexts, out strError) ?? [];

        Dictionary<string, string> ReadTexts(ZipReader zip) => NamesBelow(zip, strDirName, folders: false)
            .Where(name => name.EndsWith(strExt, StringComparison.Ordinal))
            .ToDictionary(name => name, name => Encoding.UTF8.GetString(zip.Read(name)));
    }

    internal static bool IsFailure(Exception error) => Location.IsReadError(error) || error is ArgumentException;

    internal static IEnumerable<string> NamesBelow(ZipReader zip, string folder, bool folders)
    {
        string prefix = folder + "/";
        return zip.Entries
            .Where(entry => entry.IsFolder == folders)
            .Where(entry => entry.Name != prefix && entry.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(entry => entry.Name);
    }

    private static List<string> ListFolder(
        ZipReader? zip, string folder, bool folders, out string error, [CallerMemberName] string operation = "")
    {
        return Attempt(List, $"Zip[{zip}] file[{folder}]", out error, operation) ?? [];

        List<string> List()
        {
            ArgumentNullException.ThrowIfNull(zip);
            return zip.Find(folder + "/") is null ? [] : [.. NamesBelow(zip, folder, folders)];
        }
    }

    private static T? InArchive<T>(
        string path, string name, Func<ZipReader, T> use, out string error, [CallerMemberName] string operation = "")
    {
        return Attempt(OpenAndUse, $"Zip[{path}] file[{name}]", out error, operation);

        T OpenAndUse()
        {
            using var zip = ZipReader.Open(path);
            return use(zip);
        }
    }

    private static T? Attempt<T>(Func<T> action, string subject, out string error, [CallerMemberName] string operation = "")
    {
        try
        {
            error = "";
            return action();
        }
        catch (Exception cause) when (IsFailure(cause))
        {
            Log.Error(error = $"{operation} exception {subject}, exmsg[{cause.Message}], ex[{cause}]");
            return default;
        }
    }
}

/// <summary><see cref="PatcherZip"/>, which also says by how much a buffer is too short.</summary>
public abstract class MyZipFile : PatcherZip
{
    public static new int ZipFSReadFileInZipFileWithBuffer(
        ZipReader? oZipFile, string strFileName, ref byte[] arrBytes, out string strError)
    {
        if (oZipFile?.Find(strFileName) is { } entry && arrBytes.Length < entry.Length)
        {
            Log.Info($"ZipFSReadFileInZipFileWithBuffer exception file[{strFileName}], "
                + $"buffer to small[{arrBytes.Length}]/[{entry.Length}]");
        }

        return PatcherZip.ZipFSReadFileInZipFileWithBuffer(oZipFile, strFileName, ref arrBytes, out strError);
    }
}
