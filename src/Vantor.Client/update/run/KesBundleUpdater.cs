using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Vantor;

/// <summary>
/// The update run: it asks the content server what is current, downloads what differs, and reports through hooks, which do
/// nothing here. When a run that compared lists succeeds, every file of the server's list resolves to bytes with the listed hash.
/// </summary>
public partial class KesBundleUpdater : Component
{
    internal const string AttributionEvent = "e01_getVersion";

    /// <summary>The number of polls over which waiting for the version line fills the bar.</summary>
    private const float PollsToFill = 100;

    private static readonly Wait Poll = Wait.Seconds(0.1f);

    private readonly KesUpdaterRefector api = new();

    public static string clientVersionStr => PerRun.Of<Identity>().ClientVersion;

    public static string appId => PerRun.Of<Identity>().AppId;

    /// <summary>Once a version line has asked to skip the downloads, later runs skip them too.</summary>
    public bool skip_hotfix { get; private set; }

    /// <summary>When the last run began, in Unix milliseconds.</summary>
    public long startUpdateTime { get; private set; }

    /// <summary>Whether the server's content needs a newer package than the client's.</summary>
    /// <exception cref="FormatException">A version does not start with three numbers.</exception>
    public static bool checkNeedApkUpdate(string clientVersion, string serverVersion) =>
        VersionLine.Release(clientVersion).CompareTo(VersionLine.Release(serverVersion)) < 0;

    public string GetStringByName(string key) => KesGameBootString.GetStringByName(key) ?? "";

    /// <summary>A whole run from the beginning, as a frame task to start on this component.</summary>
    public IEnumerator StartUpdate()
    {
        LuaHelper.LogAFEvent(AttributionEvent, "start");
        startUpdateTime = PatcherUtils.GetRealTimeMS();
        yield return Poll;

        if (!Prepare())
            yield break;

        var entry = new TarnEntry();
        yield return FetchVersionLine(entry);
        if (Admit(entry) is not { } version)
            yield break;

        if (string.IsNullOrEmpty(Application.DataPath))
        {
            OnFatalError(GetStringByName("DATA_PATH_EMPTY"));
            LuaHelper.RestartApp();
        }
        else if (skip_hotfix)
        {
            yield return Wait.Seconds(0.5f);
            CallSuccess(clientVersionStr, appId);
        }
        else
        {
            yield return UpdateFiles(version);
        }
    }

    protected override void OnCreate() => KesGameBootString.Init();

    protected virtual string GetRemoteBundleInfoFileName() => PatcherConst.BUNDLELIST;

    /// <summary>The run has ended, and another may succeed.</summary>
    protected virtual void OnError(string message) { }

    /// <summary>The run has ended, and the application is about to restart.</summary>
    protected virtual void OnFatalError(string message) { }

    /// <summary>The run has ended because the content needs the package at that URL.</summary>
    protected virtual void OnUpdateAPK(string url) { }

    protected virtual void OnServerMaintenance() { }

    /// <param name="progress">From 0 to 1, for the wait for the server and then again for the downloads.</param>
    protected virtual void CallProgress(float progress) { }

    protected virtual void CallMessage(string message) { }

    protected virtual void CallLeftSize(long bytes) { }

    protected virtual void CallSuccess(string clientVersion, string appid) { }

    protected virtual SelectDialogOperation CallSelectDialog(string question, string accept, string cancel) =>
        new() { result = SelectDialogOperation.Accepted };

    /// <summary>Checks for a network and settles who this client is.</summary>
    private bool Prepare()
    {
        if (Application.Reachability == Reachability.None)
            return Fail("UPDATE_ERROR_NETWORK");

        CallProgress(0);
        CallMessage(GetStringByName("START_UPDATE"));
        try
        {
            var identity = PerRun.Of<Identity>();
            (identity.ClientVersion, identity.AppId) = TarnAppClientConfig.Load().Identify();
        }
        catch (Exception error) when (error is JsonException || Location.IsReadError(error))
        {
            return Fail("UPDATE_ERROR_VERSION", error.Message);
        }

        Log.Info($"AppId: {appId} clientVersionStr: {clientVersionStr}");
        (AppConst.clientVersion, AppConst.appId) = (clientVersionStr, appId);
        CallMessage(GetStringByName("IN_UPDATE"));
        return true;
    }

    private IEnumerator FetchVersionLine(TarnEntry entry)
    {
        StartTask(entry.StartGetCsv());
        for (int polls = 0; ; polls++)
        {
            CallProgress(Math.Min(polls / PollsToFill, 1));
            if (entry.isFinished)
                yield break;
            yield return Poll;
        }
    }

    /// <summary>Takes in the server's answer. Null when the run ends here, which has then been reported.</summary>
    private VersionLine? Admit(TarnEntry entry)
    {
        if (entry.versionStr.Length == 0)
        {
            const string advice = "Is the content server running, and does the setting entryRoot name it?";
            Fail("UPDATE_ERROR_CSV", $"No version line came from {entry.cdnUrls[0]}. {advice}");
            return null;
        }

        AppConst.csvStr = entry.versionStr;
        SetServerClock(entry.timestampStr);
        try
        {
            var version = new VersionLine(entry.versionStr);
            return MayPlay(version) ? version : null;
        }
        catch (FormatException error)
        {
            Fail("UPDATE_ERROR_CSV", error.Message);
            return null;
        }
    }

    private bool MayPlay(VersionLine version)
    {
        (AppConst.loginUrl, AppConst.iapUrl) = (version.LoginUrl, version.ReceiptUrl);

        // Maintenance is read first: during it the rest of the line need not make sense.
        if (version.IsInMaintenance)
        {
            OnServerMaintenance();
            return false;
        }

        skip_hotfix |= version.SkipsUpdate;
        if (checkNeedApkUpdate(clientVersionStr, version.ServerVersion))
        {
            OnUpdateAPK(version.PackageUrl);
            return false;
        }

        return true;
    }

    private static void SetServerClock(string? date)
    {
        if (!DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var now))
            return;

        ServerTimestamp.SetBaseServerTimestamp(now.UtcDateTime);
        Log.Info($"#### Server Timestamp: {LoggedText.Of(date)} Tick: {(long)ServerTimestamp.GetServerTimestamp()}");
    }

    /// <summary>Reports an error by the key of its text. The player gets the text; the cause is for the log.</summary>
    /// <returns>False, for a step to return.</returns>
    private bool Fail(string key, string? cause = null)
    {
        if (cause is not null)
            Log.Warning($"{key}: {cause}");
        OnError(GetStringByName(key));
        return false;
    }

    private sealed class Identity
    {
        public string ClientVersion = "";
        public string AppId = "";
    }
}
