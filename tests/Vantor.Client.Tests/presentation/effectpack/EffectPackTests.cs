/*
 * Runs the components of an effect pack in small scenes and compares the outcome with values
 * worked out by hand. Objects come from inline templates or are built in code, and the run is
 * stepped where a component works over time. The projectile, decal and texture tests depend on the
 * exact game time that passes; the curve and the mesh count are read without a step.
 */
namespace Vantor.Tests;

public sealed class EffectPackTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_projectile_flashes_flies_and_ends_in_one_hit_effect()
    {
        TestContent.Mount(
            ("Assets/Muzzle.template", """{ "name": "Muzzle", "components": { "ParticleSystem": { "main": { "duration": 0.2 } } } }"""),
            ("Assets/Hit.template", """{ "name": "Hit", "children": [{ "name": "Sparks", "components": { "ParticleSystem": { "main": { "duration": 1 } } } }] }"""));
        // Two boxes in the same place are touched together, and the projectile must still leave
        // one hit effect.
        for (int wall = 0; wall < 2; wall++)
            TestContent.Spawn<BoxCollider>().Transform.Position = new Vector3(5, 0, 0);
        var projectile = TestContent.Spawn("""
            { "transform": { "rotation": [0, 90, 0] }, "components": { "SphereCollider": { "radius": 0.2 }, "RigidBody": {},
              "ProjectileMove": { "speed": 5, "muzzleTemplate": "Assets/Muzzle.template", "hitTemplate": "Assets/Hit.template" } } }
            """);

        run.Step();
        Nearly.Equal(Vector3.UnitX, Scenes.Find("Muzzle(Clone)")!.Transform.Forward);
        run.StepUntil(() => !projectile.IsAlive);

        // The flight to the wall takes about 4.3 / 5 = 0.86 s, longer than the muzzle's 0.2 s, so
        // the single particle system left is Sparks. It sits on a child, hence the step up to the
        // root.
        var hit = Assert.Single(Scenes.FindComponents<ParticleSystem>()).Transform.Root;
        // The near face of the box is at 5 - 0.5 = 4.5, and the effect's up axis points back along
        // the flight.
        Nearly.Equal(new Vector3(4.5f, 0, 0), hit.Position, 0.2f);
        Nearly.Equal(-Vector3.UnitX, hit.Up);
        run.StepFor(1.1);
        Assert.False(hit.IsAlive);
    }

    [Fact]
    public void A_decal_comes_back_after_a_long_frame_took_it_far_beyond_its_limit()
    {
        var decal = run.Add<OmniDecalMovement>().Transform;
        decal.Position = new Vector3(0, 0, 1.99f);

        // The results fit a speed of 1 between -2 and 2. The long frame carries the decal to 2.29,
        // and a second later it is back at 1.29. In the next 4.3 s it goes down to -2 and returns
        // to about -1.
        run.Step(frameTime: 0.3);
        run.StepFor(1);
        Assert.Equal(1.29, decal.Position.Z, 0.01);
        run.StepFor(4.3);
        Assert.Equal(-1, decal.Position.Z, 0.05);
    }

    /// <summary>
    /// The control point is the point at CenterPercent between the ends plus the offset: (4, 8) for
    /// 0.5. The four points lie at t = 0.25, 0.5, 0.75 and 1, so the first has x = 2 and y = 3. A
    /// percentage of 1.5 is held at 1, giving (8, 8).
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 2, 4, 6, 8f })]
    [InlineData(1.5f, new[] { 3.5f, 6, 7.5f, 8 })]
    public void A_curve_starts_one_step_after_its_start_and_turns_its_arrow(float center, float[] xs)
    {
        var curve = TestContent.Spawn("""
            { "components": { "CurveLineRender": { "Obj1": "#A", "Obj2": "#B", "Arrow": "#C", "VertexNum": 4, "CenterOffset": [0, 8, 0] } },
              "children": [{ "name": "A" }, { "name": "B" }, { "name": "C" }] }
            """).GetComponent<CurveLineRender>()!;
        curve.CenterPercent = center;

        curve.SetPosition(Vector3.Zero, new Vector3(8, 0, 0));

        Assert.Equal(xs.Zip([3, 4, 3, 0], (x, y) => new Vector3(x, y, 0)), curve.GetComponent<LineRenderer>()!.Points);
        // The arrow looks from the control point to the end: (4, -8) in the first case, (0, -8) in
        // the second.
        Nearly.Equal(Vector3.Normalize(new Vector3(center > 1 ? 0 : 4, -8, 0)), curve.Arrow!.Forward);
    }

    [Fact]
    public void A_texture_scrolls_with_game_time_and_keeps_its_scale()
    {
        var renderer = TestContent.Spawn("""
            { "components": { "UVscroll": { "materialId": 1, "scrollSpeedY": 2 },
                              "MeshRenderer": { "materials": [{}, { "vectors": { "_MainTex_Tiling": [3, 3, 0, 0] } }] } } }
            """).GetComponent<MeshRenderer>()!;

        run.Step(8, 0.25);

        // Eight frames make 2 s, so a speed of 2 gives the y offset 4. The first material is not
        // the chosen one and keeps its values.
        Assert.Equal([new Vector4(1, 1, 0, 0), new Vector4(3, 3, 1, 4)], renderer.SharedMaterials.Select(material => material!.GetVector("_MainTex_Tiling")));
    }

    [Fact]
    public void The_rain_texture_is_drawn_anew_several_times_a_frame()
    {
        TestContent.Mount(("Assets/Rain.rendertexture", """{ "material": { "name": "Ripples", "shader": "Engine/Copy" } }"""));
        var rain = TestContent.Spawn<CustomRTRainUpdate>("""{ "RainCustomRT": "Assets/Rain.rendertexture" }""");

        run.Step(2);

        // Four draws in two frames make two for each frame.
        Assert.Equal(4, run.Device.Draws.Count(draw => draw.Material.Name == "Ripples"));
        Assert.Same(rain.RainCustomRT, run.Device.Draws[^1].Target);
    }

    [Fact]
    public void The_mesh_viewer_counts_a_whole_hierarchy()
    {
        var viewer = TestContent.Spawn("""
            { "components": { "MeshViewer": { "vertexCount": 5 }, "MeshRenderer": { "shape": "cube" } },
              "children": [{ "active": false, "children": [{ "components": { "MeshRenderer": { "shape": "cube" } } }] }] }
            """).GetComponent<MeshViewer>()!;

        // Two cubes of 24 vertices and 12 triangles each: the inactive branch counts, and the
        // stored 5 is replaced.
        Assert.Equal((48, 24), (viewer.vertexCount, viewer.triangleCount));
    }
}
