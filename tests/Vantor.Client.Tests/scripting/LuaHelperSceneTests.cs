/*
 * Calls the helper table's scene functions from Lua and checks their effect on real transforms, UI
 * elements, cameras, particles and tweens. Each test puts its objects into Lua globals, runs a
 * snippet against H and compares either the returned text or the C# objects. Time moves only
 * through run.Step and run.StepFor, so the timing tests count simulated seconds.
 */
using Vantor.Tests;
using Vantor.Engine.Animation;
using Vantor.Engine.UI;

namespace Vantor.Client.Tests;

/// <summary>The helper table's scene operations, each called from Lua, where the table is H.</summary>
public sealed class LuaHelperSceneTests : IDisposable
{
    /// <summary>
    /// round cuts float noise to two decimals so that results compare as text: 0.7071 becomes
    /// floor(71.21) / 100 = 0.71.
    /// </summary>
    private const string Prelude = """
        H = LuaHelper
        function round(...)
            local numbers = { ... }
            for i, number in ipairs(numbers) do numbers[i] = math.floor(number * 100 + 0.5) / 100 end
            return unpack(numbers)
        end
        """;

    /// <summary>
    /// Field initializers run in textual order, so the run exists before the canvas is created.
    /// </summary>
    private readonly TestRun run = new();
    private readonly Scripts lua;
    private readonly Canvas canvas = TestUi.NewCanvas();

    public LuaHelperSceneTests() => lua = new Scripts(run, Prelude);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Each case sets one property and reads a second one that depends on it or must stay
    /// untouched. Local 1 2 3 is scaled to 2 4 6, turned by 90 degrees about Y to 6 4 -2 and moved
    /// by 10 to give 16 4 -2. A world rotation of zero needs a local one of -90, read as 270. In
    /// the Pivot and SizeDelta cases the second value is the child's starting size or pivot.
    /// </summary>
    [Theory]
    [InlineData("LocalPosition", "1 2 3", "Position", "16 4 -2")]
    [InlineData("Position", "16 4 -2", "LocalPosition", "1 2 3")]
    [InlineData("LocalScale", "1 2 3", "LossyScale", "2 4 6")]
    [InlineData("LocalRotation", "0 0 0 1", "Rotation", "0 0.71 0 0.71")]
    [InlineData("Rotation", "0 0 0 1", "LocalEulerAngles", "0 270 0")]
    [InlineData("LocalEulerAngles", "0 30 0", "EulerAngles", "0 120 0")]
    [InlineData("EulerAngles", "0 120 0", "LocalEulerAngles", "0 30 0")]
    [InlineData("Forward", "-1 0 0", "Right", "0 0 1")]
    [InlineData("Right", "0 0 1", "Forward", "-1 0 0")]
    [InlineData("Up", "1 0 0", "Right", "0 -1 0")]
    [InlineData("AnchoredPosition", "5 6", "LocalPosition", "5 6 0")]
    [InlineData("Pivot", "0.25 1", "SizeDelta", "100 100")]
    [InlineData("SizeDelta", "30 40", "Pivot", "0 0")]
    public void ATransformIsSetAndReadWithPlainNumbers(string name, string value, string other, string otherValue)
    {
        var parent = TestContent.Spawn("""{ "transform": { "position": [10, 0, 0], "rotation": [0, 90, 0], "scale": [2, 2, 2] } }""");
        lua["part"] = parent.Transform.AddChild<Light>();

        // The setter gets the component, the getters below its scene object and its transform, so
        // all three forms are covered. The spaces in the value become the commas between the
        // arguments.
        lua.Run($"H.Set{name}(part, {value.Replace(' ', ',')})");

        Assert.Equal(value, lua.Run($"return round(H.Get{name}(part.SceneObject))"));
        Assert.Equal(otherValue, lua.Run($"return round(H.Get{other}(part.Transform))"));
    }

    [Fact]
    public void AnyPartOfAnObjectStandsForIt()
    {
        var light = run.Add<Light>();
        var children = new[] { light.AddChild<Light>(), light.AddChild<Light>(), light.AddChild<Light>() };
        (lua["light"], lua["child"]) = (light, children[0]);

        Assert.Equal("true true nil true", lua.Run("""
            return H.GetSceneObject(light) == light.SceneObject, H.GetTransform(light.SceneObject) == light.Transform,
                H.GetRectTransform(light), H.GetRectTransform(child) == child.Transform
            """));
        // Lua cuts a call that is not last in a list to one value, so the pivot goes through two
        // locals first. An object without a rectangle reads as pivot 0.5 0.5 and size 0 0, whereas
        // setting its pivot is an error.
        Assert.Equal("0.5 0.5 0 0", lua.Run("local x, y = H.GetPivot(light) return x, y, H.GetSizeDelta(light)"));
        Assert.Contains("rectangle", lua.ErrorOf("H.SetPivot(light, 0, 0)"), StringComparison.Ordinal);

        lua.Run("H.RemoveAllChildren(light)");
        run.Step();
        Assert.DoesNotContain(children, child => child.IsAlive);
    }

    [Fact]
    public void UiElementsTakePlainNumbers()
    {
        var (image, row, label) = (canvas.AddChild<RawImage>(), canvas.AddChild<RowLayout>(), canvas.AddChild<Label>());
        (lua["image"], lua["row"], lua["label"]) = (image, row, label);

        // The loop makes the last three calls twice. The second pass must update the component
        // added by the first, or Only would find two of them.
        lua.Run("""
            H.SetRawImageRect(image, 0, 0.5, 1, 2)
            H.SetLayoutPadding(row, 1, 2, 3, 4)
            H.SetRichTextFaceColor(label, 1.2, 0.5, -1, 1)
            for i = 1, 2 do
                H.SetGradientColors(image, 1, 0, 0, 1, 0, 0, i, 0.5)
                H.addUIColorCalibration(row.SceneObject)
                H.AddPressAction(image.SceneObject, i == 1)
            end
            """);

        Assert.Equal(new Rect(0, 0.5f, 1, 2), image.UvRect);
        Assert.Equal(new Padding(Left: 1, Right: 2, Top: 3, Bottom: 4), row.Padding);
        // Channels are clamped and rounded: 1.2 gives 255, 0.5 gives 127.5 and so 128, and -1
        // gives 0.
        Assert.Equal(new PackedColor(255, 128, 0, 255), label.FaceColor);
        var gradient = Only<UIGradient>();
        // The second colour holds the values of the second pass, and its blue of 2 is kept
        // unclamped.
        Assert.Equal((new Color(1, 0, 0), new Color(0, 0, 2, 0.5f)), (gradient.m_color1, gradient.m_color2));
        Assert.Same(row.SceneObject, Only<UIColorCalibration>().SceneObject);
        // The last call passed i == 1 with i = 2, so the action ends up disabled.
        Assert.False(Only<OnButtonPressAction>().Enabled);

        T Only<T>() where T : Component => Assert.Single(canvas.SceneObject.GetComponentsInChildren<T>());
    }

    [Fact]
    public void PointsConvertAndHitsKnowWhatIsOnTop()
    {
        run.Shell.ScreenSize = (800, 600);
        run.Add<Camera>().SceneObject.Tag = Camera.MainTag;
        // An orthographic size of 300 is half the view height, so on a 600-pixel screen one world
        // unit covers one pixel.
        lua["other"] = TestContent.Spawn<Camera>("""{ "orthographic": true, "orthographicSize": 300 }""");
        (lua["under"], lua["over"]) = (canvas.AddChild<Image>(10, 20), canvas.AddChild<Image>(50, 50));
        // At 60, 70 the pointer is over both images, with the later one, over, on top.
        run.MoveTo(60, 70);

        Assert.Equal("60 70 0", lua.Run("return H.GetMousePosition()"));
        Assert.Equal("400 300 5", lua.Run("return round(H.ConvertToScreenPoint(0, 0, 5))"));
        // World x 7 lies at screen 407, 300; subtracting the image's position 10, 20 gives 397,
        // 280.
        Assert.Equal("397 280 0", lua.Run("H.SetMainCamera(other) return round(H.ConvertToUIPoint(under, 7, 0, 5))"));
        // 60 - 10 and 70 - 20 give 50 and 50; the depth of 9 is dropped.
        Assert.Equal("50 50 0", lua.Run("return round(H.ConvertScreenToUIPoint(under, 60, 70, 9))"));

        // With false, any hit counts; with true, only the topmost one does. The list form also
        // looks at the topmost hit, so { under } fails until over is listed too.
        const string hits = """
            return H.IsHitUIObject(under, false), H.IsHitUIObject(under, true), H.IsHitUIObjects({ under }), H.IsHitUIObjects({ under, over })
            """;
        Assert.Equal("true false false true", lua.Run(hits));
        run.MoveTo(700, 500);
        Assert.Equal("false false false false", lua.Run(hits));
    }

    /// <summary>
    /// A system lasts its delay plus its duration, so the child gives 1 + 2 = 3 against the root's
    /// 1. A looping child is left out of the result, which leaves 1, and keeps the effect from
    /// being destroyed.
    /// </summary>
    [Theory]
    [InlineData(false, "3")]
    [InlineData(true, "1")]
    public void AnEffectDestroysItselfAfterItsLongestSystemUnlessOneLoops(bool looping, string duration)
    {
        var effect = TestContent.Spawn($$"""
            { "components": { "ParticleSystem": { "main": { "duration": 1, "looping": false } } },
              "children": [{ "components": { "ParticleSystem": { "main": { "duration": 2, "startDelay": 1, "looping": {{(looping ? "true" : "false")}} } } } }] }
            """);
        lua["effect"] = effect;

        Assert.Equal(duration, lua.Run("H.AutoDestroyParticle(effect) return H.GetParticleDuration(effect)"));
        // The two steps end at 2.9 and 3.1 seconds, on either side of the expected 3.
        run.StepFor(2.9);
        Assert.True(effect.IsAlive);
        run.StepFor(0.2);
        Assert.Equal(looping, effect.IsAlive);
    }

    [Fact]
    public void SpeedsAndMaterialsReachEverySystemAndClip()
    {
        var effect = TestContent.Spawn("""
            { "components": { "ClipPlayer": { "clips": [{ "name": "a" }, { "name": "b" }] } },
              "children": [{ "components": { "ParticleSystem": {}, "ParticleRenderer": {} } }] }
            """);
        var (body, trail) = (new Material(), new Material());
        (lua["effect"], lua["body"], lua["trail"]) = (effect, body, trail);

        // The first material call sets both slots to trail. The second replaces the main one with
        // body, and its nil must leave the trail material as it was.
        lua.Run("""
            H.SetParticleSpeed(effect, 2)
            H.SetAnimationSpeed(effect, 3)
            H.SetParticleRendererMaterials(effect, trail, trail)
            H.SetParticleRendererMaterials(effect, body, nil)
            """);

        var renderer = effect.GetComponentInChildren<ParticleRenderer>()!;
        Assert.Equal((body, trail), (renderer.SharedMaterial, renderer.TrailMaterial));
        Assert.Equal(2, renderer.GetComponent<ParticleSystem>()!.Main.SimulationSpeed);
        Assert.Equal([3, 3], effect.GetComponent<ClipPlayer>()!.States.Select(state => state.Speed));
    }

    [Fact]
    public void ASkeletalAnimationReportsEachLoopUntilAnotherTakesOver()
    {
        var figure = canvas.AddChild<SkeletalGraphic>();
        figure.Skeleton = TestContent.Mount(("Assets/A.skeleton", """
            { "bones": [{ "name": "arm" }], "animations": { "wave": { "bones": { "arm": { "rotation": [[0, 0], [1, 90]] } } } } }
            """)).Load<Skeleton>("Assets/A.skeleton");
        lua["figure"] = figure;

        lua.Run("loops = 0 H.PlaySkeletalAnimation(figure, 'wave', true, function() loops = loops + 1 end)");
        // The animation lasts one second, so 2.5 seconds complete two loops.
        run.StepFor(2.5);
        lua.Run("H.PlaySkeletalAnimation(figure, 'wave', false)");
        // If the replaced animation still reported, the count would rise above 2 during these two
        // seconds.
        run.StepFor(2);

        Assert.Equal("2", lua.Run("return loops"));
        Assert.False(figure.State!.EntryOn(0)!.Loops);
    }

    [Fact]
    public void TweensArePausedResumedAndKilledByTheirId()
    {
        float steered = 0, other = 0;
        // Ten units in ten linear seconds make one unit a second. Tween 7 moves only in the second
        // between Resume and Kill and ends at 1, while tween 8 runs through all three. Rounding
        // absorbs the frame steps.
        Tween.Between(0, 10, 10, value => steered = value).WithEase(Ease.Linear).WithId(7);
        Tween.Between(0, 10, 10, value => other = value).WithEase(Ease.Linear).WithId(8);

        foreach (string operation in (string[])["Pause", "Resume", "Kill"])
        {
            lua.Run($"H.{operation}TweenById(7)");
            run.StepFor(1);
        }

        Assert.Equal((1, 3), (MathF.Round(steered), MathF.Round(other)));
    }

    [Fact]
    public void CamerasAndFogAreSteered()
    {
        var (camera, shot, air) = (run.Add<Camera>(), run.Add<VirtualCamera>(), Atmosphere.Current);
        (lua["camera"], lua["shot"]) = (camera, shot);

        Assert.Equal("25 nil", lua.Run("H.ChangeFov(shot, 25) return shot.FieldOfView, H.GetVirtualCameraBody(shot)"));
        var following = shot.With<FollowingBody>();
        // No body gives nil, but a body of another kind is an error that names the expected type.
        // It is destroyed before the framing body is added.
        Assert.Contains(nameof(FramingBody), lua.ErrorOf("H.GetVirtualCameraBody(shot)"), StringComparison.Ordinal);
        following.DestroyNow();
        shot.With<FramingBody>().Distance = 4;
        Assert.Equal("4", lua.Run("return H.GetVirtualCameraBody(shot).Distance"));

        Assert.Equal("false", lua.Run("H.SetCameraPostProcess(camera, false) return camera.PostProcessing"));
        Assert.Contains(nameof(PostBlurOnly), lua.ErrorOf("H.SetBlurOnlyEnable(true)"), StringComparison.Ordinal);

        // The arguments are four colour channels, the mode, then start and end; mode 2 is read
        // back as Exponential. The call also switches the fog on.
        lua.Run("H.SetFog(1, 0.5, 0, 1, 2, 10, 80)");
        Assert.Equal((true, new Color(1, 0.5f, 0), FogMode.Exponential, 10, 80), (air.Fog, air.FogColor, air.FogMode, air.FogStart, air.FogEnd));
        lua.Run("H.SetFogActive(false)");
        Assert.False(air.Fog);
    }

    [Fact]
    public void AScreenshotReachesItsImageBeforeTheScriptsHear()
    {
        AppFacade.Instance.AddManager<GameManager>(ManagerName.Game);
        lua["image"] = canvas.AddChild<RawImage>();

        // The script reads the width from the image's texture inside the callback, so it gets the
        // right value only if the texture was assigned first.
        lua.Run("function OnScreenshotFinished() width = image.Texture.Width end H.StartScreenshot(image)");
        run.Step();

        Assert.Equal(Screen.Width, lua.Eval<int>("return width"));
    }
}
