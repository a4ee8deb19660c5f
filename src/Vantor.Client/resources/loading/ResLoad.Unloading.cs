using System.Collections;

namespace Vantor;

public static partial class ResLoad
{
    /// <summary>
    /// An unload of unused assets is pending. Until it has run, requests that the cache cannot answer are parked.
    /// </summary>
    public static bool m_PrepareGC => Run.IsUnloadPending;

    /// <summary>Has unused assets unloaded when the next request ends, or soon when none is being loaded.</summary>
    public static void UnloadUnusedAssets()
    {
        if (m_PrepareGC)
            return;

        Run.IsUnloadPending = true;
        ResTaskRunner.StartTask(UnloadWhenIdle());
    }

    public static void UnloadAsset(string assetPath, bool unloadAllLoadedObjects)
    {
        if (ResConst.UseAssetBundle)
            ResLoaderImp.UnloadAsset(assetPath, unloadAllLoadedObjects);
    }

    public static void UnloadBundle(string bundlePath, bool unloadAllLoadedObjects)
    {
        if (ResConst.UseAssetBundle)
            ResLoaderImp.UnloadBundle(bundlePath, unloadAllLoadedObjects);
    }

    public static void ClearBundleTemporarys()
    {
        if (ResConst.UseAssetBundle)
            ResLoaderImp.ClearBundleTemporarys();
    }

    /// <summary>Stands in for the completion step when there is no request whose end would run it.</summary>
    private static IEnumerator UnloadWhenIdle()
    {
        do
            yield return null;
        while (IsUnloadWaiting() && LoadsInFlight > 0);

        if (IsUnloadWaiting())
            OnFinish();

        static bool IsUnloadWaiting() => Run is { IsUnloadPending: true, Unloading: null };
    }

    /// <summary>Every request that ends meanwhile starts one of these. They share one unload, and each then pumps once.</summary>
    private static IEnumerator RunPendingUnload()
    {
        var state = Run;
        var unloading = state.Unloading ??= LoadedAssets.UnloadUnused();
        yield return unloading;

        if (state.Unloading == unloading)
        {
            (state.Unloading, state.IsUnloadPending) = (null, false);
            RestartParked(state);
        }

        ResLoaderImp.OnFinish();
    }

    /// <summary>Empties the lists first, since a callback may ask for the next unload and park requests anew.</summary>
    private static void RestartParked(State state)
    {
        var (assets, scenes) = (state.m_cacheAssetsReq, state.m_cacheLevelReq);
        (state.m_cacheAssetsReq, state.m_cacheLevelReq) = ([], []);
        assets.ForEach(ResLoaderImp.Start);
        scenes.ForEach(request => ResTaskRunner.StartTask(ResLevelImp.CRLoadLevel(request)));
    }

    private sealed partial class State
    {
        public List<AsyncLoadResult> m_cacheAssetsReq = [];
        public List<AsyncLoadResult> m_cacheLevelReq = [];
        public bool IsUnloadPending;
        public Operation? Unloading;
    }
}
