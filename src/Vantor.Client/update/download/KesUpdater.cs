using System.Collections;

namespace Vantor;

/// <summary>Downloads files to the disk, each with its sidecar.</summary>
public sealed class KesUpdater(string primaryHost, string secondHost, int tryCount)
{
    /// <summary>Whether any file has failed. It is never cleared.</summary>
    public bool hasError => errorString is not null;

    public string? errorString { get; private set; }

    /// <summary>A frame task that downloads and saves one file.</summary>
    /// <param name="maxSize">The most bytes the file may have, such as the size its list gives for it.</param>
    public IEnumerator StartUpdate(string relativeUrl, string fileSavePath, string fileMD5, bool useTimeStamp, long maxSize = long.MaxValue)
    {
        var downloader = new KesFileDownloader(new KesFileDownloader.Task
        {
            primaryHost = primaryHost,
            secondHost = secondHost,
            tryCount = tryCount,
            relativeUrl = relativeUrl,
            savePath = fileSavePath,
            maxSize = maxSize,
            md5 = fileMD5,
            useTimeStamp = useTimeStamp,
        });
        yield return downloader.DoDownLoad();

        if ((downloader.error ?? Pair(fileSavePath, fileMD5)) is { } failure)
            Log.Error(errorString = failure);
        downloader.Clear();
    }

    /// <summary>
    /// The downloader has dropped the old sidecar before the new file took its place, and the new sidecar comes only after, so a
    /// kill at any moment leaves neither a torn file nor a sidecar that vouches for other bytes.
    /// </summary>
    /// <returns>Why it failed, or null.</returns>
    private static string? Pair(string path, string hash)
    {
        try
        {
            if (Path.HasExtension(path))
                WriteSidecar(path, hash);
            return null;
        }
        catch (Exception error) when (BundleList.IsFailure(error))
        {
            return $"文件写入失败:{path} error:{error}";
        }
    }

    private static void WriteSidecar(string file, string hash)
    {
        try
        {
            Sidecar.Write(file, hash);
        }
        catch (Exception error) when (BundleList.IsFailure(error))
        {
            File.Delete(file);
            throw new IOException($"写入meta文件失败 {error}");
        }
    }
}
