/*
 * Reads package files into a new array or into the caller's buffer, and reports their length apart
 * from the array. ReadEntry goes through OpenFor and Open to one shared archive, while ReadFile
 * takes a path on disk and needs no archive. Both give null and a count of zero when they fail, so
 * callers test the array first. The owner disposes the reader to close the archive.
 */
namespace Vantor;

/// <summary>
/// Reads whole files of the package, which is an archive on Android and a folder elsewhere. A failure is logged.
/// </summary>
internal sealed class PackageReader(Action<string> logError) : IDisposable
{
    private ZipReader? archive;

    public static bool IsArchive => Application.Platform == PlatformKind.Android;

    /// <summary>The archive, which stays open once it could be opened.</summary>
    public ZipReader? Open(out string error)
    {
        error = "";
        try
        {
            // A failed open assigns nothing, so the next call tries again. Where the package is a
            // folder, the result is null with an empty error.
            return IsArchive ? archive ??= ZipReader.Open(Application.DataPath) : null;
        }
        catch (Exception cause) when (PatcherZip.IsFailure(cause))
        {
            Log.Error(error = $"OpenStreamingForAndroid: exception[{cause.Message}]");
            return null;
        }
    }

    /// <summary>The archive, or null after a log line about the file that it was wanted for.</summary>
    public ZipReader? OpenFor(string file)
    {
        var zip = Open(out string error);
        if (zip is null)
            logError($"OpenStreamingForAndroid file[{file}] failed, error[{error}]");
        return zip;
    }

    public byte[]? ReadEntry(string file, string entry, byte[]? buffer, out int count)
    {
        count = 0;
        if (OpenFor(file) is not { } zip)
            return null;

        PatcherUtils.Debug("strRealFileInAPK = " + entry);
        // A missing entry gives null without a log line, unlike an archive that can't be opened.
        if (zip.Find(entry) is null)
            return null;

        // A buffer that is too short makes the copy throw, which comes back here as -1.
        int length = buffer is null
            ? PatcherZip.ZipFSReadFileInZipFile(zip, entry, out buffer, out string error)
            : PatcherZip.ZipFSReadFileInZipFileWithBuffer(zip, entry, ref buffer, out error);
        if (length < 0)
        {
            Log.Error($"ZipFSReadFile: exception[{error}]");
            return null;
        }

        count = length;
        return buffer;
    }

    public byte[]? ReadFile(string? path, byte[]? buffer, out int count)
    {
        count = 0;
        if (!File.Exists(path))
            return null;

        try
        {
            using var file = File.OpenRead(path);
            // Without a buffer the comparison with null is false, so only a given one is checked:
            // 100 bytes refuse a file of 120 but take one of 100.
            if (buffer?.Length < file.Length)
            {
                logError($"LoadDynInfo failed: file too large size[{file.Length}], file[{path}]");
                return null;
            }

            byte[] bytes = buffer ?? new byte[file.Length];
            // One read may return fewer bytes than asked for; ReadAtLeast repeats until the whole
            // file is in.
            count = file.ReadAtLeast(bytes, (int)file.Length);
            return bytes;
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            logError(buffer is null
                ? $"ReadAllBytes file[{path}] failed, ex[{error.Message}]"
                : $"LoadDynInfo failed: read file ex[{error.Message}], file[{path}]");
            return null;
        }
    }

    public void Dispose() => archive?.Dispose();
}
