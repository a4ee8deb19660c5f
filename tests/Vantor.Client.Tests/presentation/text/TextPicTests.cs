/*
 * Checks a label that replaces markup in its text with icon images and clickable links. Setting
 * Text only stores the request; a step of the run lays out the glyphs, places the Image objects on
 * their placeholders and records the boxes of the links, so the tests step before they look or
 * click. The icons are separate objects on the canvas, which is why moving, copying, hiding and
 * destroying the label are tested apart from drawing it.
 */
using Tarn;
using Vantor.Engine.UI;

namespace Vantor.Tests;

public sealed class TextPicTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Canvas canvas;
    private readonly TextPic label;

    // A Chinese character or an icon is 20 wide and a line 24 high: two lines of five, from (100, 148) down.
    public TextPicTests()
    {
        var store = TestContent.Mount(("Assets/coin.png", TestContent.Png(8, 8)), ("Assets/gem.png", TestContent.Png(8, 8)));
        canvas = TestUi.NewCanvas();
        label = canvas.AddChild<TextPic>(100, 100, 100, 48);
        label.FontSize = 20;
        // The name #1 is a prefix of #10, so a text with #10 shows whether the longer name is read
        // whole or as a coin followed by a 0.
        label.inspectorIconList =
        [
            new() { name = "#10", sprite = store.Load<Sprite>("Assets/gem.png"), offset = new Vector2(1, 2), scale = new Vector2(2) },
            new() { name = "#1", sprite = store.Load<Sprite>("Assets/coin.png") },
        ];
    }

    /// <summary>
    /// Searches the whole canvas afresh on each read, because an icon's parent need not be the
    /// label.
    /// </summary>
    private List<Image> Images => canvas.SceneObject.GetComponentsInChildren<Image>();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Icons_sit_on_their_placeholders_in_the_first_frame_and_after_a_rebuild()
    {
        label.isMultiline = true;
        // The string is verbatim, so the \n is a backslash and a letter; the second coin at y 102,
        // one line of 24 below 126, shows that the label turns the pair into a line break. The
        // gem's cell is centred on (150, 112): doubled to 40 it starts at (130, 92), and the
        // offset (1, 2) moves it to (131, 94).
        label.Text = @"#1<b>😀</b> <u>\n#1<a href=x>字</a>#10";
        for (int i = 0; i < 2; i++)
        {
            run.Step();
            Assert.Equal(
                [("coin", new Rect(100, 126, 20, 20)), ("coin", new Rect(100, 102, 20, 20)), ("gem", new Rect(131, 94, 40, 40))],
                Images.Select(image => (image.Sprite!.Name, image.ScreenRect())));
            // The new colour forces a rebuild, after which the second pass expects the same
            // rectangles.
            label.Color = Color.Black;
        }

        // The first four vertices belong to the placeholder of the first icon; collapsed into one
        // point, they draw nothing under it.
        Assert.Single(label.Mesh.Vertices[..4].ToArray().Distinct());
    }

    [Fact]
    public void A_copy_of_a_label_does_not_keep_the_icons_of_its_model()
    {
        label.Text = "#1";
        run.Step();

        // The copy is made while the model has an icon, so a copied reference or image would show
        // up here.
        var copy = label.SceneObject.Copy();
        copy.GetComponent<TextPic>()!.Text = "none";
        run.Step();

        Assert.Empty(copy.GetComponentsInChildren<Image>());
    }

    [Fact]
    public void An_icon_that_is_cut_off_or_unknown_is_hidden_and_a_surplus_one_destroyed_in_the_same_frame()
    {
        (string Text, bool[] Shown)[] steps =
        [
            ("#1\n#1", [true, true]),
            ("#1\n\n#1", [true, false]),
            ("<quad name=skull size=20 width=1 />#1", [false, true]),
            ("#1", [true]),
        ];
        // The steps share one label, so each starts with the images of the step before. A third
        // line does not fit into 48, and skull is in no icon list: both keep a disabled image,
        // while the last text needs one image and the other must be gone.
        foreach (var (text, shown) in steps)
        {
            label.Text = text;
            run.Step();
            Assert.Equal(shown, Images.Select(image => image.Enabled));
            var iconDraws = run.Device.Draws.Where(draw => draw.MainTexture != label.MainTexture);
            // A visible icon is one quad, drawn as two triangles with 6 corners; a hidden one must
            // add none.
            Assert.Equal(6 * shown.Count(on => on), iconDraws.Sum(draw => draw.Corners.Length));
        }
    }

    [Fact]
    public void Icons_under_an_earlier_sibling_follow_the_label_and_end_with_it()
    {
        var sibling = canvas.AddChild<CanvasGroup>(500, 500);
        sibling.Transform.SiblingIndex = 0;
        label.Text = "#1";
        run.Step();
        label.RectTransform.AnchoredPosition += new Vector2(50, 0);
        run.Step();
        // The icon hangs under the sibling, not the label, so the label's move by 50 does not
        // reach it through the hierarchy and has to be passed on.
        Assert.Equal((sibling.Transform, new Rect(150, 126, 20, 20)), (Images[0].Transform.Parent, Images[0].ScreenRect()));

        label.SceneObject.DestroyNow();
        run.Step();
        Assert.Empty(Images);
    }

    [Fact]
    public void A_wrapped_link_opens_from_either_line_and_nowhere_else()
    {
        label.Text = "<a href=https://example.com/old>旧</a>";
        run.Step();
        // Switching the label off and on must neither keep the old link nor make one click open an
        // address twice.
        label.Enabled = false;
        label.Enabled = true;
        label.Text = "<a href=https://example.com/a>春眠不觉晓处</a>处处<a href=https://example.com/b>鸟</a>";
        run.Step();

        // Five characters fit on a line, so the first link fills the upper line and x 100 to 120
        // of the lower. The plain characters take 120 to 160, where the third click opens nothing,
        // and the second link 160 to 180.
        foreach (var (x, y) in new[] { (190, 140), (110, 110), (140, 110), (170, 110) })
            run.Click(x, y);

        Assert.Equal(["https://example.com/a", "https://example.com/a", "https://example.com/b"], run.Shell.OpenedUrls);
        // The indexes count vertices, four to a character and none for tags: six characters give 0
        // to 23, two plain ones are skipped, and the last link has 32 to 35. The wrapped link has
        // a box per line.
        Assert.Equal([(0, 23, 2), (32, 35, 1)], label.Links.Select(link => (link.startIndex, link.endIndex, link.boxes.Count)));
        Assert.Equal("<color=blue>春眠不觉晓处</color>处处<color=blue>鸟</color>", label.GetOutputText());
    }

    [Fact]
    public void A_link_that_is_not_a_web_page_is_refused_when_clicked()
    {
        label.Text = "<a href=smb://share.example.org/drop>春眠</a>";
        run.Step();
        run.Click(110, 140);

        Assert.Empty(run.Shell.OpenedUrls);
        Assert.Single(run.Log, entry => entry.Kind == LogKind.Warning && entry.Text.Contains("smb://share.example.org/drop", StringComparison.Ordinal));
    }

    [Fact]
    public void Icons_take_the_buttons_colours()
    {
        var colors = label.With<Button>().Colors;
        label.Text = "#1";
        run.Step();
        // This point is on the lower line while the icon is on the upper one, so the colour comes
        // from the button's state and not from the icon being hovered.
        run.MoveTo(150, 110);
        Assert.Equal(colors.Highlighted, Images[0].Color);
        run.MoveTo(500, 500);
        Assert.Equal((colors.Normal, true), (Images[0].Color, label.Selected));
    }

    /// <summary>
    /// The link and the quad are left open and make no image; the valid placeholder is cut off at
    /// 256 images out of 50,000.
    /// </summary>
    [Theory]
    [InlineData("<a href=x>", 0)]
    [InlineData("<quad name=x size=1", 0)]
    [InlineData("#1", 256)]
    public void A_flood_of_markup_makes_a_bounded_number_of_images(string piece, int images)
    {
        label.Text = string.Concat(Enumerable.Repeat(piece, 50_000));
        run.Step();
        Assert.Equal(images, Images.Count);
    }
}
