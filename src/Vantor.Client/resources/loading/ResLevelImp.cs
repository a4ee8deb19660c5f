/*
 * Runs a scene request as a frame task. SceneLoad starts the scene's bundles and waits for them,
 * takes references through MapToBundle, unloads the scene that the request names, if any, and then
 * loads the new one. The references and bundle holds last only as long as the load, since Release
 * gives them up before the request ends.
 */
using System.Collections;

namespace Vantor;

public enum RefOp
{
    Add = 1,
    Cut = 2,
}

/// <summary>Loads scenes by name: from their bundles, or from the built-in ones when the asset table does not know them.</summary>
public static class ResLevelImp
{
    public const string SceneFolder = "assets/scenes/";

    public static string GetScenePath(string sceneName) => SceneFolder + sceneName.ToLowerInvariant() + Scenes.Extension;

    /// <summary>Adds or takes one reference on a bundle and on each of its dependencies, as far as they are cached.</summary>
    public static void MapToBundle(string? bundlePath, RefOp op)
    {
        foreach (string? path in ResManifest.GetDeps(bundlePath))
        {
            var entry = ResBundleCache.GetBundleAssetFromCache(path);
            _ = op == RefOp.Add ? entry?.AddRef() : entry?.CutRef();
        }
    }

    public static IEnumerator CRLoadLevel(AsyncLoadResult request) => new SceneLoad(request).Run();

    private sealed class SceneLoad(AsyncLoadResult request) : RequestLoad(request)
    {
        /// <summary>
        /// Null until the references are taken, so a load that fails on a bundle gives Release no
        /// path to cut.
        /// </summary>
        private string? referencedBundle;

        protected override IEnumerator Steps()
        {
            string? bundlePath = ResManifest.GetBundlePath(GetScenePath(Name));
            StartBundles(ResManifest.GetDeps(bundlePath));
            for (int i = 0; i < Bundles.Count; i++)
            {
                // With four bundles this reports 0, 0.25, 0.5 and 0.75.
                Report((float)i / Bundles.Count);
                while (Bundles[i].m_eStatus == ResLoadingStatus.E_LOADING)
                    yield return null;

                // Unlike an asset load, which goes on without a missing dependency, this gives up,
                // and does so before the old scene is unloaded.
                if (Bundles[i].Bundle is null)
                {
                    Log.Error(DescribeMissing(Bundles[i]) + "]");
                    Fail(AsyncLoadError.LoadDepABFailed);
                    yield break;
                }
            }

            MapToBundle(referencedBundle = bundlePath, RefOp.Add);
            if (Request.needUnloadSceneName.Length > 0)
                yield return Scenes.Unload(Request.needUnloadSceneName);

            var loading = Scenes.Load(Path.GetFileNameWithoutExtension(Name), Request.loadSceneAdditive);
            while (!loading.IsDone)
            {
                Report(loading.Progress);
                yield return null;
            }

            if (loading.Error is not null)
                Fail(AsyncLoadError.NotLevel);
        }

        protected override void Release()
        {
            // Run calls this from its finally block, so the references are cut after a failed or
            // throwing load too.
            MapToBundle(referencedBundle, RefOp.Cut);
            base.Release();
        }
    }
}
