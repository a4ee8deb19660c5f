/*
 * Holds bloom settings in stored fields and offers properties that keep assigned values within
 * limits. Those limits act only in the setters, so values stored in the fields themselves are not
 * checked. OnCreate puts the component in the run's singleton slot, so the one created last
 * replaces any before it.
 */
namespace Vantor;

public enum UpscaleQualityEnum
{
    Realistic,
    Natural,
}

public enum PrecisionModes
{
    Low,
    High,
}

/// <summary>
/// Settings for a game's own bloom built on <see cref="PostProcessingUtils"/>. The framework does not read them.
/// </summary>
public class PostProcessingManager : Component
{
    public const int MaxDownscales = 6, MinDownscales = 1, MaxGaussian = 8;

    [Stored] public bool m_showDebugMessages = true;
    [Stored] public bool m_debugToScreen;
    [Stored] public Texture? m_maskTexture;
    [Stored] public RenderTexture? m_targetTexture;
    [Stored] public int m_softMaxdownscales = MaxDownscales;
    [Stored] public MainThresholdSizeEnum m_mainThresholdSize = MainThresholdSizeEnum.Half;
    [Stored] public UpscaleQualityEnum m_upscaleQuality = UpscaleQualityEnum.Natural;
    /// <summary>
    /// Six weights, as many as MaxDownscales, adding up to about 1 (0.9997).
    /// </summary>
    [Stored] public float[] m_upscaleWeights = [0.0842f, 0.1282f, 0.1648f, 0.2197f, 0.2197f, 0.1831f];
    [Stored] public float[] m_gaussianRadius = [1, 1, 1, 1, 1, 1];
    [Stored] public int[] m_gaussianSteps = new int[MaxDownscales];

    [Stored] private bool m_highPrecision;
    [Stored] private int m_featuresSourceId;
    [Stored] private Vector4 m_bloomRange = new(500, 1, 0, 0);
    [Stored] private float m_overallThreshold = 0.53f;
    /// <summary>
    /// OverallIntensity uses X and UpscaleBlurRadius uses Z; each setter leaves the other parts
    /// alone.
    /// </summary>
    [Stored] private Vector4 m_bloomParams = new(0.8f, 1, 1, 1);
    [Stored] private int m_downsampleCount = MaxDownscales;

    public static PostProcessingManager? instance => PerRun.Of<SingletonSlot<PostProcessingManager>>().Living;

    public float BloomRange
    {
        get => m_bloomRange.X;
        set => m_bloomRange.X = MathF.Max(value, 0);
    }

    public float OverallIntensity
    {
        get => m_bloomParams.X;
        set => m_bloomParams.X = MathF.Max(value, 0);
    }

    public float OverallThreshold
    {
        get => m_overallThreshold;
        set => m_overallThreshold = MathF.Max(value, 0);
    }

    public float UpscaleBlurRadius
    {
        get => m_bloomParams.Z;
        set => m_bloomParams.Z = value;
    }

    public int DownsampleCount
    {
        get => m_downsampleCount;
        // With the soft maximum at 6, 9 becomes 6 and 0 becomes 1. The lower bound is applied
        // last, so it wins over a soft maximum below 1.
        set => m_downsampleCount = Math.Max(Math.Min(value, m_softMaxdownscales), MinDownscales);
    }

    public int FeaturesSourceId
    {
        get => m_featuresSourceId;
        // The limit is read at the moment of assignment, so set DownsampleCount first: a count of
        // 6 allows 0 to 5.
        set => m_featuresSourceId = Math.Max(Math.Min(value, m_downsampleCount - 1), 0);
    }

    public PrecisionModes CurrentPrecisionMode
    {
        get => m_highPrecision ? PrecisionModes.High : PrecisionModes.Low;
        set => m_highPrecision = value == PrecisionModes.High;
    }

    protected override void OnCreate() => PerRun.Of<SingletonSlot<PostProcessingManager>>().Value = this;
}
