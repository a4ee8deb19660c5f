/*
 * Switches the quality level together with its pipeline asset. HDR, MSAA and render scale are
 * written both to the current asset and to fields, from which SetQualityLevel applies them to the
 * next asset. The setters for these need a current asset, so OnCreate or SetQualityLevel must have
 * run.
 */
using Vantor.Lua;

namespace Vantor;

/// <summary>Lets the scripts choose the quality level. What they set beside it carries over from level to level.</summary>
[LuaBind]
public class GraphicSettingsHelper : Component
{
    /// <summary>One for each quality level.</summary>
    [Stored]
    public List<PipelineAsset> renderPipelineAssets = [];

    [Stored] private bool supportsHDR = true;
    [Stored] private int msaaSampleCount = 1;
    [Stored] private float renderScale = 1;
    private PipelineAsset currentAsset = null!;

    public void SetQualityLevel(int level)
    {
        Quality.Level = level;
        // The list needs an entry at this index, or the indexer throws.
        Quality.Pipeline = currentAsset = renderPipelineAssets[Quality.Level];
        SetHDR(supportsHDR);
        SetMSAA(msaaSampleCount);
        SetRenderScale(renderScale);
    }

    public void SetHDR(bool value) => currentAsset.SupportsHdr = supportsHDR = value;

    public void SetMSAA(int value) => currentAsset.Samples = msaaSampleCount = value;

    public void SetRenderScale(float value) => currentAsset.RenderScale = renderScale = value;

    /// <summary>
    /// Belongs to the application and not to an asset, so a change of level need not repeat it.
    /// </summary>
    public void SetFrameRate(int value) => Application.TargetFrameRate = value;

    protected override void OnCreate()
    {
        Log.Info($"@@QualityLevel: {Quality.Level}");
        currentAsset = renderPipelineAssets[Quality.Level];
    }
}
