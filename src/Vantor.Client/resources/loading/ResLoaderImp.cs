using System.Collections;

namespace Vantor;

/// <summary>The asset loader: its shared records, and the queue in which requests wait that may not run side by side.</summary>
public static class ResLoaderImp
{
    public static Dictionary<string, ResAssetLoadingInfo> s_oAssetLoadingDB => Run.Records;

    public static Queue<AsyncLoadResult> s_LoadQueuer => Run.Queue;

    /// <summary>Set when a load starts; cleared when one succeeds and when the pump finds the queue empty.</summary>
    public static bool b_working { get => Run.IsWorking; set => Run.IsWorking = value; }

    private static State Run => PerRun.Of<State>();

    public static IEnumerator CRLoadAssetImplement(AsyncLoadResult request)
    {
        request.m_strAssetName = ResManifest.KeyOf(request.m_strAssetName);
        return new BundledAssetLoad(request).Run();
    }

    /// <summary>The pump: answers queued requests from the cache up to the first that needs a load, and starts that.</summary>
    public static void OnFinish()
    {
        // A request that fails at once pumps again from inside the pump. Counting those turns keeps the stack flat.
        var state = Run;
        if (state.TurnsOwed++ > 0)
            return;

        try
        {
            for (; state.TurnsOwed > 0; state.TurnsOwed--)
                StartNext(state);
        }
        finally
        {
            state.TurnsOwed = 0;
        }
    }

    /// <inheritdoc cref="ResLoad.FailRequest"/>
    public static void FailRequest(AsyncLoadResult request, AsyncLoadError code, string text, bool log) =>
        ResLoad.FailRequest(request, code, text, log);

    public static void UnloadAsset(string assetPath, bool unloadAllLoadedObjects) =>
        ResAssetCache.RemoveCache(ResManifest.KeyOf(assetPath), unloadAllLoadedObjects);

    public static void UnloadBundle(string bundlePath, bool unloadAllLoadedObjects)
    {
        string key = bundlePath.ToLowerInvariant();
        ResBundleCache.RemoveCache(key, unloadAllLoadedObjects, key);
    }

    public static void ClearBundleTemporarys() => ResBundleCache.ClearTemporarys();

    internal static void Start(AsyncLoadResult request) => ResTaskRunner.StartTask(CRLoadAssetImplement(request));

    internal static ResAssetLoadingInfo HoldRecord(string assetPath)
    {
        if (!s_oAssetLoadingDB.TryGetValue(assetPath, out var record))
            s_oAssetLoadingDB[assetPath] = record = new ResAssetLoadingInfo { m_strAssetPath = assetPath };

        record.m_iLocker++;
        return record;
    }

    private static void StartNext(State state)
    {
        while (state.Queue.TryDequeue(out var request))
        {
            if (!ResLoad.TryFillFromCache(request))
            {
                Start(request);
                return;
            }

            ResCallBack.Finish(request, request.m_strAssetName);
        }

        state.IsWorking = false;
    }

    private sealed class State
    {
        public readonly Dictionary<string, ResAssetLoadingInfo> Records = [];
        public readonly Queue<AsyncLoadResult> Queue = [];
        public bool IsWorking;
        public int TurnsOwed;
    }
}
