using System.Collections;
using static Vantor.ResLoadingStatus;

namespace Vantor;

/// <summary>
/// One request for an asset: it takes the result of another request's load where there is one, and else loads it.
/// </summary>
internal sealed class BundledAssetLoad(AsyncLoadResult request) : RequestLoad(request)
{
    private ResAssetLoadingInfo shared = null!;

    /// <summary>Whether this is the request that loads the asset, which the others wait for.</summary>
    private bool isLoader;

    protected override bool LogsFailure => ResConst.s_bEnableNotFindErrorLog;

    protected override IEnumerator Steps()
    {
        ResLoaderImp.b_working = true;
        Request.m_iFromeCache = 0;
        shared = ResLoaderImp.HoldRecord(Name);
        while (shared.m_eStatus == E_LOADING)
            yield return null;

        if (shared.m_eStatus == E_FAIL)
        {
            Fail(AsyncLoadError.LoadThisAssetFailed);
        }
        else if (shared is { m_eStatus: E_OK, m_oAssetObj: { IsAlive: true } loaded })
        {
            Request.m_iFromeCache = 1;
            TryDeliver(loaded);
        }
        else
        {
            (isLoader, shared.m_eStatus, shared.m_oAssetObj) = (true, E_LOADING, null);
            foreach (object? wait in Load())
                yield return wait;
        }
    }

    protected override void Release()
    {
        // A load that ended without a verdict on the asset leaves it to the next request.
        if (isLoader && shared.m_eStatus == E_LOADING)
            shared.m_eStatus = E_NONE;

        ResAssetLoadingInfo.ReleaseLock(shared);
        base.Release();
    }

    protected override void OnSucceeded()
    {
        if (isLoader)
            ResLoaderImp.b_working = false;
    }

    private IEnumerable Load()
    {
        Report(0);
        if (Request.m_strBundlePath is not { } ownPath)
        {
            FailForGood(AsyncLoadError.LoadThisAssetFailed, nameof(AsyncLoadError.bundleMapUnFound));
            yield break;
        }

        StartBundles(Request.m_oDependList);
        foreach (object? wait in AwaitBundles())
            yield return wait;

        if (Bundles.Find(bundle => bundle.m_strWWWBundlePath == ownPath) is not { Bundle: not null } own)
        {
            FailForGood(AsyncLoadError.LoadThisAssetFailed);
            yield break;
        }

        foreach (object? wait in LoadFrom(own))
            yield return wait;
    }

    /// <summary>A missing dependency is logged, and the asset loads without what it would have had from there.</summary>
    private IEnumerable AwaitBundles()
    {
        for (int i = 0; i < Bundles.Count; i++)
        {
            var bundle = Bundles[i];
            ReportStep(i);
            if (Request.m_isSync && bundle.m_eStatus == E_LOADING)
                ResBundleLoad.CompleteOpen(bundle);
            while (bundle.m_eStatus == E_LOADING)
                yield return null;

            if (bundle.Bundle is null)
                Log.Error(DescribeMissing(bundle));
        }
    }

    private IEnumerable LoadFrom(ResBundleLoadingInfo own)
    {
        ReportStep(Bundles.Count);
        var slot = Scratch.oListWaitingLoad;
        slot.Add(null);

        var type = ResUtils.MapToBundleType(Request.WantedType);
        if (!ResAssetCache.TryGet(Name, out _))
        {
            if (Request.m_isSync)
            {
                ResAssetLoad.LoadAssetSyncFromBundle(own, Name, type, slot, 0);
            }
            else
            {
                var steps = ResAssetLoad.CRLoadAssetAsyncFromBundle(own, Name, type, slot, 0);
                while (steps.MoveNext())
                    yield return steps.Current;
            }
        }

        // An asset that is there, but not as the type asked for, must not be marked as failed. Loading a damaged one twice would
        // only say so twice.
        bool couldBeOtherType = type != typeof(EngineObject);
        Publish(ResAssetCache.TryGet(Name, out var cached) ? cached
            : slot[0] ?? (couldBeOtherType ? own.Bundle!.Load<EngineObject>(Name) : null));
    }

    private void Publish(EngineObject? loaded)
    {
        if (loaded is null)
        {
            ResLoad.LogNotFound(Name);
            FailForGood(AsyncLoadError.LoadDepAssetFailed);
        }
        else if (TryDeliver(loaded))
        {
            ResAssetCache.PutToCache(loaded, Name);
            (shared.m_eStatus, shared.m_oAssetObj) = (E_OK, loaded);
        }
    }

    private bool TryDeliver(EngineObject loaded)
    {
        Result = ResUtils.ConvertTo(loaded, Request.WantedType);
        if (Result is not null)
            return true;

        ResLoad.LogNotFound(Name);
        Fail(AsyncLoadError.LoadDepAssetFailed);
        return false;
    }

    private void FailForGood(AsyncLoadError code, string? text = null)
    {
        shared.m_eStatus = E_FAIL;
        Fail(code, text);
    }

    /// <summary>Each bundle is one step, and the asset itself the last.</summary>
    private void ReportStep(int step) => Report((float)step / (Bundles.Count + 1));
}
