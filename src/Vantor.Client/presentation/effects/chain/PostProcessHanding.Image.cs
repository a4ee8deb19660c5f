/*
 * Draws the camera's image through tone mapping, with bloom before it if EnableBloom is set.
 * Render is the way in and falls back to a plain copy when the device lacks the format or the
 * material is missing. RenderWithBloom fills the down targets from large to small, and Upsample
 * walks them back, filling the up targets. Both arrays belong to the shared state and are emptied
 * after each image, so one render must end before the next begins.
 */
using Vantor.Lua;

namespace Vantor;

// The image step: keep what is bright, blur it down a pyramid of halved sizes and back up, add it and map the tones.
public static partial class PostProcessHanding
{
    /// <summary>
    /// Indices of the passes in the material's shader, so they must follow the order of the passes
    /// there.
    /// </summary>
    [LuaHidden]
    public const int m_prefilterPass = 0, m_downSamplePass = 1, m_upSamplePass = 2, m_toneMappingPass = 3, m_blitCharPass = 4;

    [LuaHidden]
    public static readonly int
        _ShadowColor = ShaderProperty.Id("_ShadowColor"),
        _HSVAdjust = ShaderProperty.Id("_HSVAdjust"),
        _Intensity = ShaderProperty.Id("_Intensity"),
        _Threshold = ShaderProperty.Id("_Threshold"),
        _Curve = ShaderProperty.Id("_Curve"),
        _SampleScale = ShaderProperty.Id("_SampleScale"),
        _MainTex = ShaderProperty.MainTexture,
        _BaseTex = ShaderProperty.Id("_BaseTex"),
        _ToneMappingParam = ShaderProperty.Id("_ToneMappingParam");

    /// <summary>
    /// Also the length of both target arrays, so the number of levels may not exceed it.
    /// </summary>
    private const int _MaxPyramidBlurLevel = 16;
    private const string MaterialName = "Materials/Kes3PostEffect", BloomKeyword = "BLOOM";
    private const TextureFormat TargetFormat = TextureFormat.PackedFloat;

    private static bool IsSupported => Gpu.Supports(TargetFormat);

    /// <summary>
    /// The lazy value runs CopyMaterial on the first read and keeps even a null, so a missing
    /// material is reported once per state.
    /// </summary>
    private static Material? m_mtlPostProcess => Current.Material.Value;

    private static RenderTexture?[] m_downSampleTargets => Current.Down;

    private static RenderTexture?[] m_upSampleTargets => Current.Up;

    public static void Fill<T>(IList<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++)
            list[i] = value;
    }

    internal static void Render(RenderTexture source, RenderTexture? destination)
    {
        // Support is tested first, so an unsupported device does not load the material.
        if (!IsSupported || m_mtlPostProcess is not { } material)
        {
            Gpu.Blit(source, destination);
            return;
        }

        var settings = PostProcessSettings.instance;
        material.SetVector(_ToneMappingParam, settings?.m_toneMappingParam ?? PostProcessSettings.DefaultToneMapping);
        material.SetKeyword(BloomKeyword, EnableBloom);
        if (EnableBloom)
            RenderWithBloom(source, destination, material, settings);
        else
            Gpu.Blit(source, destination, material, m_toneMappingPass);
    }

    private static void RenderWithBloom(
        RenderTexture source, RenderTexture? destination, Material material, PostProcessSettings? settings)
    {
        var bloom = settings?.m_bloomParam ?? BloomParam.Default;
        var (resolutionX, resolutionY) = SizeOf(settings?.m_RenderResolution ?? PostProcessSettings.DefaultResolution);

        // The whole part of the reach is the number of levels; the rest widens each level, so that the radius acts smoothly.
        float reach = bloom._Radius + MathF.Log2(resolutionY) - 8;
        // With radius 4 and height 720 the reach is 4 + 9.49 - 8 = 5.49, which gives 5 levels and
        // a sample scale of 0.99.
        int levels = Math.Clamp((int)reach, 1, _MaxPyramidBlurLevel);
        material.SetFloat(_SampleScale, 0.5f + reach - (int)reach);
        // The passes of the pyramid run at 1; the chosen intensity is set only for the last pass.
        material.SetFloat(_Intensity, 1);
        SetThreshold(material, bloom);

        var bright = TemporaryTargets.Rent(resolutionX, resolutionY, TargetFormat);
        try
        {
            Gpu.Blit(source, bright, material, m_prefilterPass);
            Downsample(bright, levels, material);
            var glow = Upsample(levels, material);

            // Upsample leaves its last twin in this property, so the source has to be set after
            // it.
            material.SetTexture(_BaseTex, source);
            material.SetFloat(_Intensity, bloom._Intensity);
            Gpu.Blit(glow, destination, material, m_toneMappingPass);
        }
        finally
        {
            // In the finally block, so a failed pass leaks no target. The glow is itself an entry
            // of one of the arrays and needs no return of its own.
            TemporaryTargets.Return(bright);
            Release(m_downSampleTargets);
            Release(m_upSampleTargets);
        }
    }

    private static (int Width, int Height) SizeOf(RenderResolution resolution)
    {
        int height = resolution switch
        {
            RenderResolution.ELow => 640,
            RenderResolution.EMedium => 720,
            _ => Screen.Height,
        };
        // Never enlarges: a screen no taller than the chosen height keeps its size. At 2400 by
        // 1080, EMedium gives 1600 by 720.
        return Screen.Height <= height ? (Screen.Width, Screen.Height) : (getScreenWidth(height), height);
    }

    private static void SetThreshold(Material material, BloomParam bloom)
    {
        // The small addend keeps 0.25 / knee finite when the threshold or the soft knee is 0. A
        // linear threshold of 1 and a soft knee of 0.5 give a curve of about (0.5, 1, 0.5, 0).
        float threshold = Color.GammaToLinear(bloom._Threshold), knee = threshold * bloom._SoftKnee + 0.00001f;
        material.SetFloat(_Threshold, threshold);
        material.SetVector(_Curve, new Vector4(threshold - knee, 2 * knee, 0.25f / knee, 0));
    }

    private static void Downsample(RenderTexture previous, int levels, Material material)
    {
        for (int i = 0; i < levels; i++)
        {
            // Integer halves: 1280 by 720 becomes 640 by 360, and by the fifth level 40 by 22.
            var level = m_downSampleTargets[i] = TemporaryTargets.Rent(previous.Width / 2, previous.Height / 2, TargetFormat);
            Gpu.Blit(previous, level, material, m_downSamplePass);
            previous = level;
        }
    }

    private static RenderTexture Upsample(int levels, Material material)
    {
        // Five levels take four steps up, ending at the size of level 0. With one level the loop
        // does not run, and the down target itself is the result.
        var previous = m_downSampleTargets[levels - 1]!;
        for (int i = levels - 2; i >= 0; i--)
        {
            var twin = m_downSampleTargets[i]!;
            var level = m_upSampleTargets[i] = TemporaryTargets.Rent(twin.Layout);
            material.SetTexture(_BaseTex, twin);
            Gpu.Blit(previous, level, material, m_upSamplePass);
            previous = level;
        }

        return previous;
    }

    private static void Release(RenderTexture?[] targets)
    {
        Array.ForEach(targets, TemporaryTargets.Return);
        // The next image may use fewer levels, and an old entry left in a higher slot would then
        // be returned twice.
        Fill(targets, null);
    }

    private static Material? CopyMaterial()
    {
        // A copy, so that the keyword and values set for each image do not alter the shared
        // material.
        if (BuiltIn.Load<Material>(MaterialName) is { } shared)
            return new Material(shared);

        Log.Error($"The material \"{MaterialName}\" is missing, so there is no bloom or tone mapping.");
        return null;
    }
}
