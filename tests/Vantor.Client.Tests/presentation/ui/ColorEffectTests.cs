/*
 * Checks the effects that change a graphic's mesh or material: colour gradients, text bent round a
 * circle and the calibration for gamma displays. Most tests set an effect's fields, step a frame
 * so that the mesh is rebuilt, and read the packed vertex colours back. The circle test calls
 * ModifyMesh directly on a quad of its own and needs no frame.
 */
using Vantor.Engine.Animation;
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class ColorEffectTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    private readonly TestRun run = new();
    private readonly Canvas canvas;

    public ColorEffectTests() => canvas = TestUi.NewCanvas();

    public void Dispose() => run.Dispose();

    // The share of the first colour at the bottom left, top left, top right and bottom right.
    [Theory]
    [InlineData(0, false, new[] { 0, 255, 255, 0 })]
    [InlineData(90, true, new[] { 0, 0, 255, 255 })]
    [InlineData(45, true, new[] { 0, 128, 255, 128 })]
    [InlineData(45, false, new[] { 0, 70, 255, 185 })]
    public void A_gradient_runs_at_its_angle(float angle, bool ignoreRatio, int[] reds)
    {
        // The sides differ so that the ratio matters. A true 45 degrees on 200 by 100 is the
        // direction (2, 1) / √5 measured in sides, so the top left gets 0.5 + (0.447 - 0.894) / 2
        // = 0.28, about 70 of 255. With the ratio ignored both weights are equal and it gets one
        // half, 128.
        var image = canvas.AddChild<Image>(0, 0, 200, 100);
        var gradient = image.With<UIGradient>();
        // The mesh is built once with the old settings, so the new ones have to reach it without
        // the test marking anything as changed.
        run.Step();

        (gradient.m_color1, gradient.m_color2, gradient.m_angle, gradient.m_ignoreRatio) = (Red, Blue, angle, ignoreRatio);

        Assert.All(reds.Zip(ColorsOf(image)), pair => Assert.Equal(pair.First, pair.Second.R, 1f));
    }

    [Fact]
    public void Corner_colours_multiply_the_graphics_own_until_disabled()
    {
        var image = canvas.AddChild<Image>();
        var corners = image.With<UICornersGradient>();
        (corners.m_bottomLeftColor, corners.m_topLeftColor, corners.m_topRightColor) = (Red, Green, Blue);
        image.Color = new Color(1, 0.5f, 0);
        // The bottom right colour is not set and leaves the graphic's own (255, 128, 0). Blue at
        // the top right meets a graphic without blue and turns black.
        Assert.Equal([new(255, 0, 0), new(0, 128, 0), new(0, 0, 0), new PackedColor(255, 128, 0)], ColorsOf(image));

        corners.Enabled = false;
        Assert.Single(ColorsOf(image).Distinct());
    }

    [Fact]
    public void Each_character_carries_a_text_gradient_whole()
    {
        var (linear, cornered) = (AddLabel("AB"), AddLabel("AB"));
        var gradient = linear.With<UITextGradient>();
        (gradient.m_color1, gradient.m_color2) = (Red, Blue);
        cornered.With<UITextCornersGradient>().m_bottomRightColor = Green;
        run.Step();

        for (int first = 0; first < 8; first += 4)
        {
            // The glyphs are sorted from the bottom left to the top right, so both lower corners
            // are blue and both upper ones red. The loop expects this of A and of B, whereas a
            // gradient spread over the whole label would give them different colours.
            Assert.Equal([Blue.Pack(), Blue.Pack(), Red.Pack(), Red.Pack()], Glyph(linear, first).Select(vertex => vertex.Color));
            Assert.Equal([false, true, false, false], Glyph(cornered, first).Select(vertex => vertex.Color == Green.Pack()));
        }

        static IEnumerable<Vertex> Glyph(Graphic label, int first) =>
            label.Mesh.Vertices.Slice(first, 4).ToArray().OrderBy(vertex => vertex.Position.Y).ThenBy(vertex => vertex.Position.X);
    }

    /// <summary>
    /// A radius of 0 leaves the quad as it is. In the last case the distance 25π doubles to 50π, a
    /// quarter of the circle of radius 100. The quad's centre goes from height 10 to (100, 10 -
    /// 100), and its upper left corner, at (-1, 1) from the centre, turns to (1, 1), which gives
    /// (101, -89).
    /// </summary>
    [Theory]
    [InlineData(0, 50, 49, 11)]
    [InlineData(100, 0, -1, 11)]
    [InlineData(100, 25 * MathF.PI, 101, -89)] // a quarter turn, at twice the spacing
    public void Glyphs_turn_to_follow_a_circle(int radius, float x, float cornerX, float cornerY)
    {
        var circle = canvas.AddChild<CircleText>();
        (circle.radius, circle.spaceCoff) = (radius, 2);
        var mesh = new VertexList();
        mesh.AddQuad(new Rect(x - 1, 9, 2, 2), default, default);

        circle.ModifyMesh(mesh);

        Assert.True(Vector3.Distance(new Vector3(cornerX, cornerY, 0), mesh[1].Position) < 0.001f, $"{mesh[1].Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calibration_picks_its_graphics_and_only_on_a_gamma_display(bool isGamma)
    {
        TestContent.MountSample();
        AppConst.IsGamma = isGamma;
        var root = new SceneObject("Root").Transform;
        var inWorld = TestUi.NewCanvas();
        (inWorld.Mode, inWorld.Camera) = (CanvasMode.Camera, run.Add<Camera>());
        canvas.Transform.SetParent(root);
        inWorld.Transform.SetParent(root);

        var (hidden, effect, picture) = (canvas.AddChild<Image>(), canvas.AddChild<RawImage>(), canvas.AddChild<RawImage>());
        // An inactive graphic must be reached as well, or it would show the wrong colours when it
        // is opened later.
        hidden.SceneObject.SetActive(false);
        (effect.Name, effect.Material, picture.Name) = ("fire_vfx", new Material(effect.Material), "hero_rt");
        // On the screen canvas the plain Image changes and the raw image named hero_rt does not;
        // on the camera canvas it is the other way round, with the raw image changed and the plain
        // one kept.
        Graphic[] changed = [hidden, inWorld.AddChild<RawImage>(), inWorld.AddChild<UXText>(), inWorld.AddChild<SkeletalGraphic>()];
        Graphic[] kept = [picture, inWorld.AddChild<Image>(), canvas.AddChild<Label>()];
        root.With<UIColorCalibration>();
        run.Step();

        Assert.Equal(isGamma ? "UI-Gamma" : null, UIColorCalibration.gammaMat?.Name);
        // Without a gamma display gammaMat is null, and the same graphics must still have the
        // default material.
        Assert.All(changed, graphic => Assert.Same(UIColorCalibration.gammaMat ?? Graphic.DefaultMaterial, graphic.Material));
        Assert.All(kept, graphic => Assert.Same(Graphic.DefaultMaterial, graphic.Material));
        // The effect keeps its own material and gets a keyword instead. It was given a copy above,
        // so the keyword does not land on the shared default material.
        Assert.Equal(isGamma, effect.Material.HasKeyword("GAMMA_COLOR_SPACE"));
    }

    private Label AddLabel(string text)
    {
        var label = canvas.AddChild<Label>();
        (label.Text, label.Color) = (text, Color.White);
        return label;
    }

    private IEnumerable<PackedColor> ColorsOf(Graphic graphic)
    {
        // A frame has to pass first, as changes of colour reach the mesh only when it is rebuilt.
        run.Step();
        return graphic.Mesh.Vertices.ToArray().Select(vertex => vertex.Color);
    }
}
