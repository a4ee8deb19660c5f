/*
 * Checks what a canvas draws and how much work that costs. Each test builds graphics on a fresh
 * canvas, steps the run so that layout, meshes and draws are brought up to date, and then reads
 * the draws that the run's device recorded, or the image's own mesh. Hit tests are checked beside
 * the drawing where both must obey the same masks. Positions are in screen pixels unless a scaler
 * is added.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class CanvasTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Canvas canvas;

    public CanvasTests() => canvas = TestUi.NewCanvas();

    /// <summary>
    /// Read anew at each use, so it shows the device's list as the latest step left it.
    /// </summary>
    private List<RecordedDraw> Draws => run.Device.Draws;

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_mesh_is_rebuilt_only_for_what_shapes_it()
    {
        // The second image is left alone throughout, to show that its neighbour's changes do not
        // rebuild it.
        var (image, other) = (canvas.AddChild<Image>(), canvas.AddChild<Image>());
        run.Step();

        (Action Change, int Rebuilds)[] cases =
        [
            (() => image.Color = Color.White, 0),
            (() => image.RectTransform.AnchoredPosition += Vector2.One, 0),
            (() => image.Tint = Color.Black, 0),
            (() => image.With<CanvasGroup>().Alpha = 0.5f, 0),
            (() => image.Color = Color.Black, 1),
            (() => (image.RectTransform.SizeDelta, image.Color) = (new Vector2(5), Color.White), 1),
            (() => image.With<Reddening>(), 1),
        ];
        // The cases build on one another. Setting white first costs nothing while black later
        // costs one rebuild, and size and colour changed together still cost only one.
        foreach (var (change, rebuilds) in cases)
        {
            int before = image.MeshVersion;
            change();
            // The second step would reveal a rebuild that repeats itself without a new change.
            run.Step(2);
            Assert.Equal(before + rebuilds, image.MeshVersion);
        }

        Assert.Equal(1, other.MeshVersion);
        Assert.Equal(new PackedColor(255, 0, 0), image.Mesh[0].Color);
    }

    [Fact]
    public void A_still_screen_allocates_nothing_and_leaves_its_mesh_alone()
    {
        var view = canvas.AddScrollView<ScrollView>(200, 1000);
        view.Content!.With<ColumnLayout>().With<SizeFitter>().Height = SizeFit.Preferred;
        for (int i = 0; i < 20; i++)
            view.Content!.AddChild<Image>().With<Button>();
        run.MoveTo(50, 50);
        // Lets layout, hover and fades settle before anything is measured.
        run.Step(30);
        var mesh = Assert.Single(Draws).Call.Mesh;
        int version = mesh.Version;

        // Recording draws would itself allocate and spoil the count.
        run.Device.IsRecording = false;
        // Counts this thread only, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(20);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, mesh.Version);
    }

    [Theory]
    [InlineData(100, 2)]
    [InlineData(50, 6)]
    public void Graphics_share_a_draw_unless_another_lies_between_them(float pitch, int draws)
    {
        var icon = new ImageTexture(1, 1);
        // The images are 100 wide. At a pitch of 100 they only touch, so three backgrounds share
        // one draw and three icons another. At 50 each background covers part of the icon before
        // it, so the order must be kept and all six are drawn apart.
        for (int i = 0; i < 3; i++)
            canvas.AddChild<Image>(i * pitch, 0).AddChild<RawImage>().Texture = icon;
        run.Step();

        Assert.Equal(draws, Draws.Count);
        Assert.Equal([ImageTexture.White, icon], Draws.Take(2).Select(draw => draw.MainTexture));
    }

    [Fact]
    public void The_drawing_follows_order_activity_and_fading()
    {
        var group = canvas.AddChild<CanvasGroup>();
        var (first, second) = (group.AddChild<Image>(10, 0), group.AddChild<Image>(20, 0));
        Assert.Equal([(10, 255), (20, 255)], Quads());

        // Moved to the last place among its siblings, the first image is now drawn second.
        first.Transform.SiblingIndex = 1;
        (group.Alpha, second.With<CanvasGroup>().Alpha) = (0.5f, 0.5f);
        // Alphas multiply down the tree: 0.5 × 255 gives 128, and 0.5 × 0.5 × 255 gives 64.
        Assert.Equal([(20, 64), (10, 128)], Quads());

        // A nested canvas with a higher order is drawn after its parent's graphics, yet still
        // fades with the group above it.
        var layer = second.With<Canvas>();
        layer.SortingOrder = 1;
        Assert.Equal([(10, 128), (20, 64)], Quads());

        first.SceneObject.SetActive(false);
        Assert.Equal([(20, 64)], Quads());

        // Switching off the outer canvas must silence the nested one too.
        canvas.Enabled = false;
        Assert.Empty(Quads());

        IEnumerable<(float Left, int Alpha)> Quads()
        {
            // Steps first, because changes reach the recorded draws only with a frame.
            run.Step();
            // Six corners, two triangles, make up one quad.
            return Draws.SelectMany(draw => draw.Corners.Chunk(6)).Select(quad => (quad[0].Position.X, (int)quad[0].Color.A));
        }
    }

    [Fact]
    public void Nested_masks_cut_together_and_what_they_hide_is_neither_drawn_nor_hit()
    {
        // The outer mask covers 10 to 110 on both axes, the inner one 60 to 160 across and 30 to
        // 130 up. What they share starts at (60, 30) and measures 50 by 80.
        var inner = canvas.AddChild<ClipMask>(10, 10).AddChild<ClipMask>(50, 20);
        var cut = inner.AddChild<Image>(0, 0, 500, 500);
        // Starts at x = 120, beyond the shared area, so it must add no corners to the draw.
        inner.AddChild<Image>(60, 0);
        run.Step();

        var draw = Assert.Single(Draws);
        Assert.Equal((new PixelRect(60, 30, 50, 80), 6), (draw.Scissor, draw.Corners.Length));
        Assert.Same(cut.SceneObject, UiEvents.TopHit(new Vector2(100, 100)));
        // Inside the image and the inner mask, but outside the outer one.
        Assert.Null(UiEvents.TopHit(new Vector2(130, 100)));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_on_whole_pixels_at_any_scale()
    {
        canvas.With<CanvasScaler>();
        canvas.AddChild<Image>(10, 10, 100, 50).Sprite = new Sprite(new ImageTexture(30, 30)) { Border = new Vector4(10) };
        run.Shell.ScreenSize = (1920, 1080);
        run.Step();

        var corners = Assert.Single(Draws).Corners;
        // The edges fit a scale of about 1.44: 10, 20, 100 and 110 become 14.4, 28.8, 144 and
        // 158.4, each rounded to a whole pixel.
        Assert.Equal([14, 29, 144, 158], corners.Select(corner => corner.Position.X).Distinct().Order());
        // Three by three patches of six corners each.
        Assert.Equal(9 * 6, corners.Length);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Thin_lines_are_equally_thick_wherever_they_lie(int width, int height)
    {
        canvas.With<CanvasScaler>();
        // Rounding both edges alone would vary the thickness. At a scale of 1.44 the line at 10
        // would span 14 to 16, but the one at 18 only 26 to 27.
        for (int y = 10; y < 50; y += 4)
            canvas.AddChild<Image>(0, y, 100, 1);
        run.Shell.ScreenSize = (width, height);
        run.Step();

        Assert.All(Assert.Single(Draws).Corners.Chunk(6), quad => Assert.Equal(1, quad[1].Position.Y - quad[0].Position.Y));
    }

    [Fact]
    public void An_image_waits_for_its_atlas_and_keeps_its_aspect_despite_trimmed_margins()
    {
        // The left half of the picture is transparent, which gives the atlas a margin to trim.
        var store = TestContent.Mount(
            ("Assets/Icons.spriteatlas", "{}"),
            ("Assets/Icons/half.png", TestContent.Png(40, 20, (x, _) => x < 20 ? default : PackedColor.White)));
        Action<SpriteAtlas?>? answer = null;
        // Keeps the reply for later, so that the image has to spend a frame without its atlas.
        SpriteAtlases.Requested += (_, reply) => answer = reply;
        var image = canvas.AddChild<Image>();
        (image.Sprite, image.KeepsAspect) = (store.Load<Sprite>("Assets/Icons/half.png"), true);
        run.Step();
        Assert.Empty(Draws);

        answer!(store.Load<SpriteAtlas>("Assets/Icons.spriteatlas"));
        run.Step();

        var (sprite, draw) = (image.Sprite!, Assert.Single(Draws));
        Assert.Same(sprite.Texture, draw.MainTexture);
        // A 40 by 20 sprite in a 100 by 100 image is shown at 100 by 50, a scale of 2.5. The mesh
        // begins after the trimmed margin, whose width is read from the sprite.
        Assert.Equal((new Vector3(sprite.Padding.X * 2.5f, 0, 0), sprite.OuterUV.Min), (image.Mesh[0].Position, image.Mesh[0].Uv));
        Assert.Equal(new Vector3(100, 50, 0), image.Mesh[2].Position);
    }

    private sealed class Reddening : MeshModifier
    {
        /// <summary>
        /// Changes a single vertex, enough to show that the modifier ran on the rebuilt mesh.
        /// </summary>
        public override void ModifyMesh(VertexList vh) => vh[0].Color = new PackedColor(255, 0, 0);
    }
}
