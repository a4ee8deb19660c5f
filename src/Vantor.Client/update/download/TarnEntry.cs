using System.Collections;

namespace Vantor;

/// <summary>Finds this client's version line: the content server's entry file names the URL that holds it.</summary>
public sealed class TarnEntry
{
    public const int MAX_RETRY_COUNT = 3;

    private const int Ok = 200;

    // Each answer is one short line; anything longer is not a line of ours.
    private const int LongestAnswer = 64 * 1024;

    /// <summary>The content server's base URLs, tried in order in each pass.</summary>
    public List<string> cdnUrls { get; } = [$"{Settings.Get("entryRoot").TrimEnd('/')}/{AppConst.CDNName}"];

    /// <summary>The URL of the version line. Once known, it is not asked for again.</summary>
    public string entryStr { get; private set; } = "";

    /// <summary>Still empty at the finish if every pass has failed.</summary>
    public string versionStr { get; private set; } = "";

    /// <summary>The "Date" header of the last good answer.</summary>
    public string? timestampStr { get; private set; } = "";

    public bool isFinished { get; private set; }

    /// <summary>The completed passes over <see cref="cdnUrls"/>.</summary>
    public int retryCount { get; private set; }

    public int cdnIndex { get; private set; }

    public bool IsFinished() => isFinished;

    /// <summary>A frame task that fetches the line afresh.</summary>
    public IEnumerator StartGetCsv()
    {
        (isFinished, retryCount, cdnIndex) = (false, 0, 0);
        entryStr = versionStr = timestampStr = "";
        try
        {
            while (!isFinished && retryCount < MAX_RETRY_COUNT)
                yield return GetCsv();
        }
        finally
        {
            // However the task ends, nobody is left polling for it.
            isFinished = true;
        }
    }

    private IEnumerator GetCsv()
    {
        string client = $"{AppConst.clientVersion}_{AppConst.appId}_{PatcherUtils.GetRuntimePlatformString()}";
        yield return HttpGetEntry($"{cdnUrls[cdnIndex]}/entry/{client}.csv");
        if (entryStr.Length > 0)
            yield return HttpGetVersion(entryStr);
    }

    private IEnumerator HttpGetEntry(string url)
    {
        Log.Info("HttpGetEntry: " + url);
        if (entryStr.Length > 0)
            yield break;

        using var request = WebRequest.Get(url);
        request.BodyLimit = LongestAnswer;
        yield return request.Send();
        if (!Accept(nameof(HttpGetEntry), request, $"{request.Text},{request.Error}"))
            yield break;

        entryStr = request.Text.Trim();
        if (entryStr.Length == 0)
        {
            RetryGetCsv("HttpGetEntry empty body");
        }
        else if (entryStr.Any(char.IsControl))
        {
            entryStr = "";
            RetryGetCsv("HttpGetEntry the address holds a control character");
        }
    }

    private IEnumerator HttpGetVersion(string url)
    {
        Log.Info("HttpGetVersion: " + LoggedText.Of(url));
        using var request = WebRequest.Get(url);
        request.Headers["cache-control"] = "max-age=0, no-cache, no-store";
        request.BodyLimit = LongestAnswer;
        yield return request.Send();

        if (Accept(nameof(HttpGetVersion), request, request.Text))
            (versionStr, isFinished) = (request.Text.Trim(), true);
    }

    /// <summary>Logs an answer and takes its date; any but a plain 200 counts as a failed attempt.</summary>
    private bool Accept(string step, WebRequest request, string content)
    {
        Log.Info(request.Error is null
            ? $"{step} Response: {request.StatusCode} {LoggedText.Of(content)}"
            : $"{step} Failed: {LoggedText.Of(request.Error)}");
        if (request is not { Error: null, StatusCode: Ok })
        {
            RetryGetCsv($"{step} {(request.Error is { } error ? LoggedText.Of(error) : $"request.responseCode={request.StatusCode}")}");
            return false;
        }

        timestampStr = request.GetResponseHeader("Date");
        return true;
    }

    private void RetryGetCsv(string reason)
    {
        LuaHelper.LogAFEvent(KesBundleUpdater.AttributionEvent, $"UPDATE_ERROR_CSV: {retryCount} {cdnIndex} {reason}");
        if (++cdnIndex == cdnUrls.Count)
            (cdnIndex, retryCount) = (0, retryCount + 1);
    }
}
