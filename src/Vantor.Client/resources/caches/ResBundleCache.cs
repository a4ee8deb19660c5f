using System.Collections;

namespace Vantor;

/// <summary>Owns the open bundles, by bundle path, and unloads those that have gone unused for a while.</summary>
public static class ResBundleCache
{
    /// <summary>The seconds of game time in one ageing tick.</summary>
    public const int CUTSTEP = 1;

    private static readonly Wait s_waitUpdate = Wait.Seconds(CUTSTEP);

    internal static Dictionary<string, BundleAsset> s_oDictStrongCache => Run.Entries;

    private static State Run => PerRun.Of<State>();

    public static bool HasCache(string? key) => GetBundleAssetFromCache(key) is not null;

    public static BundleAsset? GetBundleAssetFromCache(string? key) =>
        key is null ? null : s_oDictStrongCache.GetValueOrDefault(key);

    public static Bundle? GetFromCache(string? key) => GetBundleAssetFromCache(key)?.Bundle;

    public static void Lock(string key) => GetBundleAssetFromCache(key)?.Lock();

    public static void ReleaseLock(string key) => GetBundleAssetFromCache(key)?.ReleaseLock();

    public static void Revive(string key) => GetBundleAssetFromCache(key)?.Revive();

    /// <summary>Adds a bundle. An entry that is there already is revived, and keeps the bundle that it has.</summary>
    /// <returns>1, or 0 when there is no bundle or no key.</returns>
    public static int PutToCache(Bundle? bundle, string? key)
    {
        if (bundle is null || string.IsNullOrEmpty(key))
            return 0;

        var state = Run;
        if (!state.m_loopRunning)
            state.Loop = ResTaskRunner.StartTask(UpdateTask());

        if (state.Entries.TryGetValue(key, out var entry))
            entry.Revive();
        else if ((state.Entries[key] = new BundleAsset(key, bundle)).IsTemporary)
            state.m_Temporarys.Add(key);
        return 1;
    }

    /// <summary>Drops one reference. When asked to, also unloads a bundle that is now unused, destroying its objects.</summary>
    public static void RemoveCache(string? bundlePath, bool unloadAllLoadedObjects, string? depBundlePath)
    {
        if (GetBundleAssetFromCache(bundlePath) is not { } entry)
            return;

        entry.CutRef(depBundlePath);
        if (unloadAllLoadedObjects && entry.IsUnused)
            Unload(entry, destroyLoaded: true);
    }

    /// <summary>Unloads the temporary bundles. One that is locked stays, and no longer counts as waiting for this.</summary>
    public static void ClearTemporarys()
    {
        var temporaries = Run.m_Temporarys;
        foreach (string key in temporaries)
        {
            if (GetBundleAssetFromCache(key) is { IsLock: false } entry)
                Unload(entry);
        }

        temporaries.Clear();
    }

    /// <summary>Unloads every unused bundle, however much life it has left.</summary>
    public static void ForceClearUnref()
    {
        Run.m_ForceClearing = true;
        foreach (var entry in s_oDictStrongCache.Values.Where(entry => entry.IsUnused).ToList())
            Unload(entry);
        Run.m_ForceClearing = false;
    }

    /// <summary>The ageing loop, which stands still while the loader works.</summary>
    public static IEnumerator UpdateTask()
    {
        while (true)
        {
            yield return s_waitUpdate;
            if (!ResLoaderImp.b_working && !Run.m_ForceClearing)
                Age();
        }
    }

    private static void Age()
    {
        var zombies = Run.m_zomboes;
        foreach (var entry in s_oDictStrongCache.Values)
        {
            if (entry.IsLock)
                entry.Revive();
            else if (entry.IsZombie && entry.HasUnRef)
                zombies.Add(entry);
            else
                entry.LifeCut(CUTSTEP);
        }

        foreach (var zombie in zombies)
            Unload(zombie);
        zombies.Clear();
    }

    private static void Unload(BundleAsset entry, bool destroyLoaded = false)
    {
        ResBundleLoad.RecycleDB(entry.Name);
        s_oDictStrongCache.Remove(entry.Name);
        entry.Destory(destroyLoaded);
    }

    private sealed class State
    {
        public readonly Dictionary<string, BundleAsset> Entries = new(512);
        public readonly HashSet<string> m_Temporarys = [];
        public readonly List<BundleAsset> m_zomboes = [];
        public bool m_ForceClearing;
        public FrameTask? Loop;

        public bool m_loopRunning => Loop is { IsDone: false };
    }
}
