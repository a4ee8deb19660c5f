namespace Vantor;

/// <summary>The switches of one quality level, for content to describe it with. The framework does not read them.</summary>
public class UniversalQualitySettings
{
    [Stored] public bool supportHDR;
    [Stored] public bool postProcessing;
    [Stored] public float bloomThreshold;
    [Stored] public float bloomIntensity;
    [Stored] public float contrastValue;
    [Stored] public bool cheapBloom;
    [Stored] public bool fakeShadow;
    [Stored] public bool realtimeShadow;

    /// <summary>Samples per pixel.</summary>
    [Stored] public int msaa = 1;
}
