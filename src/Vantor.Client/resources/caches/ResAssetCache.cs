using System.Diagnostics.CodeAnalysis;

namespace Vantor;

/// <summary>
/// Loaded assets by lower-case path. A sprite is cached only while something else holds it; any other asset stays until it is
/// removed, and holds one reference on each of its bundles.
/// </summary>
public static class ResAssetCache
{
    public static IReadOnlyDictionary<string, EngineObject> DictStrongCache => Run.s_oDictStrongCache;

    public static IReadOnlyDictionary<string, WeakReference<EngineObject>> DictWeakRefCache => Run.s_oDictWeakRefCache;

    private static State Run => PerRun.Of<State>();

    /// <returns>1 with the living object, else -1.</returns>
    public static int GetFromCache(out EngineObject? obj, string? key) => TryGet(key ?? "", out obj) ? 1 : -1;

    /// <returns>1; 0 without an object or a key; -1 when a living asset other than a sprite has the key already.</returns>
    public static int PutToCache(EngineObject? obj, string? key)
    {
        if (obj is null || string.IsNullOrEmpty(key))
            return 0;

        var state = Run;
        if (state.s_oDictStrongCache.GetValueOrDefault(key) is { IsAlive: false })
            RemoveStrong(key, unloadAllLoadedObjects: false);

        if (obj is Sprite)
        {
            if (WeakTarget(key) is null)
                state.s_oDictWeakRefCache[key] = new(obj);
            return 1;
        }

        if (!state.s_oDictStrongCache.TryAdd(key, obj))
            return -1;

        MapToBundle(key);
        return 1;
    }

    /// <summary>Counts one reference on each cached bundle that the asset needs.</summary>
    public static void MapToBundle(string key)
    {
        string?[] paths = ResManifest.GetDeps(ResManifest.GetBundlePath(key));
        BundleAsset[] bundles = [.. paths.Select(ResBundleCache.GetBundleAssetFromCache).OfType<BundleAsset>()];
        foreach (var bundle in bundles)
            bundle.AddRef();
        Run.Counted[key] = bundles;
    }

    /// <summary>Forgets an asset and drops its references. An asset that the table has no bundle for stays.</summary>
    public static void RemoveCache(string key, bool unloadAllLoadedObjects)
    {
        if (!Run.s_oDictStrongCache.ContainsKey(key))
            Run.s_oDictWeakRefCache.Remove(key);
        else if (ResManifest.GetBundlePath(key) is not null)
            RemoveStrong(key, unloadAllLoadedObjects);
    }

    internal static bool TryGet(string key, [NotNullWhen(true)] out EngineObject? obj)
    {
        obj = Run.s_oDictStrongCache.TryGetValue(key, out var strong) && strong.IsAlive ? strong : WeakTarget(key);
        return obj is not null;
    }

    private static EngineObject? WeakTarget(string key) =>
        Run.s_oDictWeakRefCache.TryGetValue(key, out var weak) && weak.TryGetTarget(out var target) && target.IsAlive
            ? target
            : null;

    private static void RemoveStrong(string key, bool unloadAllLoadedObjects)
    {
        Run.s_oDictStrongCache.Remove(key);
        Run.Counted.Remove(key, out var bundles);

        // A bundle that has been unloaded and opened again meanwhile never counted this asset.
        foreach (var bundle in bundles ?? [])
        {
            if (bundle.Bundle is not null)
                ResBundleCache.RemoveCache(bundle.Name, unloadAllLoadedObjects, ResManifest.GetBundlePath(key));
        }
    }

    private sealed class State
    {
        public readonly Dictionary<string, EngineObject> s_oDictStrongCache = [];
        public readonly Dictionary<string, WeakReference<EngineObject>> s_oDictWeakRefCache = [];
        public readonly Dictionary<string, BundleAsset[]> Counted = [];
    }
}
