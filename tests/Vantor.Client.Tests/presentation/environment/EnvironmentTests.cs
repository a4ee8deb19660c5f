/*
 * Checks components that fit the scene to the screen and the device: camera angle, canvas scale,
 * quality settings, ambient light and fog, light overrides, the frame rate label and screenshots.
 * Each test sets the screen size or spawns a small template, steps the run where the component
 * needs a frame, and reads the result from the engine object that was changed. Quality,
 * Atmosphere, Time and SceneRoot are reached through static members, so a component's effect shows
 * there and not on the component.
 */
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class EnvironmentTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Up to a shape of 1.6 the angle keeps the width in view that 35 degrees give at 1.6. For
    /// 1024x768 that is 2 * atan(tan(17.5) * 1.6 / 1.3333), or 41.45 degrees. Just above 1.6 it
    /// drops to 31.
    /// </summary>
    [Theory]
    [InlineData(1600, 1000, 35)]
    [InlineData(1610, 1000, 31)]
    [InlineData(1024, 768, 41.45)]
    public void The_field_of_view_widens_on_narrow_screens(int width, int height, double expected)
    {
        run.Shell.ScreenSize = (width, height);

        Assert.Equal(expected, run.Add<CameraAdapter>().GetComponent<Camera>()!.FieldOfView, 0.01);
    }

    /// <summary>
    /// The numbers fit a reference shape of 1334x750, or 1.7787. A narrower screen matches the
    /// height, others the width, and the child's scale is the larger shape divided by the smaller:
    /// 2048 / 1080 is 1.8963, and over 1.7787 that gives 1.0661.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1, 1.0005)]
    [InlineData(2048, 1080, 0, 1.0661)]
    [InlineData(2668, 1500, 0, 1)]
    public void The_canvas_is_fitted_to_the_screens_shape(int width, int height, float match, double scale)
    {
        run.Shell.ScreenSize = (width, height);
        // The scaler starts with another mode and a match of 0.5, so that both values checked
        // below must come from the handler.
        var canvas = TestContent.Spawn("""
            { "rect": {}, "components": { "CanvasMatchHandler": {}, "CanvasScaler": { "mode": "cover", "match": 0.5 } },
              "children": [{ "rect": {}, "components": { "RectScaleBySameRadio": {} } }] }
            """);

        run.Step();

        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((ScreenMatch.WidthOrHeight, match), (scaler.MatchMode, scaler.Match));
        Assert.Equal(scale, canvas.Transform.GetChild(0).LocalScale.Y, 1e-4);
    }

    [Fact]
    public void What_the_scripts_set_carries_over_to_the_next_quality_level()
    {
        TestContent.MountSample();
        var helper = TestContent.Spawn<GraphicSettingsHelper>("""
            { "renderPipelineAssets": [{}, "Assets/BuiltIn/Pipelines/Medium.pipeline", {}] }
            """);
        var lua = new Scripts(run) { ["helper"] = helper };

        lua.Run("helper:SetHDR(false) helper:SetMSAA(4) helper:SetRenderScale(0.5) helper:SetFrameRate(45)");
        Assert.Equal((false, 4, 0.5f), (Quality.Pipeline.SupportsHdr, Quality.Pipeline.Samples, Quality.Pipeline.RenderScale));
        // Lua counts the list from 1, so level 2 is entry 3. HDR, samples and render scale belong
        // to the pipeline asset, so a switch would lose them if the helper did not set them again
        // on the new one.
        Assert.Equal("2 true", lua.Run("helper:SetQualityLevel(2) return Quality.Level, Quality.Pipeline == helper.renderPipelineAssets[3]"));
        Assert.Equal((false, 4, 0.5f), (Quality.Pipeline.SupportsHdr, Quality.Pipeline.Samples, Quality.Pipeline.RenderScale));
        Assert.Equal(45, Application.TargetFrameRate);
        Assert.Contains(run.Log, line => line.Text == "@@QualityLevel: 1");
    }

    [Fact]
    public void The_scene_root_is_looked_up_again_once_it_is_gone()
    {
        const string root = """{ "tag": "SceneRoot", "components": { "SceneRoot": {} } }""";
        var first = TestContent.Spawn(root);
        Assert.Same(first, SceneRoot.GetInstance()!.SceneObject);

        first.DestroyNow();
        Assert.Null(SceneRoot.GetInstance());
        Assert.Contains("SceneRoot.GetInstance", Assert.Single(run.TakeErrors()));
        // The new root is spawned before GetInstance runs, and is found only if the earlier null
        // result was not kept.
        Assert.Same(TestContent.Spawn(root), SceneRoot.GetInstance()!.SceneObject);
    }

    [Fact]
    public void Lighting_settings_change_only_what_their_source_and_fog_switch_cover()
    {
        var air = Atmosphere.Current;

        TestContent.Spawn<LightingSettingsHelper>("""{ "source": 1, "skyColor": "#ffffff", "fog": true, "mode": 3, "end": 40 }""");
        Assert.Equal((AmbientMode.ThreeColors, Color.White, true, FogMode.ExponentialSquared), (air.AmbientMode, air.SkyColor, air.Fog, air.FogMode));

        // Source 7 leaves the ambient mode alone, and with fog off the end of 5 is not written, so
        // the 40 from the first helper remains.
        TestContent.Spawn<LightingSettingsHelper>("""{ "source": 7, "fog": false, "end": 5 }""");
        Assert.Equal((AmbientMode.ThreeColors, false, 40), (air.AmbientMode, air.Fog, air.FogEnd));
    }

    [Fact]
    public void A_light_helper_overrides_the_light_only_while_it_is_enabled()
    {
        var helper = TestContent.Spawn("""
            { "components": { "LightHelper": { "resetDirectionalLight": true, "intensity": 3, "rotation": [0, 90, 0] } },
              "children": [{ "components": { "Light": { "intensity": 0.5, "color": "#000000" } } }] }
            """);
        var light = helper.GetComponentInChildren<Light>()!;
        Assert.Equal((3, Color.White), (light.Intensity, light.Color));
        Nearly.Equal(Vector3.UnitX, light.Transform.Forward);

        // Disabling must put back the intensity, color and direction the light had before, not
        // defaults.
        helper.GetComponent<LightHelper>()!.Enabled = false;
        Assert.Equal((0.5f, Color.Black, Vector3.UnitZ), (light.Intensity, light.Color, light.Transform.Forward));
    }

    [Fact]
    public void The_frame_rate_is_shown_whatever_the_time_scale_and_after_a_pause()
    {
        var label = run.Add<DebugUI>().textFPS = run.Add<Label>();
        Time.Scale = 0;
        run.Step(3);

        // Sixteen frames at 60 a second read 60.00 only in unscaled time. At half scale, scaled
        // time would make it 120.
        Time.Scale = 0.5f;
        run.Step(13);

        Assert.Equal("FPS:60.00", label.Text);
    }

    [Fact]
    public void A_screenshot_reuses_its_texture_until_the_screen_changes_size()
    {
        var lua = new Scripts(run, "shots = 0 function OnScreenshotFinished() shots = shots + 1 end");
        var (game, image) = (run.Add<GameManager>(), run.Add<RawImage>());
        run.Device.PixelAt = (x, y) => new PackedColor((byte)x, (byte)y, 0, 0);

        var (first, second, third) = (Shoot(40, 20), Shoot(40, 20), Shoot(30, 50));

        Assert.Same(first, second);
        // Pixel 29, 49 is the last of a 30x50 image, so it shows that the whole screen was read.
        Assert.Equal((new Vector2(30, 50), new PackedColor(29, 49, 0)), (third.Size, third[29, 49]));
        Assert.Equal("3", lua.Run("return shots"));

        ImageTexture Shoot(int width, int height)
        {
            run.Shell.ScreenSize = (width, height);
            game.StartScreenshot(image);
            run.Step();
            return (ImageTexture)image.Texture!;
        }
    }
}
