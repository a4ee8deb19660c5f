using System.Collections;
using static Vantor.ResLoadingStatus;

namespace Vantor;

/// <summary>Opens each bundle once, however many requests need it, and keeps it locked until the last of them is done.</summary>
public static class ResBundleLoad
{
    private const float SlowLoadSeconds = 5;
    private const int SlowLoadRepeats = 5;

    public static Dictionary<string, ResBundleLoadingInfo> s_oBundleLoadingDB => PerRun.Of<State>().Records;

    /// <summary>Takes a hold on the bundle's shared record, and sees to it that the bundle is or gets opened.</summary>
    public static ResBundleLoadingInfo StartBundleLoadingTask(string bundlePath, AsyncLoadResult request)
    {
        if (!s_oBundleLoadingDB.TryGetValue(bundlePath, out var record))
        {
            s_oBundleLoadingDB[bundlePath] = record = ResBundleLoadingInfo.GetNewObject();
            record.m_strWWWBundlePath = bundlePath;
        }

        record.m_isSync = request.m_isSync;
        if (record.m_eStatus is E_LOADING or E_FAIL)
        {
            record.m_iLocker++;
        }
        else if (!ReviveBundle(record))
        {
            record.m_eStatus = E_LOADING;
            record.m_iLocker++;
            var task = ResTaskRunner.StartTask(CRLoadBundleImplement(record));
            record.m_oLoadingTask = task.IsDone ? null : task;
        }

        return record;
    }

    /// <summary>Bundles are only ever opened for a request.</summary>
    public static void StartBundleLoadingSync(string bundlePath) { }

    /// <summary>Takes a hold on a record whose bundle is in the cache; false when it is not there.</summary>
    public static bool ReviveBundle(ResBundleLoadingInfo record)
    {
        if (ResBundleCache.GetBundleAssetFromCache(record.m_strWWWBundlePath) is not { } entry)
            return false;

        record.m_eStatus = E_OK;
        record.m_iLocker++;
        entry.Lock();
        entry.Revive();
        return true;
    }

    public static IEnumerator CRLoadBundleImplement(ResBundleLoadingInfo record)
    {
        if (record.m_isSync)
        {
            Publish(record, Try(() => Bundle.Open(ResManifest.LocationOf(record.m_strWWWBundlePath))));
            yield break;
        }

        record.m_abr = Try(() => Bundle.BeginOpen(ResManifest.LocationOf(record.m_strWWWBundlePath)));
        if (record.m_abr is null)
            Log.Error("CRLoadBundle 失败: " + record.m_strWWWBundlePath);
        while (record.m_abr is { IsDone: false })
            yield return null;

        CompleteOpen(record);
    }

    public static void ReleaseBundleLock(ResBundleLoadingInfo? record)
    {
        if (record is not null)
            DoReleaseBundleLock(record);
    }

    public static void ReleaseBundleLockBatch(List<ResBundleLoadingInfo>? records) => records?.ForEach(ReleaseBundleLock);

    public static void DoReleaseBundleLock(ResBundleLoadingInfo record)
    {
        if (--record.m_iLocker > 0)
            return;

        record.m_iLocker = 0;
        ResBundleCache.ReleaseLock(record.m_strWWWBundlePath);
        if (record.m_eStatus == E_OK)
            record.m_eStatus = E_NONE;
    }

    /// <summary>Forgets the record of a bundle that is being unloaded, unless it is in use.</summary>
    public static void RecycleDB(string bundlePath)
    {
        if (s_oBundleLoadingDB.GetValueOrDefault(bundlePath) is not { m_iLocker: <= 0, m_oLoadingTask: null } record)
            return;

        s_oBundleLoadingDB.Remove(bundlePath);
        ResBundleLoadingInfo.ReturnToQueue(record);
    }

    /// <summary>Logs a load that has been taking too long, but only so many times.</summary>
    /// <param name="startTime">In seconds of real time.</param>
    public static void CheckLoadBundleTimeout(int line, ref int logCount, string assetPath, string depPath, float startTime)
    {
        double elapsed = Time.Real - startTime;
        if (elapsed <= SlowLoadSeconds || logCount > SlowLoadRepeats)
            return;

        logCount++;
        Log.Error(FormattableString.Invariant(
            $"CheckLoadBundleTimeout: Line[{line}], path[{assetPath}], dep[{depPath}], tused[{Math.Round(elapsed, 3)}]"));
    }

    /// <summary>Ends the record's open now, blocking if the worker is still at it.</summary>
    internal static void CompleteOpen(ResBundleLoadingInfo record)
    {
        record.m_oLoadingTask?.Stop();
        Publish(record, record.m_abr is { } opening ? Try(opening.Complete) : null);
    }

    private static void Publish(ResBundleLoadingInfo record, Bundle? bundle)
    {
        string path = record.m_strWWWBundlePath;
        (record.m_abr, record.m_oLoadingTask) = (null, null);
        if (bundle is null)
        {
            record.m_eStatus = E_FAIL;
            Log.Error("CRLoadBundle 空bundle: " + path);
            return;
        }

        ResBundleCache.PutToCache(bundle, path);
        if (record.Bundle != bundle)
            bundle.Unload(destroyLoaded: false);

        // When every holder has left meanwhile, nobody would release a lock.
        record.m_eStatus = record.m_iLocker > 0 ? E_OK : E_NONE;
        if (record.m_iLocker > 0)
            ResBundleCache.Lock(path);
    }

    private static T? Try<T>(Func<T?> open) where T : class
    {
        try
        {
            return open();
        }
        catch (Exception error)
        {
            Log.Error("CRLoadBundle: WWW load exception: " + error.Message);
            return null;
        }
    }

    private sealed class State
    {
        public readonly Dictionary<string, ResBundleLoadingInfo> Records = [];
    }
}
