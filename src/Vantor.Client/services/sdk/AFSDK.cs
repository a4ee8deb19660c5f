/*
 * Starts the attribution service when the component is created and receives its answer in one of
 * two callbacks. Success may record a media source in AppConst and sends the data on as an event;
 * failure only logs and reports the error.
 */
using Vantor.Platforms;

namespace Vantor;

/// <summary>Starts the install attribution, and notes where it says that the player came from.</summary>
public class AFSDK : Component
{
    public void onConversionDataSuccess(string conversionData)
    {
        Log.Info("e_conversion_data_success: " + conversionData);
        // Pairs without a value are dropped, so a null media_source counts as absent and leaves
        // AppConst untouched.
        var values = Attribution.Decode(conversionData)
            .Where(pair => pair.Value is not null).ToDictionary(pair => pair.Key, pair => pair.Value!);
        if (values.TryGetValue("media_source", out string? source))
        {
            Log.Info("media_source: " + source);
            (AppConst.isMediaSourceInitialized, AppConst.mediaSource) = (true, source);
        }

        // Sent whether or not a media source was found.
        Attribution.Service.SendEvent("e_conversion_data_success", values);
    }

    public void onConversionDataFail(string error)
    {
        Log.Info("e_conversion_data_fail: " + error);
        LuaHelper.LogAFEvent("e_conversion_data_fail", error);
    }

    protected override void OnCreate()
    {
        // The callbacks belong to this component and may come after a scene change, so its object
        // has to outlive the scene.
        SceneObject.SurviveSceneLoads();
        Attribution.Service.Start(Settings.Get("attributionKey"), appId: "", onConversionDataSuccess, onConversionDataFail);
    }
}
