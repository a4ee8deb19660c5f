/*
 * Draws interface graphics on a canvas over black and checks single pixels along one row. Each
 * test adds its graphics to the shared canvas and calls AssertRow, which takes a new capture each
 * time, so a property changed between two calls must show in the second. Rows count from the
 * bottom, and one canvas unit is one pixel unless a test sets a scaler.
 */
using Tarn;
using Vantor.Engine.UI;
using static Vantor.Desktop.Tests.PixelRun;

namespace Vantor.Desktop.Tests;

public sealed class UiPixelTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    private readonly PixelRun screen = new();
    private readonly Canvas canvas;

    /// <summary>
    /// Field initialisers run before this body, so the screen already exists when the canvas is
    /// created.
    /// </summary>
    public UiPixelTests() => canvas = TestUi.NewCanvas();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void A_filled_bar_keeps_its_cap_and_ends_at_the_fill()
    {
        // Thirty pixels in three bands of ten: red and blue are the caps that the sprite's border
        // protects, and green is the middle that stretches.
        var caps = ImageTexture.Decode(TestContent.Png(30, 10, (x, _) => (x < 10 ? Red : x < 20 ? Green : Blue).Pack()));
        var bar = canvas.AddChild<SlicedFilledImage>(20, 20, 120, 20);
        (bar.sprite, bar.fillAmount) = (new Sprite(caps) { Border = new Vector4(10, 0, 10, 0) }, 0.5f);
        // The bar runs from 20 to 140, so half of it ends at 80. The left cap keeps its ten
        // pixels, 20 to 29, and is not squeezed by the fill.
        AssertRow(30, (19, Color.Black), (20, Red), (29, Red), (40, Green), (79, Green), (80, Color.Black), (135, Color.Black));

        bar.fillDirection = SlicedFilledImage.FillDirection.Left;
        // Filled the other way, the bar covers 80 to 140 and now shows the blue cap, from 130 to
        // 139.
        AssertRow(30, (25, Color.Black), (79, Color.Black), (80, Green), (130, Blue), (139, Blue), (140, Color.Black));
    }

    [Fact]
    public void A_gradient_blends_across_the_graphic_and_fades_with_its_group()
    {
        var gradient = canvas.AddChild<Image>(0, 0, 160, 120).With<UIGradient>();
        (gradient.m_color1, gradient.m_color2, gradient.m_angle) = (Red, Blue, 90);
        // Pixel 40 is a quarter of the way across 160, hence a quarter of the way from blue to
        // red.
        AssertRow(60, (0, Blue), (40, Color.Lerp(Blue, Red, 0.25f)), (159, Red));

        canvas.With<CanvasGroup>().Alpha = 0.5f;
        AssertRow(60, (159, new Color(0.5f, 0, 0)));
    }

    [Theory]
    [InlineData(CanvasMode.Overlay, 1)]
    [InlineData(CanvasMode.Camera, 1)]
    [InlineData(CanvasMode.Camera, 0.5f)]
    public void A_mask_cuts_its_children_and_nothing_else(CanvasMode mode, float renderScale)
    {
        // The camera is moved and turned, so in camera mode the canvas looks right only if it
        // follows that pose.
        var camera = screen.Run.Add<Camera>();
        (camera.Transform.Position, camera.Transform.EulerAngles) = (new Vector3(5, 1, -3), new Vector3(20, 70, 0));
        (canvas.Mode, canvas.Camera, Quality.Pipeline.RenderScale) = (mode, camera, renderScale);
        // The child is far larger than the mask, so its visible part, 40 to 80 both ways, is cut
        // by the mask alone. The green image is a sibling and must stay whole.
        canvas.AddChild<ClipMask>(40, 40, 40, 40).AddChild<Image>(-100, -100, 400, 400).Color = Red;
        canvas.AddChild<Image>(120, 40).Color = Green;

        AssertRow(60, (38, Color.Black), (41, Red), (78, Red), (81, Color.Black), (130, Green));
        AssertRow(90, (60, Color.Black));
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.1f)]
    public void Texels_stay_sharp_wherever_an_image_lies(int scale, float offset)
    {
        // Dividing the reference size by the scale makes one canvas unit that many pixels, and a
        // width of 8 / scale units stays 8 pixels: one for each texel.
        canvas.With<CanvasScaler>().ReferenceResolution = Screen.Size / scale;
        var stripes = ImageTexture.Decode(TestContent.Png(8, 8, (x, _) => (x % 2 == 0 ? Red : Blue).Pack()));
        canvas.AddChild<RawImage>(10 + offset, 0, 8f / scale, 20).Texture = stripes;

        // The image starts at the nearest whole pixel: 10.5 gives 11, 20.6 gives 21 and 30.3 gives
        // 30. The default rounding would take 10.5 to the even 10.
        int left = (int)MathF.Round((10 + offset) * scale, MidpointRounding.AwayFromZero);
        AssertRow(5, (left - 1, Color.Black), (left, Red), (left + 1, Blue), (left + 6, Red), (left + 7, Blue), (left + 8, Color.Black));
    }

    [Fact]
    public void A_second_texture_can_hold_a_sprites_alpha()
    {
        // The sprite itself is solid white, so the black on the left can only come from the alpha
        // texture's dark texel.
        canvas.AddChild<Image>(0, 0, 160, 120).Sprite = new Sprite(ImageTexture.White)
        {
            AlphaTexture = new ImageTexture(2, 1) { [0, 0] = Color.Black.Pack(), [1, 0] = PackedColor.White },
        };

        AssertRow(60, (10, Color.Black), (150, Color.White));
    }

    [Fact]
    public void The_gamma_material_encodes_colours_while_its_keyword_is_on()
    {
        TestContent.MountSample();
        var image = canvas.AddChild<Image>();
        var color = new Color(0.8f, 0.5f, 0.25f);
        (image.Color, image.Material) = (color.ToLinear(), BuiltIn.Load<Material>("UI-Gamma"));
        AssertRow(50, (50, color));

        image.Material.SetKeyword("GAMMA_COLOR_SPACE", false);
        AssertRow(50, (50, color.ToLinear()));
    }

    [Fact]
    public void The_hole_material_is_clear_between_its_two_points()
    {
        TestContent.MountSample();
        var hole = new Material(Shader.Find("UI-Hole")!);
        hole.SetVector("_Pt1", new Vector4(10, 60, 0, 0));
        hole.SetVector("_Pt2", new Vector4(50, 20, 0, 0));
        canvas.AddChild<Image>(20, 0).Material = hole;

        // The points count from the image's corner at x = 20, so the hole runs from 30 up to but
        // not including 70. Vertically it spans 20 to 60, which leaves row 61 white.
        AssertRow(40, (29, Color.White), (30, Color.Black), (69, Color.Black), (70, Color.White));
        AssertRow(61, (50, Color.White));
    }

    private void AssertRow(int y, params (int X, Color Color)[] expected)
    {
        var picture = screen.Capture();
        Assert.All(expected, pixel => AssertNear(pixel.Color, picture[pixel.X, y]));
    }
}
