namespace Vantor;

/// <summary>The height that the bloom starts from: 640, 720 or the screen's.</summary>
public enum RenderResolution
{
    ELow,
    EMedium,
    EHigh,
}

/// <summary>How much of the image glows, and how far.</summary>
public record struct BloomParam()
{
    [Stored] public float _Intensity = 0.5f;

    /// <summary>In gamma space.</summary>
    [Stored] public float _Threshold = 1.1f;

    /// <summary>The share of the threshold over which the glow fades in.</summary>
    [Stored] public float _SoftKnee = 0.5f;

    /// <summary>Each further 1 doubles the reach.</summary>
    [Stored] public float _Radius = 4;

    public static BloomParam Default => new();
}

/// <summary>A scene's parameters for <see cref="PostProcessHanding"/>. The one created last is in force.</summary>
public class PostProcessSettings : Component
{
    internal const RenderResolution DefaultResolution = RenderResolution.EMedium;
    internal static readonly Vector4 DefaultToneMapping = new(3.11f, 1.32f, 0.43f, 0.33f);

    [Stored] public RenderResolution m_RenderResolution = DefaultResolution;
    [Stored] public BloomParam m_bloomParam = BloomParam.Default;
    [Stored] public Vector4 m_toneMappingParam = DefaultToneMapping;

    public static PostProcessSettings? instance => PerRun.Of<SingletonSlot<PostProcessSettings>>().Living;

    public bool _init { get; private set; }

    protected override void OnCreate()
    {
        PerRun.Of<SingletonSlot<PostProcessSettings>>().Value = this;
        _init = true;
    }
}
