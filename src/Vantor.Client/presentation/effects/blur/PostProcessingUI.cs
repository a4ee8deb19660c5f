/*
 * Blurs through a chain of rented targets, each drawn from the one before. UIBlur gets its two
 * materials through Load, draws a reduced copy, halves it step by step, grows it back and copies
 * the result to the destination. DrawAt moves the chain on and returns the previous target once it
 * has been read. The materials stay in the run's State until ClearLoadData.
 */
using static Vantor.PostProcessingUtils;

namespace Vantor;

/// <summary>Blurs a texture for the UI to show, by shrinking it in steps and spreading it on the way back.</summary>
public static class PostProcessingUI
{
    private const int MostIterations = 8, ShrinkPass = 2, SpreadPass = 3;

    /// <summary>
    /// A reference to the run's slot, so that Load can fill it in place.
    /// </summary>
    private static ref Material? downSampleMaterial => ref PerRun.Of<State>().Downsample;

    private static ref Material? bloomMaterial => ref PerRun.Of<State>().Bloom;

    /// <param name="blurIterations">Half of them go down and half up; at most 8.</param>
    /// <param name="downsample">How often the size is halved to begin with.</param>
    public static void UIBlur(Texture? source, RenderTexture? destination, float blurRadius, int blurIterations, int downsample)
    {
        Log.Info("UIBlur 11");
        if (source is not { IsAlive: true })
            return;

        var first = Load(ref downSampleMaterial, "Materials/UIDownsample",
            "UIDownsample material not found (UIDownsample.mat), Please check resources");
        var bloom = Load(ref bloomMaterial, "Materials/UIBloom", "UIBloom mat not found (UIBloom.mat), Please check resources");
        if (first is null || bloom is null)
        {
            Gpu.Blit(source, destination);
            return;
        }

        // An odd count rounds down: 5 gives 2 steps each way. At 0 or 1 there are no steps, so the
        // division by iterations below is not reached with zero.
        int iterations = Math.Min(blurIterations, MostIterations), steps = iterations / 2;
        int width = Math.Max(source.Width >> downsample, 1), height = Math.Max(source.Height >> downsample, 1);
        var halfTexel = new Vector4(0.5f / width, 0.5f / height, 0, 0);
        float aspect = (float)source.Height / source.Width;
        RenderTexture? current = null;

        source.Filter = TextureFilter.Bilinear;
        Gpu.Globals.SetVector(ThresholdId, Vector4.Zero);
        first.SetVector(HalfTargetTexelSizeId, halfTexel);
        DrawAt(halvings: 0, first, pass: 0);
        for (int i = 1; i <= steps; i++)
        {
            // Each halving doubles the half texel: from a width of 960, step 2 draws 240 wide, and
            // 0.5/240 is 4 times 0.5/960.
            bloom.SetVector(HalfTargetTexelSizeId, halfTexel * (1 << i));
            DrawAt(i, bloom, ShrinkPass);
        }

        for (int i = 1; i <= steps; i++)
        {
            // The spread grows on the way up: with 8 iterations and a radius of 4, the factors are
            // 0.5, 1, 1.5 and 2.
            bloom.SetVector(BloomParamsId, new Vector4(aspect / 2, aspect, 0.5f, 1) * (i * blurRadius / iterations));
            DrawAt(steps - i, bloom, SpreadPass);
        }

        Gpu.Blit(current, destination);
        TemporaryTargets.Return(current);

        void DrawAt(int halvings, Material material, int pass)
        {
            var next = TemporaryTargets.Rent(width >> halvings, height >> halvings, source.Format);
            Gpu.Blit(current ?? source, next, material, pass);
            TemporaryTargets.Return(current);
            current = next;
        }
    }

    /// <summary>Lets go of the materials.</summary>
    public static void ClearLoadData() => downSampleMaterial = bloomMaterial = null;

    private static Material? Load(ref Material? material, string name, string complaint)
    {
        // A failed load leaves the slot null, so the next call tries and complains again; a
        // destroyed material is loaded anew.
        if (material is not { IsAlive: true } && (material = BuiltIn.Load<Material>(name)) is null)
            Log.Error(complaint);
        return material;
    }

    private sealed class State
    {
        public Material? Downsample, Bloom;
    }
}
