using System.Collections;
using System.Diagnostics;

namespace Vantor;

public partial class KesBundleUpdater
{
    private const int TriesPerFile = 5;

    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>The second half of the run: the remote list, the files that it changes, and the new local list.</summary>
    private IEnumerator UpdateFiles(VersionLine version)
    {
        var updater = new KesUpdater(version.ResourceUrl, version.ResourceUrl, TriesPerFile);
        string listName = GetRemoteBundleInfoFileName();
        string listPath = $"{Application.PersistentPath}/temp/remote{listName}";
        yield return updater.StartUpdate(listName, listPath, fileMD5: "", useTimeStamp: false, maxSize: Application.WebBodyLimit);
        byte[]? listFile = updater.hasError ? null : ReadList(listPath);
        var check = new ListCheck(version.ResourceUrl, listName, TriesPerFile);
        if (listFile is not null)
            yield return check.Run(listFile);
        if (listFile is null || check.Problem is not null)
        {
            Fail("UPDATE_ERROR_BUNDLELIST", check.Problem);
            yield break;
        }

        var localList = UpdatePlan.TrustedLocalList(api);
        bool checksEveryFile = UnfinishedStart.WasLeft;
        if (checksEveryFile)
            Log.Warning("The last start did not reach the game, so every file of the update folder is checked by its bytes.");

        // The list is inflated and compared on a worker, and only the plan comes back to the main thread.
        var planning = Workers.Run(stop =>
        {
            if (checksEveryFile)
                DistrustSidecars();
            var remoteList = BundleList.Inflate(listFile);
            listFile = null;
            return Task.FromResult(remoteList is null ? null : new UpdatePlan(remoteList, localList, stop));
        });
        while (!planning.IsCompleted)
            yield return null;

        if (planning.Exception is { } failure)
        {
            Fail("UPDATE_ERROR_VERVERIFY", failure.GetBaseException().ToString());
            yield break;
        }

        if (planning.Result is null)
        {
            Fail("UPDATE_ERROR_BUNDLELIST");
            yield break;
        }

        var plan = planning.Result;
        if (plan.Problem is { } problem)
            Log.Warning(problem);
        var consent = Application.Reachability == Reachability.Wifi ? null : AskAboutCarrierData(version, plan);
        if (consent is not null)
            yield return consent;

        if (consent?.result == SelectDialogOperation.Cancelled)
            Fail("UPDATE_ERROR_CANCEL");
        else if (!plan.IsValid)
            Fail("UPDATE_ERROR_VERVERIFY");
        else
            yield return CarryOut(plan, updater);
    }

    /// <summary>After a start that failed, whatever no reader could tell as damage must not fail every start to come.</summary>
    private static void DistrustSidecars()
    {
        try
        {
            Sidecar.UnpairAll(PatcherUtils.GetPersistentDataPath(""));
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Log.Warning($"The sidecars of the update folder cannot all be changed, and some files are not checked: {error.Message}");
        }
    }

    /// <summary>The list file as it came, read once, so that the bytes whose signature is checked are the bytes that are read.</summary>
    private static byte[]? ReadList(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception error) when (Location.IsReadError(error))
        {
            Log.Exception(error);
            return null;
        }
    }

    private SelectDialogOperation AskAboutCarrierData(VersionLine version, UpdatePlan plan) => CallSelectDialog(
        "检测到您并没有处于WIFI网络环境下。\n"
        + $"您的安装包需要更新:您的版本{clientVersionStr} 远程版本{version.ServerVersion}。\n"
        + $"您需要下载{Ext.ToSizeString(plan.TotalBytes)}的资源",
        "确定",
        "取消，退出游戏");

    private IEnumerator CarryOut(UpdatePlan plan, KesUpdater updater)
    {
        int count = plan.Count;
        long downloaded = 0;
        var frame = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            // Files that are current take no request, and thousands of them must not hold up the screen.
            if (frame.Elapsed > FrameBudget)
            {
                yield return null;
                frame.Restart();
            }

            var file = plan[i];
            string sizes = $"{Ext.ToSizeString(downloaded)}/{Ext.ToSizeString(plan.TotalBytes)}";
            CallMessage(Format("UPDATING_FILE", $"  {i}/{count}({sizes})"));
            CallLeftSize(plan.TotalBytes - downloaded);
            downloaded += file.Size;
            if (Sidecar.IsCurrent(file.Path, file.Hash))
            {
                CallProgress(plan.TotalBytes > 0 ? (float)downloaded / plan.TotalBytes : 0);
                continue;
            }

            // Only a digest fixes the size; a file without one may have grown since the list was made.
            long maxSize = BundleList.IsRealDigest(file.Hash) ? file.Size : Application.WebBodyLimit;
            yield return updater.StartUpdate(file.Url, file.Path, file.Hash, useTimeStamp: false, maxSize);
            frame.Restart();
            if (updater.hasError)
            {
                OnError(Format("UPDATE_ERROR_DOWNLOAD", file.Name));
                yield break;
            }

            CallProgress((float)i / count);
        }

        // Tens of megabytes may be packed again, which the screen must not wait for.
        var writing = Workers.Run(() =>
        {
            api.OverrideLocalBundleInfo(plan.RemoteList);
            return true;
        });
        while (!writing.IsCompleted)
            yield return null;
        if (writing.Exception?.GetBaseException() is { } unexpected)
            EngineLog.Error("Updater", unexpected.ToString());

        CallProgress(1);
        CallMessage(GetStringByName(count > 0 ? "UPDATE_COMPLETE" : "UPDATE_NOTHING"));
        yield return Wait.Seconds(1);
        CallSuccess(clientVersionStr, appId);
    }

    // Not string.Format: a stray brace in a translation must not end the run.
    private string Format(string key, string argument) => GetStringByName(key).Replace("{0}", argument, StringComparison.Ordinal);
}
