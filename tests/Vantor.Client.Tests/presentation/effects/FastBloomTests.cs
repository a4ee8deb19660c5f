/*
 * Checks the fast bloom, as a renderer feature and as a camera component, by the draws that one
 * frame records. A test builds its scene with UseFeature or OnCamera, adjusts what it got back,
 * steps the run once and then compares the pass string or single draws. Screen size, device limits
 * and settings have to be in place before that step, because the draws are recorded during it.
 */
namespace Vantor.Client.Tests;

public sealed class FastBloomTests : EffectFixture
{
    private const string TwoLevels = """ "SetBloomIterations": true, "BloomIterations": 2 """;

    [Theory]
    [InlineData(true, "4:1920x1080 0:960x540 1:480x270 2:960x540 3:1920x1080 copy:screen")]
    [InlineData(false, "0:960x540 1:480x270 2:960x540 3:screen")]
    public void TheFeatureDrawsStraightToTheScreenWhenNothingFollowsIt(bool postProcessing, string passes)
    {
        UseFeature(TwoLevels).PostProcessing = postProcessing;
        Run.Step();

        Assert.Equal(passes, Passes);
        var (down, up, composite) = (Draws.Single(draw => draw.Pass == 1), Draws.Single(draw => draw.Pass == 2), Draws.Single(draw => draw.Pass == 3));
        // The step down reads the 960x540 image, so the offset is one texel of that source, not of
        // its 480x270 target.
        Assert.Equal(new Vector4(1f / 960, 1f / 540, 0, 0), down.Vector("_Offset"));
        Assert.Equal((down.Texture("_BloomTex"), down.Target), (up.Texture("_BloomTex"), up.Texture("_BloomTemp")));
        Assert.Same(up.Target, composite.Texture("_BloomTemp"));
        Assert.All(Draws, draw => Assert.NotSame(draw.Target, draw.Texture("_BloomTex")));
    }

    /// <summary>
    /// Pass 0 makes the first level, hence the count of pass 1 draws plus one. Eight halvings of
    /// 1920 leave 7, and a request for 30 levels is cut to nine, which leaves 3. At 4096x64 the
    /// height reaches 1 after six halvings, yet nine levels are made.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "", 8, 7)]
    [InlineData(4096, 64, "", 9, 8)]
    [InlineData(1920, 1080, """ "SetBloomIterations": true, "BloomIterations": 30 """, 9, 3)]
    public void TheLevelsSuitTheImageAndNeverExceedNine(int width, int height, string settings, int levels, int lastWidth)
    {
        Run.Shell.ScreenSize = (width, height);
        UseFeature(settings);
        Run.Step();

        var steps = Draws.FindAll(draw => draw.Pass == 1);
        Assert.Equal((levels, lastWidth), (steps.Count + 1, steps[^1].Target!.Width));
    }

    [Theory]
    [InlineData(2, 0.95f)]
    [InlineData(-1, 0.05f)]
    public void TheShaderGetsDerivedValuesAndPacksColorsOnAPoorDevice(int diffusion, float blurAmount)
    {
        Run.Device.Unsupported.Add(TextureFormat.PackedFloat);
        UseFeature($""" "BloomDiffusion": {diffusion}, "BloomColor": [0.5, 0.5, 0.5, 1], "BloomAmount": 2, "BloomThreshold": 1 """);
        Run.Step();

        var prefilter = Draws[1];
        Assert.Equal(blurAmount, prefilter.Vector("_BlurAmount").X, 1e-5f);
        // Color and alpha both grow fourfold, which fits the amount of 2 divided by the color's
        // brightness of 0.5.
        AssertNear(new Vector4(2, 2, 2, 4), prefilter.Vector("_BloomColor"));
        AssertNear(new Vector4(1, 1, 0, 10000), prefilter.Vector("_BloomData"));
        Assert.Equal((true, TextureFormat.Rgba8), (prefilter.HasKeyword("_USE_RGBM"), prefilter.Target!.Format));
    }

    [Theory]
    [InlineData(TwoLevels, "0:960x540 1:480x270 2:960x540 3:screen")]
    [InlineData(""" "BloomDiffusion": 0, "BloomAmount": 0 """, "copy:screen")]
    public void TheComponentDrawsTheSameBloom(string fields, string passes)
    {
        OnCamera<FastBloom>($$"""{ "material": "Assets/BuiltIn/Materials/FastBloom.material", {{fields}} }""");
        Run.Step();

        Assert.Equal(passes, Passes);
    }

    [Fact]
    public void WithOneLevelTheCompositeReadsThePrefilteredImage()
    {
        var camera = UseFeature(""" "SetBloomIterations": true, "BloomIterations": 1 """);
        var component = camera.With<FastBloom>();
        (component.material, component.SetBloomIterations, component.BloomIterations) = (BuiltIn.Load<Material>("Materials/FastBloom"), true, 1);
        Run.Step();

        Assert.Equal("4:1920x1080 0:960x540 3:1920x1080 0:960x540 3:screen", Passes);
        // One level needs no pass 1 or 2. The feature hands its pass 0 result to the composite as
        // _BloomTemp, the component as _BloomTex.
        Assert.Same(Draws[1].Target, Draws[2].Texture("_BloomTemp"));
        Assert.Same(Draws[3].Target, Draws[4].Texture("_BloomTex"));
    }

    private Camera UseFeature(string settings)
    {
        // Empty settings leave a comma before the closing brace, which the asset reader must
        // accept.
        Quality.Pipeline = TestContent.Mount(("Assets/Bloom.pipeline", $$"""
            { "renderer": { "features": [{
                "$type": "FastBloomFeature",
                "settings": { "blitMaterial": "Assets/BuiltIn/Materials/FastBloomFeature.material", {{settings}} } }] } }
            """)).Load<PipelineAsset>("Assets/Bloom.pipeline")!;
        return Run.Add<Camera>();
    }
}
