/*
 * Hands out temporary render targets of one format and wrap mode, and looks up shader property
 * numbers once for its callers. What changes during a run sits in one State object, which the
 * private properties reach through PerRun. InitializeIds has to come before CreateRT and the UI
 * target, because the size is 0 by 0 until then. Targets from GetTempRenderTarget are recorded and
 * can be released together, while whoever calls CreateRT hands the result back through ReleaseRT.
 * The UI target is kept from call to call, and its count of users only feeds UITargetUsing.
 */
namespace Vantor;

/// <summary>The share of the screen's size that the toolkit's own targets have.</summary>
public enum MainThresholdSizeEnum
{
    /// <summary>
    /// The order counts, because InitializeIds shifts the screen's size right by the member's
    /// number: a height of 1080 gives 1080, 540 or 270.
    /// </summary>
    Full,
    Half,
    Quarter,
}

/// <summary>The toolkit under the blurs: shader property numbers, and temporary targets of one format.</summary>
public static class PostProcessingUtils
{
    public const string ShaderModeTag = "Mode", ShaderModeValue = "Full", HighPrecisionKeyword = "AB_HIGH_PRECISION";
    public const TextureFilter CurrentFilterMode = TextureFilter.Bilinear;
    public const TextureWrap CurrentWrapMode = TextureWrap.Clamp;

    public static readonly int
        ThresholdId = ShaderProperty.Id("_Threshold"),
        MaskTextureId = ShaderProperty.Id("_MaskTex"),
        BlurRadiusId = ShaderProperty.Id("_BlurRadius"),
        BloomRangeId = ShaderProperty.Id("_BloomRange"),
        BloomParamsId = ShaderProperty.Id("_BloomParams"),
        SourceContributionId = ShaderProperty.Id("_SourceContribution"),
        UpscaleContributionId = ShaderProperty.Id("_UpscaleContribution"),
        RadiusId = ShaderProperty.Id("_Radius"),
        HalfTargetTexelSizeId = ShaderProperty.Id("_HalfTargetTexelSize");

    /// <summary>
    /// The count is the length, not the last number: the first list holds the ids of
    /// _MipResultsRTS0 to _MipResultsRTS5.
    /// </summary>
    public static readonly IReadOnlyList<int>
        MipResultIds = NumberedIds("_MipResultsRTS", 6),
        UpscaleWeightIds = NumberedIds("_UpscaleWeights", 8),
        AnamorphicIds = NumberedIds("_AnamorphicRTS", 8);

    public static bool IsInitialized => Current.IsInitialized;

    public static TextureFormat CurrentRTFormat => Current.Format;

    /// <summary>Counts from the next <see cref="InitializeIds"/>.</summary>
    public static ref MainThresholdSizeEnum m_mainThresholdSize => ref Current.Share;

    public static int resolutionX => Current.Size.Width;

    public static int resolutionY => Current.Size.Height;

    public static bool UITargetUsing => m_UITargetRef > 0;

    private static State Current => PerRun.Of<State>();

    private static List<RenderTexture> _allocatedRT => Current.Allocated;

    private static ref RenderTexture? m_UIBlurTarget => ref Current.UiTarget;

    private static ref int m_UITargetRef => ref Current.UiTargetUsers;

    /// <summary>Settles the format and the size of the targets.</summary>
    public static void InitializeIds()
    {
        var state = Current;
        state.IsInitialized = true;
        // Without support for the packed format, the state keeps its initial Rgba8.
        if (Gpu.Supports(TextureFormat.PackedFloat))
            state.Format = TextureFormat.PackedFloat;
        // A snapshot: a later change of the screen or of the share does not reach the targets
        // before the next call. The shift drops the remainder, so 1919 at Half becomes 959.
        state.Size = (Screen.Width >> (int)state.Share, Screen.Height >> (int)state.Share);
    }

    /// <summary>A target that is remembered, so that <see cref="ReleaseAllRT"/> can release it.</summary>
    public static RenderTexture GetTempRenderTarget(int width, int height)
    {
        var target = Rent(width, height, CurrentFilterMode);
        _allocatedRT.Add(target);
        return target;
    }

    /// <summary>Does nothing for a target that <see cref="GetTempRenderTarget"/> did not hand out.</summary>
    public static void ReleaseTempRenderTarget(RenderTexture? target)
    {
        // Remove takes the entry out, so a second release of the same target finds nothing and
        // does not return it twice.
        if (target is not null && _allocatedRT.Remove(target))
            ReleaseRT(target);
    }

    public static void ReleaseAllRT()
    {
        _allocatedRT.ForEach(ReleaseRT);
        // Entries left here would be returned again by the next release.
        _allocatedRT.Clear();
    }

    /// <summary>
    /// Not recorded in the list, so ReleaseAllRT does not reach it.
    /// </summary>
    public static RenderTexture CreateRT() => Rent(resolutionX, resolutionY, TextureFilter.Point);

    public static RenderTexture CreateRenderTarget() => CreateRT();

    public static void ReleaseRT(RenderTexture? target) => TemporaryTargets.Return(target);

    /// <summary>The one target that blurs behind the UI share.</summary>
    public static RenderTexture GetUITargetIfNullCreate() =>
        m_UIBlurTarget is { IsAlive: true } target ? target : CheckNeedCreatePostRenderTarget();

    /// <summary>Replaces the shared target when neither its width nor its height is the toolkit's.</summary>
    public static RenderTexture CheckNeedCreatePostRenderTarget()
    {
        if (m_UIBlurTarget is { IsAlive: true } target && (target.Width == resolutionX || target.Height == resolutionY))
            return target;

        ReleaseRT(m_UIBlurTarget);
        // The property returns a reference, so the assignment lands in the state. This is the one
        // target rented with depth.
        return m_UIBlurTarget = Rent(resolutionX, resolutionY, TextureFilter.Point, hasDepth: true);
    }

    public static void AddUITargetRef() => m_UITargetRef++;

    /// <summary>
    /// Stops at 0, since a surplus release that left -1 would swallow the next AddUITargetRef and
    /// keep UITargetUsing false.
    /// </summary>
    public static void ReleaseUITarget() => m_UITargetRef = Math.Max(m_UITargetRef - 1, 0);

    public static void EnsureKeywordEnabled(Material? material, string keyword, bool state) =>
        material?.SetKeyword(keyword, state);

    private static int[] NumberedIds(string name, int count) =>
        [.. Enumerable.Range(0, count).Select(i => ShaderProperty.Id($"{name}{i}"))];

    private static RenderTexture Rent(int width, int height, TextureFilter filter, bool hasDepth = false)
    {
        // Both kinds of target pass through here, so a change of format or wrap mode belongs here;
        // only size, filter and depth differ by caller.
        var target = TemporaryTargets.Rent(width, height, CurrentRTFormat, hasDepth);
        (target.Filter, target.Wrap) = (filter, CurrentWrapMode);
        return target;
    }

    private sealed class State
    {
        public readonly List<RenderTexture> Allocated = [];
        public bool IsInitialized;
        public TextureFormat Format = TextureFormat.Rgba8;
        public MainThresholdSizeEnum Share = MainThresholdSizeEnum.Half;
        public (int Width, int Height) Size;
        public RenderTexture? UiTarget;
        public int UiTargetUsers;
    }
}
