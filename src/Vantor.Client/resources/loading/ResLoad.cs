using System.Collections;

namespace Vantor;

/// <summary>Where every request enters and where every request ends. Nothing here throws at its callers.</summary>
public static partial class ResLoad
{
    /// <summary>Loads an asset by its project path in the editor mode.</summary>
    public static Func<string, Type, EngineObject?>? EditorLoader { get => Run.EditorLoader; set => Run.EditorLoader = value; }

    /// <summary>How many requests are being loaded, rather than queued or parked.</summary>
    internal static int LoadsInFlight { get => Run.LoadsInFlight; set => Run.LoadsInFlight = value; }

    private static State Run => PerRun.Of<State>();

    public static AsyncLoadResult LoadAsset(AsyncLoadResult request)
    {
        if (RejectUnnamed(request))
            return request;

        if (!ResConst.UseAssetBundle)
            PlainLoad.Start(request);
        else if (!GetCache(ref request))
            Admit(request);
        return request;
    }

    public static AsyncLoadResult AsyncLoadLevel(AsyncLoadResult request)
    {
        if (RejectUnnamed(request))
            return request;

        if (!ResConst.UseAssetBundle && request.needUnloadSceneName.Length > 0)
            Log.Error(request.needUnloadSceneName);

        if (ResConst.UseAssetBundle && m_PrepareGC)
            Run.m_cacheLevelReq.Add(request);
        else
            ResTaskRunner.StartTask(ResLevelImp.CRLoadLevel(request));
        return request;
    }

    /// <summary>Whether the request names anything; when it does not, it gets the code that says so.</summary>
    public static bool CheckAssets(AsyncLoadResult request)
    {
        if (!string.IsNullOrEmpty(request.m_strAssetName))
            return true;

        request.m_eError = AsyncLoadError.StrAssetNameIsNullOrEmpty;
        Log.Error(" 不合法! m_strAssetName 为null or 空字符串");
        return false;
    }

    /// <summary>Answers and finishes the request from the asset cache, if that has the asset in a form that it can use.</summary>
    public static bool GetCache(ref AsyncLoadResult request)
    {
        if (!TryFillFromCache(request))
            return false;

        CallNextFrameFinish(request);
        return true;
    }

    /// <summary>Finishes a request. A synchronous one waits for the next frame, so that its caller can read it first.</summary>
    public static void CallNextFrameFinish(AsyncLoadResult request)
    {
        if (!request.m_isSync || request.m_lLoadFrameNum != Time.FrameCount)
        {
            ResCallBack.CallFinish(request, request.m_strAssetName);
            return;
        }

        var state = Run;
        state.Deferred.Enqueue((request, Time.FrameCount));
        if (state.Finisher is not { IsDone: false })
            state.Finisher = ResTaskRunner.StartTask(CRCallNextFrame(state));
    }

    /// <summary>Ends a request with a failure, at once: it has been reset when this returns.</summary>
    public static void FailRequest(AsyncLoadResult request, AsyncLoadError code, string text, bool log)
    {
        request.SetResult(code, null);
        request.m_strError = text;
        if (log)
            Log.Error($"AsyncLoadAsset failed, asset[{request.m_strAssetName}], ex[{text}]");
        ResCallBack.CallFail(request, request.m_strAssetName);
    }

    /// <summary>The completion step, which follows every request that ends.</summary>
    public static void OnFinish()
    {
        if (m_PrepareGC)
            ResTaskRunner.StartTask(RunPendingUnload());
        else
            ResLoaderImp.OnFinish();
    }

    public static long GetRealTimeMS() => 0;

    internal static bool TryFillFromCache(AsyncLoadResult request)
    {
        if (!ResAssetCache.TryGet(ResManifest.KeyOf(request.m_strAssetName), out var cached)
            || ResUtils.ConvertTo(cached, request.WantedType) is not { } asset)
        {
            return false;
        }

        request.m_iFromeCache = 1;
        request.SetResult(AsyncLoadError.OK, asset);
        ResCallBack.Report(request, 1);
        return true;
    }

    internal static void LogNotFound(string assetPath) => Log.Error($"没有找到Asset，{assetPath}有问题！！！！");

    private static bool RejectUnnamed(AsyncLoadResult request)
    {
        if (CheckAssets(request))
            return false;

        FailRequest(request, request.m_eError, request.m_eError.ToString(), log: false);
        return true;
    }

    private static void Admit(AsyncLoadResult request)
    {
        request.m_iFromeCache = 0;
        if (m_PrepareGC)
            Run.m_cacheAssetsReq.Add(request);
        else if (ResLoaderImp.b_working && !request.m_isParallel && !request.m_isSync)
            ResLoaderImp.s_LoadQueuer.Enqueue(request);
        else
            ResLoaderImp.Start(request);
    }

    /// <summary>One lasting task finishes all synchronous requests, so that a cached one allocates nothing.</summary>
    private static IEnumerator CRCallNextFrame(State state)
    {
        while (true)
        {
            yield return null;
            while (state.Deferred.TryPeek(out var next) && next.Frame != Time.FrameCount)
                ResCallBack.CallFinish(state.Deferred.Dequeue().Request, next.Request.m_strAssetName);
        }
    }

    private sealed partial class State
    {
        public readonly Queue<(AsyncLoadResult Request, int Frame)> Deferred = [];
        public FrameTask? Finisher;
        public int LoadsInFlight;
        public Func<string, Type, EngineObject?>? EditorLoader;
    }
}
