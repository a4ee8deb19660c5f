using Vantor.Lua;

namespace Vantor;

public delegate void AsyncLoadCallback(AsyncLoadResult oAsyncResult, string strCurAssetName);

/// <summary>
/// One request for an asset or a scene, and its result. It belongs to a pool: once its finish or fail callback has returned, it
/// is reset and may serve another request.
/// </summary>
[LuaBind]
public sealed class AsyncLoadResult : IPooledRecord
{
    public bool m_bIsDone;

    /// <summary>Completes within the call where it can, and never waits in the serial queue.</summary>
    public bool m_isSync;

    /// <summary>Bypasses the serial queue.</summary>
    public bool m_isParallel;

    public float m_fProgress;
    public AsyncLoadError m_eError = AsyncLoadError.Unuse;
    public string m_strError = "";

    /// <summary>The asset's path in lower case, or the scene's name as it was given.</summary>
    public string m_strAssetName = "";

    /// <summary>Null when the asset table does not know the asset.</summary>
    public string? m_strBundlePath = "";

    public EngineObject? m_oAssetObject;
    public Type? m_oType;

    /// <summary>The bundles to open: dependencies first, the asset's own last.</summary>
    public string?[]? m_oDependList;

    /// <summary>The frame in which a synchronous request was made.</summary>
    public int m_lLoadFrameNum;

    /// <summary>1 when the result came from the cache or from another request's load.</summary>
    [LuaHidden] public int m_iFromeCache;
    [LuaHidden] public AsyncLoadCallback? fnCBProgress;
    [LuaHidden] public AsyncLoadCallback? fnCBFail;
    [LuaHidden] public AsyncLoadCallback? fnCBFinish;
    [LuaHidden] public bool loadSceneAdditive;
    [LuaHidden] public string needUnloadSceneName = "";

    static int IPooledRecord.s_iInitFreeItem => 256;

    [LuaHidden] public bool m_bCanSurvive { get; set; } = true;

    internal Type WantedType => m_oType ?? typeof(EngineObject);

    [LuaHidden]
    public static AsyncLoadResult GetNewObject() => RecordPool<AsyncLoadResult>.GetNewObject();

    [LuaHidden]
    public static void ReturnToQueue(AsyncLoadResult request) => RecordPool<AsyncLoadResult>.ReturnToQueue(request);

    /// <summary>
    /// Resets <paramref name="to"/>, then gives it the subject, result and callbacks of <paramref name="from"/>.
    /// </summary>
    [LuaHidden]
    public static void CopyFrom(AsyncLoadResult? to, AsyncLoadResult? from)
    {
        to?.Reset();
        if (to is null || from is null)
            return;

        (to.m_bIsDone, to.m_fProgress) = (from.m_bIsDone, from.m_fProgress);
        (to.m_eError, to.m_strError) = (from.m_eError, from.m_strError);
        (to.m_strAssetName, to.m_strBundlePath, to.m_oDependList) = (from.m_strAssetName, from.m_strBundlePath, from.m_oDependList);
        (to.m_oAssetObject, to.m_oType) = (from.m_oAssetObject, from.m_oType);
        (to.fnCBProgress, to.fnCBFail, to.fnCBFinish) = (from.fnCBProgress, from.fnCBFail, from.fnCBFinish);
    }

    /// <summary>Leaves the modes as they are: whoever makes a request sets the ones that it uses.</summary>
    public void Reset()
    {
        (m_bIsDone, m_fProgress, m_eError, m_iFromeCache) = (false, 0, AsyncLoadError.Unuse, 0);
        m_strError = m_strAssetName = m_strBundlePath = "";
        (m_oAssetObject, m_oType, m_oDependList) = (null, null, null);
        fnCBProgress = fnCBFail = fnCBFinish = null;
    }

    internal void SetResult(AsyncLoadError code, EngineObject? asset) =>
        (m_bIsDone, m_eError, m_oAssetObject) = (true, code, asset);
}
