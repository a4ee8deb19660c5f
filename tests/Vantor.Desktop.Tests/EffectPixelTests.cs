/*
 * Checks each bloom and blur by the light it casts beside one bright square. AddSpot places the
 * square, With switches on the effect that the theory names and returns the capture, and
 * AssertSpread judges the glow and its position. The constructor must mount the sample and create
 * the camera first, since With attaches most effects to that camera. After each test, Dispose also
 * checks that all rented temporary targets were given back.
 */
using Vantor.Engine.UI;

namespace Vantor.Desktop.Tests;

/// <summary>One small square on black, towards the top left, so that a flip or a mirror shows.</summary>
public sealed class EffectPixelTests : IDisposable
{
    /// <summary>
    /// The square is 16 wide around x = 64 and so ends at 72; BesideSpot is 75, which only an
    /// effect can light.
    /// </summary>
    private const int Side = 256, SpotX = 64, SpotY = 192, BesideSpot = SpotX + 11;

    private readonly PixelRun screen = new(Side, Side);
    private readonly Camera camera;

    public EffectPixelTests()
    {
        TestContent.MountSample();
        // Half the height is 128 units for 256 pixels, so one unit is one pixel and the spot can
        // be placed by pixel.
        camera = TestContent.Spawn<Camera>("""{ "orthographic": true, "orthographicSize": 128 }""");
    }

    /// <summary>
    /// Kept apart from the blurs because only a bloom must leave a dark image alone; a blur spreads
    /// light of any brightness.
    /// </summary>
    public static TheoryData<string> Blooms => ["chain", "component", "packed component", "feature", "direct feature"];

    public static TheoryData<string> Blurs => ["small", "medium", "big", "still"];

    public void Dispose()
    {
        // The count is read while the screen still exists, and the using block disposes the screen
        // even when the assertion fails.
        using (screen)
            Assert.Equal(0, TemporaryTargets.RentedCount);
    }

    [Theory]
    [MemberData(nameof(Blooms))]
    [MemberData(nameof(Blurs))]
    public void ABrightSpotSpreadsAndStaysWhereItIs(string effect)
    {
        AddSpot(brightness: 3);
        // Shows that the pixel is black without the effect, so that any light found there later
        // comes from the effect.
        Assert.Equal(0, screen.Capture()[BesideSpot, SpotY].R);

        AssertSpread(With(effect));
    }

    [Theory]
    [MemberData(nameof(Blooms))]
    public void ADarkImageStaysDark(string effect)
    {
        AddSpot(brightness: 0.4f);

        var picture = With(effect);

        // Brightness 0.4 is 102 of 255, and the range allows a small error around it.
        Assert.InRange(picture[SpotX, SpotY].R, 94, 106);
        Assert.Equal(0, picture[BesideSpot, SpotY].R);
    }

    [Fact]
    public void ABlurredTextureKeepsItsWayUp()
    {
        AddSpot(brightness: 1);
        var blurred = new RenderTexture(Side, Side);

        PostProcessingUI.UIBlur(screen.Capture(), blurred, blurRadius: 2, blurIterations: 4, downsample: 1);

        AssertSpread(PixelRun.Read(blurred));
    }

    [Fact]
    public void EveryPassOfTheEffectsShadersCompiles()
    {
        foreach (string name in (string[])["Kes3PostEffect", "PostBlur", "UIDownsample", "UIBloom", "FastBloom"])
        {
            var material = new Material(Shader.Find($"Hidden/{name}")!);
            var keywords = material.Shader.Keywords;
            // The bits of the variant say which keywords are on. With two keywords it runs from 0
            // to 3, and 2 (binary 10) switches on only the second.
            for (int variant = 0; variant < 1 << keywords.Count; variant++)
            {
                for (int i = 0; i < keywords.Count; i++)
                    material.SetKeyword(keywords[i], (variant >> i & 1) == 1);
                // Drawing with each pass is what makes it compile; failures gather in the run's
                // errors, which are checked once at the end.
                for (int pass = 0; pass < material.Shader.Passes.Count; pass++)
                    Gpu.Blit(ImageTexture.White, null, material, pass);
            }
        }

        Assert.Empty(screen.Run.TakeErrors());
    }

    private static void AddSpot(float brightness)
    {
        var spot = TestContent.Spawn<MeshRenderer>("""{ "shape": "cube", "material": { "shader": "Engine/Unlit" } }""");
        spot.Material.Color = new Color(brightness, brightness, brightness);
        (spot.Transform.Position, spot.Transform.LocalScale) = (new Vector3(SpotX - Side / 2, SpotY - Side / 2, 50), new Vector3(16));
    }

    private static void AssertSpread(ImageTexture picture)
    {
        int beside = picture[BesideSpot, SpotY].R;
        Assert.InRange(beside, 10, 255);
        Assert.InRange(picture[SpotX, SpotY].R, beside, 255);
        // The places where a flip or a mirror would put the spot may hold at most half the light
        // found beside it.
        Assert.InRange(picture[SpotX, Side - SpotY].R, 0, beside / 2);
        Assert.InRange(picture[Side - SpotX, SpotY].R, 0, beside / 2);
    }

    private ImageTexture With(string effect)
    {
        switch (effect)
        {
            case "chain":
                camera.With<PostProcessLayer>();
                break;
            case "component" or "packed component":
                var bloom = camera.With<FastBloom>();
                (bloom.material, bloom.BloomDiffusion) = (BuiltIn.Load<Material>("Materials/FastBloom"), 0.5f);
                // The keyword is global, so it is also set to off explicitly for the plain
                // component.
                Gpu.Globals.SetKeyword("_USE_RGBM", effect == "packed component");
                break;
            case "feature" or "direct feature":
                var material = BuiltIn.Load<Material>("Materials/FastBloomFeature");
                Quality.Pipeline.Renderer.Features.Add(
                    new FastBloomFeature { settings = { blitMaterial = material, BloomThreshold = 1, BloomDiffusion = 0.5f } });
                (Quality.Pipeline.Samples, camera.PostProcessing) = (4, effect == "feature");
                break;
            case "still":
                TestUi.NewCanvas().AddChild<RawImage>(0, 0, Side, Side).With<ScreenShotBlurEffect>();
                // The step runs before the camera goes off, so that the effect can take its
                // picture of the scene. From then on the spot can only come from that picture.
                screen.Run.Step();
                camera.Enabled = false;
                break;
            default:
                // The remaining names are values of the kernel enum; Enum.Parse throws on a name
                // that is not one of them.
                var blur = camera.With<PostBlurOnly>();
                (blur.kernelSize, blur.Enabled) = (Enum.Parse<PostBlurOnly.BlurKernelSize>(effect, ignoreCase: true), true);
                blur.setKernel();
                break;
        }

        return screen.Capture();
    }
}
