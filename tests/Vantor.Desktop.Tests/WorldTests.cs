/*
 * Checks the renderer by its pixels: a test spawns objects from JSON, sets quality or atmosphere,
 * lets PixelRun.Capture step one frame, and compares single pixels with colours worked out by
 * hand. Wall supplies a surface to look at, and Negative is an image effect whose result is easy
 * to foretell. Pictures are indexed from the bottom left. A capture draws the scene as it stands,
 * so settings must be made before it.
 */
using static Vantor.Desktop.Tests.PixelRun;

namespace Vantor.Desktop.Tests;

/// <summary>A camera at the origin looks along z; a wall at z = 10 fills the middle of the screen.</summary>
public sealed class WorldTests : IDisposable
{
    private const int Side = 101, Middle = Side / 2;

    /// <summary>
    /// Stays above the camera: field initializers run in order, and the camera is spawned into the
    /// engine that this one starts.
    /// </summary>
    private readonly PixelRun screen = new(Side, Side);
    private readonly Camera camera = TestContent.Spawn<Camera>("""{ "background": "#0000ff" }""");

    private static Atmosphere Air => Atmosphere.Current;

    /// <summary>
    /// Disposing the run also asserts that OpenGL has recorded no error, so a wrong call fails the
    /// test here.
    /// </summary>
    public void Dispose() => screen.Dispose();

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 1f)]
    [InlineData(1, 0.5f)]
    public void Things_show_where_the_camera_says_and_the_nearer_hides_the_farther(int samples, float scale)
    {
        (Quality.Pipeline.Samples, Quality.Pipeline.RenderScale) = (samples, scale);
        Wall("""{ "shader": "Engine/Unlit", "color": "#ff0000" }""");
        var near = Wall("""{ "shader": "Engine/Unlit", "color": "#00ff0080", "blend": "alpha" }""");
        (near.Position, near.LocalScale) = (new Vector3(1, 0.5f, 5), Vector3.One);
        // As large as the red wall but farther away, so it lies wholly behind it and must leave no
        // trace, although it is blended.
        Wall("""{ "shader": "Engine/Unlit", "blend": "alpha" }""").Position = new Vector3(0, 0, 12);

        var picture = screen.Capture();

        var spot = camera.WorldToScreen(near.Position);
        // An alpha of 0x80 is 128 / 255, so green and red each come to about a half.
        AssertNear(new Color(0.5f, 0.5f, 0), picture[(int)spot.X, (int)spot.Y]);
        // The near quad spans y from 0 to 1, so the mirrored row below the middle shows bare wall.
        // A picture drawn upside down fails here.
        AssertNear(new Color(1, 0, 0), picture[(int)spot.X, Side - (int)spot.Y]);
        AssertNear(camera.Background, picture[1, 1]);
    }

    /// <summary>
    /// The wall is 10 away. Linear: (25 - 10) / (25 - 5) = 0.75. Exponential: e^-(0.05 * 10) =
    /// 0.607. Squared: e^-(0.5 * 0.5) = 0.779. The rest of the colour is the green fog.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0.75f)]
    [InlineData(FogMode.Exponential, 0.607f)]
    [InlineData(FogMode.ExponentialSquared, 0.779f)]
    public void Fog_hides_a_surface_by_its_distance(FogMode mode, float clearness)
    {
        Wall("""{ "shader": "Engine/Unlit", "color": "#ff0000" }""");
        (Air.Fog, Air.FogMode, Air.FogColor, Air.FogStart, Air.FogEnd, Air.FogDensity) = (true, mode, new Color(0, 1, 0), 5, 25, 0.05f);

        AssertNear(new Color(clearness, 1 - clearness, 0), screen.Capture()[Middle, Middle]);
    }

    [Fact]
    public void The_sun_and_each_kind_of_ambient_light_light_a_surface()
    {
        var wall = Wall("""{ "floats": { "_Gloss": 0 } }""");
        var sun = TestContent.Spawn<Light>("""{ "color": "#ff0000", "intensity": 0.8 }""");
        // At 60 degrees to the wall's normal the red sun gives 0.8 * cos 60° = 0.4, and the flat
        // ambient light adds 0.2 of green.
        sun.Transform.EulerAngles = new Vector3(0, 60, 0);

        (Air.AmbientMode, Air.AmbientColor) = (AmbientMode.Flat, new Color(0, 0.2f, 0));
        AssertNear(new Color(0.4f, 0.2f, 0), screen.Capture()[Middle, Middle]);

        sun.Enabled = false;
        // Tilted by 30 degrees, the normal has an upward part of sin 30° = 0.5, so it takes half
        // its light from the sky and half from the equator.
        wall.EulerAngles = new Vector3(30, 0, 0);
        (Air.AmbientMode, Air.SkyColor, Air.EquatorColor) = (AmbientMode.ThreeColors, new Color(0, 0, 1), new Color(0, 1, 0));
        AssertNear(new Color(0, 0.5f, 0.5f), screen.Capture()[Middle, Middle]);

        wall.EulerAngles = Vector3.Zero;
        (Air.AmbientMode, Air.AmbientIntensity, Air.Skybox) = (AmbientMode.Skybox, 0.5f, new Material(Shader.Engine("Sky")));
        Air.Skybox.SetColor("_HorizonColor", new Color(1, 1, 0));
        var picture = screen.Capture();
        AssertNear(new Color(0.3f, 0.3f, 0), picture[Middle, Middle]);
        // The left edge at middle height misses the wall and looks level, so it shows the bare
        // horizon colour.
        AssertNear(new Color(1, 1, 0), picture[0, Middle]);
        Assert.True(picture[0, Side - 1].B > picture[0, 0].B + 50, "The blue of the sky belongs at the top.");
    }

    [Fact]
    public void Particles_and_lines_are_drawn_with_soft_edges()
    {
        // One burst of a single particle, without speed or radius, leaves one red disc standing at
        // the centre.
        TestContent.Spawn<ParticleSystem>("""{ "main": { "startSpeed": 0, "startSize": 2, "startColor": "#ff0000" }, "emission": { "rate": 0, "bursts": [[0, 1]] }, "shape": { "radius": 0 } }""")
            .Transform.Position = new Vector3(0, 0, 10);
        TestContent.Spawn<LineRenderer>("""{ "points": [[-9, 3, 10], [9, 3, 10]], "startWidth": 2, "endWidth": 2, "startColor": "#00ff00", "endColor": "#00ff00" }""");

        var picture = screen.Capture();

        int line = (int)camera.WorldToScreen(new Vector3(0, 3, 10)).Y;
        AssertNear(new Color(1, 0, 0), picture[Middle, Middle]);
        AssertNear(new Color(0, 1, 0), picture[10, line]);
        // Neither red nor green holds any blue, so the blue found five pixels out is background
        // showing through a partly covered edge.
        Assert.All([picture[Middle + 5, Middle].B, picture[10, line + 5].B], blue => Assert.InRange(blue, 50, 200));
    }

    [Fact]
    public void An_effect_on_an_overlay_camera_works_on_all_that_lies_beneath()
    {
        Wall("""{ "shader": "Engine/Unlit", "color": "#ff0000" }""");
        // Clears only depth and culls everything, so the effect receives just what the first
        // camera drew: red turns to cyan, and the blue background to yellow.
        TestContent.Spawn<Camera>("""{ "depth": 1, "clear": "depth", "cullingMask": 0 }""").SceneObject.AddComponent<Negative>();

        var picture = screen.Capture();

        AssertNear(new Color(0, 1, 1), picture[Middle, Middle]);
        AssertNear(new Color(1, 1, 0), picture[1, 1]);
    }

    [Theory]
    [InlineData(-8, 8, true)]
    [InlineData(8, -8, false)]
    public void A_mirrored_object_still_shows_its_front_and_not_its_back(float scaleX, float scaleZ, bool facesCamera)
    {
        // Either scale mirrors the quad and so reverses its winding, but only a negative z turns
        // its front away. Culling by winding alone would get both cases wrong.
        Wall("""{ "shader": "Engine/Unlit", "color": "#ff0000" }""").LocalScale = new Vector3(scaleX, 8, scaleZ);

        AssertNear(facesCamera ? new Color(1, 0, 0) : camera.Background, screen.Capture()[Middle, Middle]);
    }

    [Fact]
    public void An_effect_that_cannot_draw_is_passed_over()
    {
        Wall("""{ "shader": "Engine/Unlit", "color": "#ff0000" }""");
        camera.SceneObject.AddComponent<ScreenPostProcess>().mat = new Material(new Shader("Broken", "nonsense"));
        camera.SceneObject.AddComponent<Negative>();
        (camera.SceneObject.AddComponent<ScreenPostProcess>().mat = new Material()).DestroyNow();

        // Red inverted exactly once: the picture has to get past the broken shader before Negative
        // and the destroyed material after it.
        AssertNear(new Color(0, 1, 1), screen.Capture()[Middle, Middle]);
        Assert.Single(screen.Run.TakeErrors());
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert the
    /// material.
    /// </summary>
    private static Transform Wall(string material) => TestContent.Spawn($$"""
        { "transform": { "position": [0, 0, 10], "scale": [8, 8, 8] }, "components": { "MeshRenderer": { "shape": "quad", "material": {{material}} } } }
        """).Transform;

    private sealed class Negative : Component
    {
        private readonly Material material = new(new Shader("Negative", """
            #include image
            #fragment
            void main() { outColor = vec4(1.0 - texture(_MainTex, uv).rgb, 1.0); }
            """));

        protected override void OnImageEffect(RenderTexture source, RenderTexture? destination) => Gpu.Blit(source, destination, material);
    }
}
