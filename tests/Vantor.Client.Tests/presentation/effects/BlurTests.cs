/*
 * Checks the screen effects by the draws they issue. Passes lists the draws in order, each as its
 * pass and the size of its target, so one string shows the course of an effect; single draws are
 * inspected for their shader values. The screen is 1920x1080, from which the smaller sizes follow.
 */
using Vantor.Tests;

namespace Vantor.Client.Tests;

public sealed class BlurTests : EffectFixture
{
    /// <summary>
    /// The image is copied to 480x270, then each iteration draws a pair of passes with a radius one
    /// larger than before; the last pass goes to the screen. With no iterations just the copy is
    /// left.
    /// </summary>
    [Theory]
    [InlineData("{}", "copy:480x270 1:480x270 2:screen", "1 1")]
    [InlineData("""{ "m_iterations": 3, "m_kernel": 2 }""", "copy:480x270 3:480x270 4:480x270 3:480x270 4:480x270 3:480x270 4:screen", "1 1 2 2 3 3")]
    [InlineData("""{ "m_iterations": 0 }""", "copy:screen", "")]
    public void TheCameraIsBlurredAtAQuarterOfItsSizeOnceAScriptAsks(string fields, string passes, string radii)
    {
        OnCamera<PostBlurOnly>(fields);
        Run.Step();
        Assert.Empty(Draws);

        new Scripts(Run).Run("LuaHelper.SetBlurOnlyEnable(true)");
        Run.Step();

        Assert.Equal(passes, Passes);
        // The first draw is the copy, which takes no part in the blur.
        Assert.Equal(radii, string.Join(' ', Draws.Skip(1).Select(draw => draw.Vector("_Radius").X)));
    }

    /// <summary>
    /// The first pass halves the image once for downsample 1. Further steps halve with whole
    /// numbers, 135 to 67 to 33, and end at 60x33 however many iterations are asked for; the same
    /// sizes then return upward.
    /// </summary>
    [Theory]
    [InlineData(1, "0:960x540 copy:screen")]
    [InlineData(20, "0:960x540 2:480x270 2:240x135 2:120x67 2:60x33 3:120x67 3:240x135 3:480x270 3:960x540 copy:screen")]
    public void ATextureIsBlurredDownAndUpInStepsOfAHalf(int iterations, string passes)
    {
        PostProcessingUI.UIBlur(new RenderTexture(1920, 1080), null, blurRadius: 4, iterations, downsample: 1);

        Assert.Equal(passes, Passes);
        if (iterations > 1)
            AssertNear(new Vector4(0.5625f, 1.125f, 1, 2), Draws[^2].Vector("_BloomParams"));
    }

    [Fact]
    public void MissingContentIsReportedAndTheImageStillArrives()
    {
        Run.Restart();

        Assert.False(OnCamera<PostBlurOnly>().SceneObject.IsActive);
        PostProcessingUI.UIBlur(ImageTexture.White, null, 1, 2, 0);
        Assert.Equal("copy:screen", Passes);
        Assert.Equal(["PostBlur", "UIDownsample", "UIBloom"], Run.TakeErrors().Select(line => line.Split(' ')[0]));

        OnCamera<PostProcessLayer>();
        Run.Step(2);
        Assert.Equal("copy:screen", Passes);
        // Taking the errors above emptied the log, so this single one is from the layer, reported
        // once in two frames.
        Assert.Contains("Materials/Kes3PostEffect", Assert.Single(Run.TakeErrors()), StringComparison.Ordinal);
    }

    [Fact]
    public void TheToolkitReleasesOnlyItsOwnTargetsAndSharesOneForTheUi()
    {
        PostProcessingUtils.InitializeIds();
        var foreign = TemporaryTargets.Rent(8, 8);
        PostProcessingUtils.GetTempRenderTarget(8, 8);
        // The toolkit did not rent this target, so neither this call nor ReleaseAllRT may return
        // it; one stays rented.
        PostProcessingUtils.ReleaseTempRenderTarget(foreign);
        PostProcessingUtils.ReleaseAllRT();
        Assert.Equal(1, TemporaryTargets.RentedCount);
        TemporaryTargets.Return(foreign);

        var shared = PostProcessingUtils.GetUITargetIfNullCreate();
        Assert.Equal(new TargetLayout(960, 540, TextureFormat.PackedFloat, HasDepth: true), shared.Layout);
        Assert.Same(shared, PostProcessingUtils.CheckNeedCreatePostRenderTarget());

        PostProcessingUtils.m_mainThresholdSize = MainThresholdSizeEnum.Quarter;
        // The new size is applied by InitializeIds, after which the shared target is made anew at
        // 1920 / 4 = 480.
        PostProcessingUtils.InitializeIds();
        shared = PostProcessingUtils.CheckNeedCreatePostRenderTarget();
        Assert.Equal(480, shared.Width);
        PostProcessingUtils.ReleaseRT(shared);
    }

    [Theory]
    [InlineData(10, 6, 5)]
    [InlineData(0, 1, 0)]
    public void TheManagerKeepsItsCountsInRange(int wanted, int count, int source)
    {
        var manager = Run.Add<PostProcessingManager>();
        (manager.DownsampleCount, manager.FeaturesSourceId) = (wanted, 99);

        Assert.Equal((count, source), (manager.DownsampleCount, manager.FeaturesSourceId));
    }

    [Fact]
    public void MaterialEffectsChainInTheirOrderOnTheCamera()
    {
        var first = OnCamera<CoolGaussianBlur>("""{ "screenMat": { "shader": "Hidden/PostBlur" } }""");
        // The second material is a copy, a separate object, so the order of the two draws can be
        // told.
        var second = first.With<ScreenPostProcess>().mat = new Material(first.ScreenMat!);
        Run.Step();

        Assert.Equal([first.ScreenMat, second], Draws.Select(draw => draw.Material));
        Assert.Equal(new Vector4(1920, 1080, 0, 0), Draws[0].Vector("_Resolution"));
    }
}
