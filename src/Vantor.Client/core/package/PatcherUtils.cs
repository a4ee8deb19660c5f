using System.Collections;
using System.Globalization;
using System.Text;

namespace Vantor;

/// <summary>Where the game's files lie and how they are read. A file in the update folder wins over the package's copy.</summary>
public static class PatcherUtils
{
    private static PackageReader Package => PerRun.Of<State>().Package;

    /// <summary>The name of the platform's folder, in the package, in the persistent folder and on the content server.</summary>
    public static string GetRuntimePlatformString() => PerRun.Of<State>().s_Platform ??= PlatformLayout.Current.Folder;

    /// <summary>A file's path in the update folder.</summary>
    public static string GetPersistentDataPath(string strFileName) =>
        $"{PlatformFolder()}/{AppConst.BinaryVersion}/{strFileName}";

    /// <summary>The path or URL of the package's copy of a file; null where the package keeps no files for the platform.</summary>
    public static string? GetStreamingFilePath(string strFileName) => PlatformLayout.Current.PackageEntry(strFileName) switch
    {
        null => null,
        var entry when PackageReader.IsArchive => $"jar:file://{Application.DataPath}!/{entry}",
        var entry => $"{Application.RootOf(Application.DataPath)}/{entry}",
    };

    /// <summary>The file from the update folder, else from the package; null when neither has it.</summary>
    public static byte[]? ReadAllBytesAssets(string strFileName) =>
        ReadAllBytesFormPersistentAssets(strFileName) ?? ReadAllByteFromStreamingAssets(strFileName, out _);

    public static byte[]? ReadAllBytesFormPersistentAssets(string strFileName) =>
        GetPersistentDataPath(strFileName) is var path && File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>The package's copy of a file, in <paramref name="arrBuffer"/> if given. A logged failure gives null.</summary>
    public static byte[]? ReadAllByteFromStreamingAssets(string strFileName, out int iReadByte, byte[]? arrBuffer = null) =>
        PackageReader.IsArchive
            ? Package.ReadEntry(strFileName, PlatformLayout.Current.PackageEntry(strFileName)!, arrBuffer, out iReadByte)
            : Package.ReadFile(GetStreamingFilePath(strFileName), arrBuffer, out iReadByte);

    public static string? ReadTextAssets(string strFileName) => AsText(ReadAllBytesAssets(strFileName));

    public static string? ReadTextFormPersistentAssets(string strFileName) =>
        AsText(ReadAllBytesFormPersistentAssets(strFileName));

    public static string? ReadTextFromStreamingAssets(string strFileName) =>
        AsText(ReadAllByteFromStreamingAssets(strFileName, out _));

    public static void OpenStreamingForAndroid(out string strErrorMsg) => Package.Open(out strErrorMsg);

    /// <summary>A frame task that leaves the package's copy of a file, or null, as the only item of the list.</summary>
    public static IEnumerator CRReadStreamingFile(string strRelPath, List<byte[]?> oListRetData)
    {
        oListRetData.Clear();
        oListRetData.Add(null);

        string? location = GetStreamingFilePath(strRelPath);
        Debug("strFullPath = " + location);
        using var request = WebRequest.Get(location ?? "");
        request.MayReadLocally = true;
        yield return request.Send();

        if (request.Error is { } error)
            Debug("{0}: {1}", location, error);
        else
            oListRetData[0] = request.Bytes;
    }

    public static byte[]? deflateCompressByte(byte[] arrSrcBuf, int iSrcOffset, int iSrcLen) =>
        RawDeflate.Pack(arrSrcBuf, iSrcOffset, iSrcLen);

    public static byte[]? deflateDeCompressByte(byte[] arrSrcBuf, int iSrcOffset, int iSrcLen) =>
        RawDeflate.Unpack(arrSrcBuf, iSrcOffset, iSrcLen);

    /// <summary>Logs the text with the time, in an editor or a development build only, and returns it.</summary>
    public static string Debug(string s)
    {
        if (Application.IsEditor || Application.IsDevelopment)
            Log.Info(Timed(s));
        return s;
    }

    /// <inheritdoc cref="Debug(string)"/>
    public static string Debug(string strFormat, params object?[] param) =>
        Debug(string.Format(CultureInfo.InvariantCulture, strFormat, param));

    public static string Error(string s, bool bReturnWithTime = false)
    {
        string line = Timed(s);
        Log.Error(line);
        return bReturnWithTime ? line : s;
    }

    public static string GetTimeString() => DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    public static long GetRealTimeMS() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// The platform's writable folder, which holds the update folder, on every platform in the persistent folder: beside
    /// the package, players with different data folders would share it, and a package that is an archive has no such place.
    /// </summary>
    internal static string PlatformFolder() => $"{Application.PersistentPath}/{GetRuntimePlatformString()}";

    internal static string? AsText(byte[]? bytes) => bytes is null ? null : Encoding.UTF8.GetString(bytes);

    private static string Timed(string text) => $"[{GetTimeString()}] {text}";

    private sealed class State : IDisposable
    {
        public readonly PackageReader Package = new(static text => Error(text));
        public string? s_Platform;

        public void Dispose() => Package.Dispose();
    }
}
