/*
 * Checks what cameras draw, in which order and into which target, by reading the draws that the
 * test device records during run.Step. One test compares the camera's screen, ray and matrix
 * calculations with each other. Others cover culling and sorting, the order of cameras, image
 * effects, quality levels and the camera rig with its virtual shots. Cube makes the scene's
 * objects, and Effect stands for an image effect that can fail.
 */
namespace Vantor.Engine.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_rays_and_the_drawing_matrices_agree(bool orthographic)
    {
        var camera = run.Add<Camera>();
        camera.Orthographic = orthographic;
        (camera.Transform.Position, camera.Transform.EulerAngles) = (new Vector3(1, 5, -9), new Vector3(20, -10, 5));
        var point = new Vector3(2, 1, 3);

        var screen = camera.WorldToScreen(point);
        var clip = Vector4.Transform(point, camera.View * camera.ProjectionMatrix);
        var ray = camera.ScreenRay(screen.AsVector2());

        // Clip coordinates run from -1 to 1, so 0 lands on half the screen size. Z is left out
        // because the screen point carries the distance from the camera there, not a clip depth.
        Nearly.Equal(screen with { Z = 0 }, new Vector3((clip.AsVector2() / clip.W + Vector2.One) / 2 * Screen.Size, 0), 0.01f);
        Nearly.Equal(point, camera.ScreenToWorld(screen));
        Nearly.Equal(point, ray.PointAt(Vector3.Distance(ray.Origin, point)));
        // Rays start on the near plane, not at the camera's position.
        Assert.Equal(camera.Near, camera.WorldToScreen(ray.Origin).Z, 1e-3f);
    }

    [Fact]
    public void A_camera_draws_what_it_sees_opaque_near_to_far_then_transparent_far_to_near()
    {
        // Mask 1 has only the bit of layer 0, which keeps the cube on layer 1 out.
        run.Add<Camera>().CullingMask = 1;
        Cube(9, "far");
        Cube(4, "near glass", Blending.Alpha);
        Cube(3, "near");
        Cube(20, "far glass on top", Blending.Alpha).SortingOrder = 1;
        Cube(8, "far glass", Blending.Alpha);
        Cube(2, "backdrop", Blending.Alpha).SortingOrder = short.MinValue;
        Cube(-5, "behind");
        Cube(5, "other layer").SceneObject.Layer = 1;
        Cube(5, "disabled").Enabled = false;

        run.Step();

        // Opaque cubes come by rising distance, 3 then 9. Blended ones go by SortingOrder first
        // and by falling distance within it, 8 then 4. The backdrop at 2 and the glass at 20 show
        // that the order outweighs the distance.
        Assert.Equal(
            ["near", "far", "backdrop", "far glass", "near glass", "far glass on top"], run.Device.Draws.Select(draw => draw.Material.Name));
    }

    [Fact]
    public void Cameras_draw_textures_first_and_then_by_depth()
    {
        var drawn = new List<Camera>();
        Camera.SceneDrawn += drawn.Add;
        Camera[] cameras = [run.Add<Camera>(), run.Add<Camera>(), run.Add<Camera>()];
        (cameras[1].Depth, cameras[2].Depth, cameras[2].Target) = (-1, 5, new RenderTexture(8, 8));

        run.Step();

        // The camera with a texture comes first in spite of the highest depth, so that the others
        // can show its image. Then -1 goes before the untouched depth.
        Assert.Equal(Enumerable.Reverse(cameras), drawn);
        Assert.Null(Gpu.Target);
    }

    [Fact]
    public void Image_effects_form_a_chain_and_leave_no_target_behind_even_when_one_fails()
    {
        var camera = run.Add<Camera>();
        var (first, off, last) = (Add(), Add(), Add());
        (off.Enabled, last.Fails) = (false, true);

        run.Step();

        Assert.Equal(new TargetLayout(Screen.Width, Screen.Height, TextureFormat.PackedFloat, HasDepth: true), first.Source!.Layout);
        // The disabled effect is passed over, so the first one writes straight into what the last
        // one reads.
        Assert.Same(first.Destination, last.Source);
        Assert.Null(off.Source);
        Assert.Null(last.Destination);
        // The last effect throws before drawing anything, yet its source still reaches the screen,
        // so a failing effect does not cost the picture.
        Assert.Equal((last.Source, null), (run.Device.Draws[^1].MainTexture, run.Device.Draws[^1].Target));
        Assert.Single(run.TakeErrors());
        Assert.Equal(0, TemporaryTargets.RentedCount);

        camera.Enabled = false;
        // Returned targets are kept for a while, and the steps give the pool time to destroy them.
        run.Step(100);
        Assert.Empty(LoadedAssets.All<RenderTexture>());

        Effect Add() => camera.SceneObject.AddComponent<Effect>();
    }

    [Fact]
    public void The_quality_level_decides_the_image_that_the_world_is_drawn_into()
    {
        TestContent.MountSample();
        run.Shell.ScreenSize = (800, 400);
        run.Add<Camera>();
        Cube(5, "cube");

        Assert.Null(LayoutAt(1));
        Assert.Equal(new TargetLayout(600, 300, HasDepth: true), LayoutAt(0));
        Assert.Equal(new TargetLayout(800, 400, HasDepth: true, Samples: 4), LayoutAt(99));
        // The scale set here survives the change of level in LayoutAt and gives level 1, which
        // drew straight to the screen before, an image of half size.
        Quality.BufferScale = 0.5f;
        Assert.Equal(new TargetLayout(400, 200, HasDepth: true), LayoutAt(1));

        TargetLayout? LayoutAt(int level)
        {
            Quality.Level = level;
            run.Step();
            // The last draw goes to the screen in each case; the first draw's target tells where
            // the world went.
            Assert.Null(run.Device.Draws[^1].Target);
            return run.Device.Draws[0].Target?.Layout;
        }
    }

    [Fact]
    public void A_rig_frames_the_live_shots_target_and_eases_to_the_next_shot()
    {
        var camera = run.Add<CameraRig>().GetComponent<Camera>()!;
        var hero = new SceneObject("Hero").Transform;
        var shot = TestContent.Spawn("""
            { "transform": { "rotation": [45, 0, 0] },
              "components": { "VirtualCamera": { "fieldOfView": 30 }, "FramingBody": { "distance": 8, "screenPosition": [0.25, 0.5], "damping": 1 } } }
            """).GetComponent<VirtualCamera>()!;
        shot.Follow = hero;
        // A screen position of 0.25 and 0.5 at distance 8, written as WorldToScreen returns it.
        var framed = new Vector3(Screen.Width / 4f, Screen.Height / 2f, 8);

        run.Step();
        Nearly.Equal(framed, camera.WorldToScreen(hero.Position), 0.1f);
        hero.Position = new Vector3(1, 0, 0);
        run.Step();
        // The first step placed the camera at once, but damping now makes it lag: after one step
        // the hero is still more than 50 pixels off.
        Assert.True(camera.WorldToScreen(hero.Position).X > framed.X + 50);
        run.StepFor(3);
        Nearly.Equal(framed, camera.WorldToScreen(hero.Position), 0.1f);

        TestContent.Spawn<VirtualCamera>("""{ "fieldOfView": 50 }""");
        run.StepFor(0.5);
        // The newly spawned shot takes over, and halfway through the blend the view is (30 + 50) /
        // 2 = 40 degrees.
        Assert.Equal(40, camera.FieldOfView, 0.1f);
        run.StepFor(0.6);
        Assert.Equal((50, Vector3.Zero), (camera.FieldOfView, camera.Transform.Position));
    }

    private MeshRenderer Cube(float z, string name, Blending? blend = null)
    {
        var cube = run.Add<MeshRenderer>();
        (cube.Shape, cube.Transform.Position, cube.SharedMaterial) = (Shape.Cube, new Vector3(0, 0, z), new Material { Name = name, Blend = blend });
        return cube;
    }

    /// <summary>
    /// Notes what it was given before it may throw, so a failed call can be inspected too. It draws
    /// nothing itself.
    /// </summary>
    private sealed class Effect : Component
    {
        public RenderTexture? Source, Destination;
        public bool Fails;

        protected override void OnImageEffect(RenderTexture source, RenderTexture? destination)
        {
            (Source, Destination) = (source, destination);
            if (Fails)
                throw new InvalidOperationException();
        }
    }
}
