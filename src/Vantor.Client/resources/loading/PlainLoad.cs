/*
 * Answers asset requests without opening a bundle. Start looks up a synchronous request within the
 * call, bypassing RequestLoad.Run and so its LoadsInFlight count, while an asynchronous one goes
 * through Run, which drives Steps and then ends the request. Both get the asset from Find, which
 * logs a miss and returns null.
 */
using System.Collections;

namespace Vantor;

/// <summary>An asset request in a build without bundles, answered from the built-in resources or by the editor's loader.</summary>
internal sealed class PlainLoad(AsyncLoadResult request) : RequestLoad(request)
{
    /// <summary>A synchronous request ends through its finish callback even when it finds nothing.</summary>
    public static void Start(AsyncLoadResult request)
    {
        if (!request.m_isSync)
        {
            ResTaskRunner.StartTask(new PlainLoad(request).Run());
            return;
        }

        var asset = Find(request, "return null");
        request.SetResult(asset is null ? AsyncLoadError.AssetNotExist : AsyncLoadError.OK, asset);
        request.m_fProgress = 1;
        ResLoad.CallNextFrameFinish(request);
    }

    protected override IEnumerator Steps()
    {
        Report(0);
        yield return Wait.EndOfFrame;

        Result = Find(Request, "Async return null");
        if (Result is null)
            Fail(AsyncLoadError.EditorLoadFailed, "editor asset load failed");
    }

    private static EngineObject? Find(AsyncLoadResult request, string missReason)
    {
        var (path, type) = (request.m_strAssetName, ResUtils.MapToBundleType(request.WantedType));
        try
        {
            // The editor's loader gets the path as requested, the built-in lookup gets it without
            // its extension, so ui/icon.png is looked up as ui/icon.
            var loaded = ResConst.s_isEditor
                ? ResLoad.EditorLoader?.Invoke(path, type)
                : BuiltIn.Load(Path.ChangeExtension(path, null), type);
            if (loaded is not null && ResUtils.ConvertTo(loaded, request.WantedType) is { } asset)
                return asset;
        }
        catch (Exception error)
        {
            // The exception's message replaces the caller's reason, so a throw ends as an ordinary
            // logged miss.
            missReason = error.Message;
        }

        Log.Error($"MyResourcesLoad failed, asset[{path}], ex[{missReason}]");
        return null;
    }
}
