namespace Vantor;

/// <summary>
/// What the fast bloom's shader is given, worked out from the settings. The feature and the component share it.
/// </summary>
internal readonly struct FastBloomValues
{
    public const int PrefilterPass = 0, DownsamplePass = 1, UpsamplePass = 2, CompositePass = 3, CopyPass = 4;
    public const int MostLevels = 9;

    public static readonly int BloomTex = ShaderProperty.Id("_BloomTex");

    private static readonly int
        BlurAmount = ShaderProperty.Id("_BlurAmount"),
        BloomColor = ShaderProperty.Id("_BloomColor"),
        BloomData = ShaderProperty.Id("_BloomData");

    // The weights of red, green and blue in a colour's luminance.
    private static readonly Vector4 lm = new(0.2126f, 0.7152f, 0.0722f, 0);

    private readonly float bloomDiffusion;
    private readonly Vector4 bloomColor, bloomData;
    private readonly int? bloomIterations;
    private readonly TextureFormat format;
    private readonly bool rgbm;

    /// <param name="iterations">Null suits the number of levels to the image's size.</param>
    /// <param name="wideFormat">On a device without it, bright colours are packed into eight bits with a multiplier.</param>
    public FastBloomValues(
        float diffusion, Color color, float amount, float threshold, float softness, int? iterations, TextureFormat wideFormat)
    {
        bloomDiffusion = 0.05f + 0.9f * Math.Clamp(diffusion, 0, 1);
        float luminance = Vector4.Dot(color.ToVector(), lm);
        bloomColor = (luminance > 0 ? color.ToVector() / luminance : Vector4.One) * amount;

        float linear = Color.GammaToLinear(threshold), knee = linear * softness;
        bloomData = new Vector4(linear, linear - knee, 2 * knee, 1 / (4 * knee + 0.0001f));

        bloomIterations = iterations;
        rgbm = !Gpu.Supports(wideFormat);
        format = rgbm ? TextureFormat.Rgba8 : wideFormat;
    }

    public void ApplyTo(Material material)
    {
        material.SetFloat(BlurAmount, bloomDiffusion);
        material.SetVector(BloomColor, bloomColor);
        material.SetVector(BloomData, bloomData);
        material.SetKeyword("_USE_RGBM", rgbm);
    }

    public int LevelsFor(TargetLayout image) =>
        Math.Clamp(bloomIterations ?? int.Log2(Math.Max(image.Width, image.Height) / 2) - 1, 1, MostLevels);

    /// <summary>Level 0 has half the image's size.</summary>
    public TargetLayout LayoutOf(int level, TargetLayout image) =>
        new(Math.Max(image.Width >> (level + 1), 1), Math.Max(image.Height >> (level + 1), 1), format);
}
