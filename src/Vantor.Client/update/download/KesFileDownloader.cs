using System.Collections;
using System.Security.Cryptography;

namespace Vantor;

/// <summary>
/// Fetches one file, trying two hosts in turn until one gives bytes with the expected hash. The bytes go to the task's file as they
/// arrive, or else into memory.
/// </summary>
public sealed class KesFileDownloader(KesFileDownloader.Task task)
{
    private WebRequest? webRequest;

    /// <summary>Null unless every try has failed.</summary>
    public string? error { get; private set; }

    /// <summary>Null until a try has succeeded, and when the bytes went to the task's file.</summary>
    public byte[]? result { get; private set; }

    /// <summary>Whether a try has succeeded: its bytes are in <see cref="result"/> or in the task's file.</summary>
    public bool succeeded { get; private set; }

    public static long GetRealTimeMS() => PatcherUtils.GetRealTimeMS();

    public static bool CheckMD5(byte[] bytes, string md5) =>
        md5.Equals(Convert.ToHexString(MD5.HashData(bytes)), StringComparison.OrdinalIgnoreCase);

    /// <summary>Always false: downloads have no ids. Wait for <see cref="DoDownLoad"/> instead.</summary>
    public bool IsTaskDone(int taskId) => false;

    public IEnumerator DoDownLoad()
    {
        if (string.IsNullOrEmpty(task.primaryHost) && string.IsNullOrEmpty(task.secondHost))
        {
            error += "所给task的URL均为空";
            yield break;
        }

        string query = task.useTimeStamp ? $"?timems={GetRealTimeMS()}" : "";
        while (task.IncreaseTriedCount())
        {
            string? host = task.triedCount % 2 == 1 ? task.primaryHost : task.secondHost;
            using var request = webRequest = Compose(UrlOn(host) + query);
            yield return request.Send();
            if (Accept(request))
                yield break;

            if (request.WriteError is { } failure)
            {
                error = $"文件写入失败:{task.savePath} error:{failure}";
                yield break;
            }
        }

        // The hosts are the server's; each part is cut on its own, so that the lines of the text stay as they are.
        error = $"尝试下载{LoggedText.Of(task.relativeUrl)} {task.triedCount - 1}次仍然失败:"
            + $"\nURL:{LoggedText.Of($"{task.primaryHost}/{task.relativeUrl}")}\nURL:{LoggedText.Of($"{task.secondHost}/{task.relativeUrl}")}"
            + (webRequest is { HasWrongDigest: false, Error: { } last } ? $"\n最后一次下载web的返回错误:{LoggedText.Of(last)}" : "");
    }

    public void Clear()
    {
        webRequest?.Dispose();
        (webRequest, result) = (null, null);
    }

    /// <summary>The body is hashed and measured as it arrives, so that a wrong or endless one is never kept whole.</summary>
    private WebRequest Compose(string url)
    {
        var request = task.savePath is { } path ? WebRequest.Download(url, path) : WebRequest.Get(url);
        request.BodyLimit = task.maxSize;
        if (BundleList.IsRealDigest(task.md5))
            request.ExpectedMd5 = task.md5;

        // A sidecar must not vouch for the bytes that replace those it was written for.
        if (task.savePath is { } file)
            request.BeforeReplacing = () => File.Delete(Sidecar.PathOf(file));
        return request;
    }

    private string UrlOn(string? host)
    {
        string url = host + (host is [.., '/'] ? "" : "/") + task.relativeUrl;
        return url.EndsWith('/') ? url[..^1] : url;
    }

    private bool Accept(WebRequest request)
    {
        if (request.HasWrongDigest)
            Log.Error($"尝试从{LoggedText.Of(request.Url)}下载失败.error:文件MD5不符合");
        else if (request.Error is not null)
            Log.Error($"尝试从{LoggedText.Of(request.Url)}下载失败.code:{request.StatusCode},error:{LoggedText.Of(request.Error)}");
        else
            (succeeded, result) = (true, task.savePath is null ? request.Bytes : null);
        return succeeded;
    }

    /// <summary>What to fetch, from where and how often.</summary>
    public sealed class Task
    {
        /// <summary>The base URL of the odd-numbered tries.</summary>
        public string? primaryHost;

        /// <summary>The base URL of the even-numbered tries.</summary>
        public string? secondHost;

        public string relativeUrl = "";

        /// <summary>Where the bytes go as they arrive; the file is replaced only by a whole, right body. Null keeps them in memory.</summary>
        public string? savePath;

        /// <summary>The most bytes the file may have: a longer body fails its try at once.</summary>
        public long maxSize = long.MaxValue;

        /// <summary>Empty or all zeros accepts any bytes.</summary>
        public string md5 = "";

        /// <summary>Adds the time to the URL, which keeps caches from answering.</summary>
        public bool useTimeStamp = true;

        public int tryCount = 3;
        public int triedCount;

        /// <returns>Whether this try is still allowed.</returns>
        public bool IncreaseTriedCount() => ++triedCount <= tryCount;
    }
}
