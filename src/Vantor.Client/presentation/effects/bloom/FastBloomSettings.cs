namespace Vantor;

/// <summary>The parameters of a <see cref="FastBloomFeature"/>.</summary>
public class FastBloomSettings
{
    /// <summary>Such as the built-in "Materials/FastBloomFeature".</summary>
    [Stored] public Material? blitMaterial;

    /// <summary>
    /// Whether <see cref="BloomIterations"/> counts, rather than the number of levels that suits the image's size.
    /// </summary>
    [Stored] public bool SetBloomIterations;

    /// <summary>From 1 to 9.</summary>
    [Stored] public int BloomIterations = 6;

    /// <summary>How far the glow spreads, from 0 to 1.</summary>
    [Stored] public float BloomDiffusion = 1;

    /// <summary>Only its hue counts.</summary>
    [Stored] public Color BloomColor = Color.White;

    [Stored] public float BloomAmount = 1;

    /// <summary>In gamma space.</summary>
    [Stored] public float BloomThreshold;

    /// <summary>The share of the threshold over which the glow fades in.</summary>
    [Stored] public float BloomSoftness;
}
