using Vantor.Lua;

namespace Vantor;

/// <summary>
/// The resource system as the application and the scripts see it. A load never throws: its request ends through the finish or
/// the fail callback, and must not be used after that.
/// </summary>
[LuaBind]
public sealed partial class ResManager : Manager
{
    /// <summary>Where the atlas of a tag is looked for.</summary>
    [LuaHidden]
    public const string AtlasFolder = "Assets/Art/UI/SpriteAtlas/";

    /// <exception cref="ContentException">The asset table or the manifest is missing or damaged.</exception>
    [LuaHidden]
    public void Initialize()
    {
        (ResConst.s_isEditor, ResConst.s_binaryVersion) = (false, AppConst.BinaryVersion);
        if (AppConst.AssetBundleMode)
        {
            ResConst.UseAssetBundle = true;
            ResManifest.CreateManifest();
        }

        AppConst.PackageStatu = ReadAssetStatus();
        SpriteAtlases.Requested += OnAtlasRequested;
    }

    /// <param name="isParallel">Whether to start at once, rather than after the requests before it.</param>
    public AsyncLoadResult AsyncLoadAsset(
        string? strAssetName,
        Type? type = null,
        AsyncLoadCallback? fnCBFinish = null,
        AsyncLoadCallback? fnCBFail = null,
        AsyncLoadCallback? fnCBProgress = null,
        bool isParallel = false)
    {
        var request = NewAssetRequest(strAssetName, type, fnCBFinish, fnCBFail, fnCBProgress);
        request.m_isParallel = isParallel;
        return ResLoad.LoadAsset(request);
    }

    /// <summary>
    /// The request holds the asset on return and until the frame ends, unless another request is loading it or an unload is
    /// pending. Its finish callback comes in the next frame; a failure calls back at once and leaves the request empty.
    /// </summary>
    public AsyncLoadResult SyncLoadAsset(
        string? strAssetName,
        Type? type = null,
        AsyncLoadCallback? fnCBFinish = null,
        AsyncLoadCallback? fnCBFail = null,
        AsyncLoadCallback? fnCBProgress = null)
    {
        var request = NewAssetRequest(strAssetName, type, fnCBFinish, fnCBFail, fnCBProgress);
        (request.m_isSync, request.m_lLoadFrameNum) = (true, Time.FrameCount);
        return ResLoad.LoadAsset(request);
    }

    public AsyncLoadResult LoadSceneObject(
        string? strAssetName, AsyncLoadCallback? fnCBFinish, AsyncLoadCallback? fnCBFail = null, bool isParallel = false) =>
        AsyncLoadAsset(strAssetName, null, fnCBFinish, fnCBFail, null, isParallel);

    public AsyncLoadResult LoadObject(
        string? strAssetName,
        AsyncLoadCallback? fnCBFinish,
        Type? type,
        AsyncLoadCallback? fnCBFail = null,
        bool isParallel = false) =>
        AsyncLoadAsset(strAssetName, type, fnCBFinish, fnCBFail, null, isParallel);

    public AsyncLoadResult LoadSprite(string? strAssetName, AsyncLoadCallback? fnCBFinish) =>
        AsyncLoadAsset(strAssetName, typeof(Sprite), fnCBFinish);

    /// <summary>
    /// Requests every template below a folder of the file system, which only a development set-up has; else null.
    /// </summary>
    public AsyncLoadResult[]? LoadAllTemplatesInPath(string strAssetPath, AsyncLoadCallback? fnCBFinish)
    {
        if (!Directory.Exists(strAssetPath))
            return null;

        string[] files = Directory.GetFiles(strAssetPath, "*" + Template.Extension, SearchOption.AllDirectories);
        return Array.ConvertAll(files, file => AsyncLoadAsset(file.Replace('\\', '/'), null, fnCBFinish));
    }

    /// <summary>Loads a scene in place of the open ones.</summary>
    public AsyncLoadResult AsyncLoadLevel(
        string? strLevelName,
        bool bAutoCallLoadLevelAsync = true,
        AsyncLoadCallback? fnCBFinish = null,
        AsyncLoadCallback? fnCBProgress = null,
        AsyncLoadCallback? fnCBFail = null) =>
        LoadLevel(NewRequest(strLevelName ?? "", null, fnCBFinish, fnCBFail, fnCBProgress), additive: false, sceneToUnload: "");

    /// <summary>Adds a scene to the open ones, after unloading the one that is named, if any.</summary>
    public AsyncLoadResult AsyncLoadLevelAdditive(
        string? strLevelName,
        string? needUnloadLevelName = "",
        AsyncLoadCallback? fnCBFinish = null,
        AsyncLoadCallback? fnCBProgress = null,
        AsyncLoadCallback? fnCBFail = null) =>
        LoadLevel(NewRequest(strLevelName ?? "", null, fnCBFinish, fnCBFail, fnCBProgress), additive: true, needUnloadLevelName);

    /// <summary>Puts an atlas into the cache before the engine asks for it.</summary>
    public void LoadSpriteAtlas(string tag) => LoadAtlas(tag);

    /// <summary>The sprites of the sheet <paramref name="atlasName"/>, from the bundle of <paramref name="spritePath"/>.</summary>
    /// <returns>None when that bundle cannot be had right now.</returns>
    public Sprite[] LoadTPSprite(string atlasName, string spritePath)
    {
        string? bundlePath = ResManifest.GetBundlePath(ResManifest.KeyOf(spritePath));
        if (!ResBundleCache.HasCache(bundlePath))
        {
            // A cached asset would answer the request without opening its bundle again.
            ResLoad.UnloadAsset(spritePath, unloadAllLoadedObjects: false);
            SyncLoadAsset(spritePath, typeof(ImageTexture));
        }

        return ResBundleCache.GetFromCache(bundlePath)?.LoadAll<Sprite>(atlasName) ?? [];
    }

    public void UnloadUnusedAssets() => ResLoad.UnloadUnusedAssets();

    public void ClearBundleTemporarys() => ResLoad.ClearBundleTemporarys();

    /// <summary>Unloads every bundle that nothing needs, without waiting for it to age.</summary>
    public void ClearScene() => ResBundleCache.ForceClearUnref();

    public void UnloadAssets(string assetPath, bool unloadAllLoadedObjects) =>
        ResLoad.UnloadAsset(assetPath, unloadAllLoadedObjects);

    public void UnloadBundle(string abPath, bool unloadAllLoadedObjects) => ResLoad.UnloadBundle(abPath, unloadAllLoadedObjects);

    protected override void OnDestroyed() => SpriteAtlases.Requested -= OnAtlasRequested;

    private static AsyncLoadResult NewRequest(
        string name, Type? type, AsyncLoadCallback? finish, AsyncLoadCallback? fail, AsyncLoadCallback? progress)
    {
        var request = AsyncLoadResult.GetNewObject();
        (request.m_strAssetName, request.m_oType) = (name, type ?? typeof(EngineObject));
        (request.fnCBFinish, request.fnCBFail, request.fnCBProgress) = (finish, fail, progress);
        (request.m_isSync, request.m_isParallel) = (false, false);
        return request;
    }

    private static AsyncLoadResult NewAssetRequest(
        string? name, Type? type, AsyncLoadCallback? finish, AsyncLoadCallback? fail, AsyncLoadCallback? progress)
    {
        var request = NewRequest(ResManifest.KeyOf(name ?? ""), type, finish, fail, progress);
        request.m_strBundlePath = ResManifest.GetBundlePath(request.m_strAssetName);
        request.m_oDependList = ResManifest.GetDeps(request.m_strBundlePath);
        return request;
    }

    private static AsyncLoadResult LoadLevel(AsyncLoadResult request, bool additive, string? sceneToUnload)
    {
        (request.loadSceneAdditive, request.needUnloadSceneName) = (additive, sceneToUnload ?? "");
        return ResLoad.AsyncLoadLevel(request);
    }

    private void OnAtlasRequested(string tag, Action<SpriteAtlas?> callback) => callback(LoadAtlas(tag));

    private SpriteAtlas? LoadAtlas(string tag) =>
        SyncLoadAsset(AtlasFolder + tag + SpriteAtlas.Extension, typeof(SpriteAtlas)).m_oAssetObject as SpriteAtlas;
}
