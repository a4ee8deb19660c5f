/*
 * Builds a glow in a pyramid of shrinking targets and lays it over the camera's image.
 * OnImageEffect works out the shader values anew for every image, rents two targets for each level
 * and returns them even if drawing throws. Draw runs the passes in between, and each step up finds
 * the previous result in the material's BloomTex, so the order of the draws matters.
 */
using static Vantor.FastBloomValues;

namespace Vantor;

/// <summary>
/// The bloom of <see cref="FastBloomFeature"/> as an image effect of one camera. See <see cref="FastBloomSettings"/>.
/// </summary>
public class FastBloom : Component
{
    /// <summary>Such as the built-in "Materials/FastBloom".</summary>
    [Stored] public Material? material;

    [Stored] public bool SetBloomIterations;
    [Stored] public int BloomIterations = 5;
    [Stored] public float BloomDiffusion = 1;
    [Stored] public Color BloomColor = Color.White;
    [Stored] public float BloomAmount = 1;
    [Stored] public float BloomThreshold = 1;
    [Stored] public float BloomSoftness;

    private readonly RenderTexture?[] down = new RenderTexture?[MostLevels], up = new RenderTexture?[MostLevels];

    protected override void OnImageEffect(RenderTexture source, RenderTexture? destination)
    {
        // Both must be 0 to skip the bloom; an amount of 0 with some diffusion still runs the
        // passes.
        if (material is null || (BloomDiffusion == 0 && BloomAmount == 0))
        {
            Gpu.Blit(source, destination);
            return;
        }

        var values = new FastBloomValues(
            BloomDiffusion, BloomColor.ToLinear(), BloomAmount, BloomThreshold, BloomSoftness,
            SetBloomIterations ? BloomIterations : null, TextureFormat.HalfFloat);
        values.ApplyTo(material);

        var opaqueDesc = new TargetLayout(Screen.Width, Screen.Height);
        int levels = values.LevelsFor(opaqueDesc);
        for (int i = 0; i < levels; i++)
        {
            var layout = values.LayoutOf(i, opaqueDesc);
            (down[i], up[i]) = (TemporaryTargets.Rent(layout), TemporaryTargets.Rent(layout));
        }

        try
        {
            Draw(source, destination, levels, material);
        }
        finally
        {
            for (int i = 0; i < levels; i++)
            {
                TemporaryTargets.Return(down[i]);
                TemporaryTargets.Return(up[i]);
            }
        }
    }

    private void Draw(RenderTexture source, RenderTexture? destination, int levels, Material bloom)
    {
        Gpu.Blit(source, down[0], bloom, PrefilterPass);
        for (int i = 0; i < levels - 1; i++)
            Gpu.Blit(down[i], down[i + 1], bloom, DownsamplePass);

        // With 5 levels, BloomTex starts as down[4] and the loop fills up[3] to up[0]. With one
        // level the loop does not run, and the composite takes the prefiltered down[0].
        bloom.SetTexture(BloomTex, down[levels - 1]);
        for (int i = levels - 2; i >= 0; i--)
        {
            Gpu.Blit(down[i], up[i], bloom, UpsamplePass);
            bloom.SetTexture(BloomTex, up[i]);
        }

        Gpu.Blit(source, destination, bloom, CompositePass);
    }
}
