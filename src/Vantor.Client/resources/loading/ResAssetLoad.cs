using System.Collections;

namespace Vantor;

/// <summary>Loads one asset from the cached bundle of a shared record into a place in a list.</summary>
public static class ResAssetLoad
{
    public static void LoadAssetSyncFromBundle(
        ResBundleLoadingInfo oSharedBundleLoadingInfo,
        string strAssetPath,
        Type oTypeToBundle,
        List<EngineObject?> oListRet,
        int iListIndex) =>
        oListRet[iListIndex] = oSharedBundleLoadingInfo.Bundle?.Load(strAssetPath, oTypeToBundle);

    /// <summary>Gives a worker one frame to read the asset, unless a synchronous request has joined the bundle.</summary>
    public static IEnumerator CRLoadAssetAsyncFromBundle(
        ResBundleLoadingInfo oSharedBundleLoadingInfo,
        string strAssetPath,
        Type oTypeToBundle,
        List<EngineObject?> oListRet,
        int iListIndex)
    {
        if (oSharedBundleLoadingInfo.m_isSync)
        {
            LoadAssetSyncFromBundle(oSharedBundleLoadingInfo, strAssetPath, oTypeToBundle, oListRet, iListIndex);
            yield break;
        }

        var loading = oSharedBundleLoadingInfo.Bundle?.BeginLoad(strAssetPath, oTypeToBundle);
        yield return null;
        oListRet[iListIndex] = loading?.Complete();
    }
}
