/*
 * Checks the drawing components and the files they load: built-in shapes, materials, skinned
 * meshes, trails, and the messages for faulty assets. Each test starts with a camera at z = -10
 * looking towards the origin, spawns objects from JSON, steps the run and reads the recorded
 * draws. The shape and material tests need no step, as they look at the objects directly.
 */
namespace Vantor.Engine.Tests;

public sealed class RendererTests : IDisposable
{
    private readonly TestRun run = new();

    public RendererTests() => run.Add<Camera>().Transform.Position = new Vector3(0, 0, -10);

    /// <summary>
    /// Leaves out the lowest value of Shape and takes the rest from the enum, so a new shape is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<Shape> AllShapes => [.. Enum.GetValues<Shape>()[1..]];

    public void Dispose() => run.Dispose();

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_triangle_of_a_shape_faces_the_way_of_its_normals(Shape shape)
    {
        var mesh = Shapes.MeshOf(shape)!;
        var vertices = mesh.Vertices.ToArray();

        Assert.All(mesh.Indices.ToArray().Select(index => vertices[index]).Chunk(3), corners =>
        {
            var facing = Vector3.Cross(corners[1].Position - corners[0].Position, corners[2].Position - corners[0].Position);
            // The small negative limit lets triangles without area pass, whose cross product is
            // zero but for rounding. The second condition needs shapes centred on the origin:
            // their normals must point away from it.
            Assert.True(Vector3.Dot(facing, corners[0].Normal) >= -1e-7f && Vector3.Dot(corners[0].Position, corners[0].Normal) >= 0);
        });
        Nearly.Equal(Vector3.Zero, mesh.Bounds.Center);
    }

    [Fact]
    public void A_renderers_own_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        var first = TestContent.Spawn<MeshRenderer>("""{ "shape": "cube", "material": { "color": "#ff0000", "floats": { "_Gloss": 1 } } }""");
        var second = first.SceneObject.Copy().GetComponent<MeshRenderer>()!;
        Assert.Same(first.SharedMaterial, second.SharedMaterial);

        // Reading Material gives the renderer its own copy, which also becomes its SharedMaterial.
        // The second renderer keeps the red one.
        first.Material.Color = Color.Black;

        Assert.Same(first.Material, first.SharedMaterial);
        Assert.Equal((Color.Black, 1), (first.Material.Color, first.Material.GetFloat("_Gloss")));
        Assert.Equal(new Color(1, 0, 0), second.SharedMaterial!.Color);
    }

    [Fact]
    public void Bones_bend_a_mesh_by_their_weights()
    {
        // A weight is vertex, bone and amount. Vertex 2 has 3 for each bone, and the amounts are
        // scaled to a sum of 1, so each counts half.
        TestContent.Mount(("Assets/Arm.mesh", """
            { "positions": [[0, 0, 0], [0, 2, 0], [1, 1, 0]], "parts": [[0, 1, 2]],
              "bones": [{}, { "position": [0, 1, 0] }], "weights": [[0, 0, 1], [1, 1, 1], [2, 0, 3], [2, 1, 3]] }
            """));
        TestContent.Spawn("""
            { "transform": { "position": [1, 0, 0] },
              "components": { "SkinnedRenderer": { "mesh": "Assets/Arm.mesh", "bones": [null, "#Elbow"] } },
              "children": [{ "name": "Elbow", "transform": { "position": [0, 1, 0], "rotation": [0, 0, 90] } }] }
            """);

        run.Step();

        var draw = Assert.Single(run.Device.Draws);
        var corners = Array.ConvertAll(draw.Corners, corner => Vector3.Transform(corner.Position, draw.Call.Model));
        Nearly.Equal(new Vector3(1, 0, 0), corners[0]);
        // Vertex (0, 2, 0) lies 1 above the elbow. A quarter turn takes it to (-1, 1, 0), and the
        // object's position adds 1 to x.
        Nearly.Equal(new Vector3(0, 1, 0), corners[1]);
        // The unbent bone gives (2, 1, 0) and the turned one (1, 2, 0); the result is their
        // middle.
        Nearly.Equal(new Vector3(1.5f, 1.5f, 0), corners[2]);
        // The file has no normals, so this one is worked out from the triangle's winding.
        Nearly.Equal(-Vector3.UnitZ, draw.Corners[0].Normal);
    }

    [Fact]
    public void A_trail_covers_the_last_moments_of_the_way_and_then_fades()
    {
        var trail = TestContent.Spawn<TrailRenderer>("""{ "seconds": 0.5, "startWidth": 2, "endWidth": 0 }""");
        for (int frame = 1; frame <= 60; frame++)
        {
            trail.Transform.Position = new Vector3(frame / 10f, 0, 0);
            run.Step();
        }

        var bounds = Assert.Single(run.Device.Draws).Call.Mesh.Bounds;
        // The trail moves 0.1 a step and ends at 6. Half a second of that way is 3 units, so it
        // begins near 3. The start width of 2 reaches 1 to either side at the head.
        Nearly.Equal(new Vector3(3, -1, 0), bounds.Min, 0.25f);
        Nearly.Equal(new Vector3(6, 1, 0), bounds.Max);
        run.StepFor(1);
        Assert.Empty(run.Device.Draws);
    }

    /// <summary>
    /// The mesh cases name vertex 1 of one, no uvs for one position, and bone 1 of one. Shader
    /// complaints count lines from 1, empty ones included.
    /// </summary>
    [Theory]
    [InlineData("a.mesh", """{ "positions": [[0, 0, 0]], "parts": [[0, 0, 1]] }""", "a.mesh: parts")]
    [InlineData("a.mesh", """{ "positions": [[0, 0, 0]], "uvs": [] }""", "a.mesh: uvs")]
    [InlineData("a.mesh", """{ "positions": [[0, 0, 0]], "bones": [{}], "weights": [[0, 1, 1]] }""", "a.mesh: weights")]
    [InlineData("a.material", """{ "shader": "Engine/Nothing" }""", "a.material: shader")]
    [InlineData("a.rendertexture", """{ "width": 0 }""", "cannot be 0 x 256")]
    [InlineData("a.shader", "#pass 0\n#pass 2", "a.shader: line 2: Passes are numbered in order")]
    [InlineData("a.shader", "#blend lightly", "line 1: \"lightly\" is none of off, alpha")]
    [InlineData("a.shader", "\n#include nothing", "line 2: There is no include")]
    public void A_faulty_file_is_refused_with_its_place(string file, string text, string complaint)
    {
        var store = TestContent.Mount(($"Assets/{file}", text));

        Assert.Contains(complaint, Assert.Throws<ContentException>(() => store.Load<Asset>($"Assets/{file}")).Message);
    }

    [Fact]
    public void A_new_scene_starts_without_the_last_ones_fog()
    {
        TestContent.Mount(("Assets/Empty.scene", """{ "objects": [] }"""));
        Atmosphere.Current.Fog = true;

        // An additive load keeps the current atmosphere; only the load that replaces the scene
        // clears the fog.
        Scenes.Load("Empty", additive: true);
        run.Step();
        Assert.True(Atmosphere.Current.Fog);
        Scenes.Load("Empty");
        run.Step();
        Assert.False(Atmosphere.Current.Fog);
    }
}
