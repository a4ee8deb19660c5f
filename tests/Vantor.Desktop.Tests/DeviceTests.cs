/*
 * Draws tiny images through Gpu and compares the pixels read back, so that a fault in orientation,
 * upload, shader state or clipping shows as a wrong colour at a known place. Each test runs on a
 * PixelRun of its own, because xUnit builds the class anew for each test and disposes it
 * afterwards. Within a test the order of draws matters: targets keep their picture between blits,
 * and several checks rely on what an earlier draw left behind.
 */
using static Vantor.Desktop.Tests.PixelRun;

namespace Vantor.Desktop.Tests;

public sealed class DeviceTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    private readonly PixelRun screen = new();

    public void Dispose() => screen.Dispose();

    [Theory]
    [InlineData(TextureFormat.Rgba8, 1)]
    [InlineData(TextureFormat.Rgba8, 4)]
    [InlineData(TextureFormat.PackedFloat, 1)]
    [InlineData(TextureFormat.HalfFloat, 4)]
    public void An_image_stays_upright_through_files_targets_and_the_screen(TextureFormat format, int samples)
    {
        // Three corners get different colours and the fourth stays unset, so any flip, mirror or
        // turn moves at least one of them.
        var corners = new ImageTexture(2, 2) { [0, 0] = Red.Pack(), [1, 0] = Green.Pack(), [0, 1] = Blue.Pack() };
        var image = ImageTexture.Decode(corners.EncodePng());
        image.Filter = TextureFilter.Point;
        var target = new RenderTexture(new TargetLayout(16, 16, format, HasDepth: true, samples));
        var copy = new RenderTexture(8, 8);
        Assert.True(Gpu.Supports(format));

        Gpu.Blit(image, target);
        // A null target stands for the screen, and CopyTargetTo then copies from there.
        Gpu.Blit(target, null);
        Gpu.CopyTargetTo(copy);

        var read = Read(copy);
        // Each texel of the 2 by 2 image covers a block of 4 by 4 pixels in the copy, so
        // coordinates 1 and 6 lie inside a block, away from the seams.
        Assert.Equal([Red.Pack(), Green.Pack(), Blue.Pack()], [read[1, 1], read[6, 1], read[1, 6]]);
    }

    [Fact]
    public void Changes_to_an_image_reach_the_device_after_its_first_draw()
    {
        var image = new ImageTexture(4, 4) { [0, 0] = Red.Pack() };
        // This draw comes before the changes, so the later writes have to update a texture that
        // has already been used.
        Gpu.Blit(image, null);

        // The rectangle is one wide and two high: green goes to [2, 1] and blue to [2, 2]. The
        // last assertion finds that blue again, which shows that Resize keeps the old pixels in
        // place.
        image.Write(new PixelRect(2, 1, 1, 2), [Green.Pack(), Blue.Pack()]);
        AssertDrawsAsItIs(image);
        image.Resize(8, 8);
        image[7, 7] = Red.Pack();
        AssertDrawsAsItIs(image);
        Assert.Equal(Blue.Pack(), image[2, 2]);

        static void AssertDrawsAsItIs(ImageTexture image)
        {
            // With a target of the same size each texel lands on one pixel, so the two pixel
            // arrays can be compared whole.
            var target = new RenderTexture(image.Width, image.Height);
            Gpu.Blit(image, target);
            Assert.Equal(image.Pixels, Read(target).Pixels);
        }
    }

    [Fact]
    public void Passes_see_keywords_and_the_nearest_value_of_each_property()
    {
        // Pass 0 shows the level in red and the width of a texel in blue, which is 1/4 = 0.25 for
        // the source of 4 by 4. Pass 1 only adds to what is already in the target.
        var material = new Material(new Shader("Test", """
            #include image
            #keywords SWAP
            #default _Level 0.2
            uniform float _Level;
            #pass 0
            #fragment
            void main() { outColor = vec4(_Level, 0.0, _MainTex_Texel.x, 1.0); }
            #pass 1
            #blend additive
            #fragment
            void main()
            {
            #ifdef SWAP
                outColor = vec4(0.0, 1.0, 0.0, 0.5);
            #else
                outColor = vec4(0.0);
            #endif
            }
            """));
        var (source, target) = (new ImageTexture(4, 4), new RenderTexture(1, 1));

        AssertNear(new Color(0.2f, 0, 0.25f), Draw(0));
        // The level is given in three places, each nearer than the last: the shader's default 0.2,
        // the global 0.4 and the material's own 0.6.
        Gpu.Globals.SetFloat(ShaderProperty.Id("_Level"), 0.4f);
        AssertNear(new Color(0.4f, 0, 0.25f), Draw(0));
        material.SetFloat("_Level", 0.6f);
        AssertNear(new Color(0.6f, 0, 0.25f), Draw(0));
        // Without the keyword pass 1 adds nothing, so the picture of pass 0 must survive. With it,
        // green 1 weighted by alpha 0.5 adds 0.5.
        AssertNear(new Color(0.6f, 0, 0.25f), Draw(1));
        material.SetKeyword("SWAP", true);
        AssertNear(new Color(0.6f, 0.5f, 0.25f), Draw(1));

        PackedColor Draw(int pass)
        {
            Gpu.Blit(source, target, material, pass);
            return Read(target)[0, 0];
        }
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_one_line_and_drawing_goes_on()
    {
        var broken = new Material(new Shader("Broken", "#include image\n#pass 0\n#fragment\nvoid main() { outColor = nonsense; }\n#pass 1"));
        var target = new RenderTexture(1, 1);

        // Fills the target with white, which the draws with the broken shader must leave as it is.
        Gpu.Blit(null, target);
        foreach (int pass in new[] { 0, 0, 1 })
            Gpu.Blit(null, target, broken, pass);

        // Pass 0 is drawn twice but may report only once. The 4 in the pattern is the line of the
        // shader's source that holds the unknown name.
        Assert.Matches("""^The shader "Broken" does not compile \(pass 0\): \d+:4\D.*nonsense.*$""", Assert.Single(screen.Run.TakeErrors()));
        Assert.Equal(PackedColor.White, Read(target)[0, 0]);
    }

    [Fact]
    public void The_scissor_and_the_index_range_limit_a_draw()
    {
        var mesh = new Mesh();
        foreach (var color in new[] { Red, Green, Blue })
        {
            Vector3[] corners = [new(0, 0, 0), new(0, 8, 0), new(8, 8, 0), new(8, 0, 0)];
            // The three quads cover the same square and take six indices each, so the range that
            // starts at 6 with length 6 picks the green one alone.
            corners.Select(corner => new Vertex(corner, default, color.Pack())).ToArray().CopyTo(mesh.AddQuads(1));
        }

        var target = Gpu.Target = new RenderTexture(8, 8);
        Gpu.SetViewProjection(Projection.Orthographic(new Rect(0, 0, 8, 8), -1, 1));
        Gpu.SetScissor(new PixelRect(1, 2, 3, 4));
        Gpu.Draw(new DrawCall(mesh, new Material(Shader.Engine("Unlit"))) { Indices = new IndexRange(6, 6) });

        var read = Read(target);
        // The scissor starts at (1, 2) and is 3 wide and 4 high, so it covers x 1 to 3 and y 2 to
        // 5. The first two pixels are its opposite corners; the other two lie just outside it.
        Assert.Equal([Green.Pack(), Green.Pack(), default, default], [read[1, 2], read[3, 5], read[4, 5], read[1, 1]]);
    }

    [Fact]
    public void A_self_updating_texture_builds_on_its_own_picture()
    {
        var brighten = new Material(new Shader("Brighten", """
            #include image
            #fragment
            void main() { outColor = texture(_MainTex, uv) + vec4(0.1, 0.0, 0.0, 0.0); }
            """));
        var texture = new SelfUpdatingTexture(new TargetLayout(4, 4), brighten) { InitialColor = Blue };

        // Each update adds 0.1 to the red already there: three give 0.3 and four more give 0.7.
        // Starting again from the initial colour would give 0.4 the second time.
        foreach (var (times, red) in new[] { (3, 0.3f), (4, 0.7f) })
        {
            texture.Update(times);
            screen.Run.Step(2);
            // The tolerance leaves room for rounding that adds up from one update to the next.
            AssertNear(Blue with { R = red }, Read(texture)[1, 1], tolerance: 5);
        }

        texture.Initialize();
        screen.Run.Step();
        AssertNear(Blue, Read(texture)[1, 1]);
    }
}
