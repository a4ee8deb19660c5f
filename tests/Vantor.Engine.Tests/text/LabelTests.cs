/*
 * Checks labels from their text to the finished mesh and the glyph atlas that labels share. Add
 * puts a label on the test's canvas, run.Step() builds its mesh, and the tests read colours,
 * versions or texture coordinates from it. A mesh has four vertices per visible glyph, hence the
 * chunks of 4. InkOf looks up the atlas pixels under those quads, which tells whether a glyph is
 * really there.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class LabelTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Canvas canvas;

    public LabelTests() => canvas = run.Add<Canvas>();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Tags_replace_the_colour_but_fade_with_the_label_and_the_face_colour_multiplies_all()
    {
        var label = Add("a <color=#ffff00>b<color=blue>c</color>d</color>");
        label.Color = new Color(1, 0, 1, 0.4f);
        label.FaceColor = new PackedColor(128, 255, 255);
        run.Step();

        // The face colour scales red by 128/255 and the alpha is 0.4 * 255 = 102 throughout. For
        // a, magenta becomes (128, 0, 255); for b, yellow becomes (128, 255, 0); blue has no red
        // to lose. The d shows that closing the inner tag brings back the outer colour.
        PackedColor[] expected = [new(128, 0, 255, 102), new(128, 255, 0, 102), new(0, 0, 255, 102), new(128, 255, 0, 102)];
        Assert.Equal(expected, label.Mesh.Vertices.ToArray().Chunk(4).Select(quad => quad[0].Color));
    }

    [Fact]
    public void Changing_one_label_rebuilds_only_that_one_and_allocates_nothing()
    {
        run.Device.IsRecording = false;
        var (still, changing) = (Add("Gold"), Add("12"));
        void Change()
        {
            for (int i = 0; i < 10; i++)
            {
                changing.Text = i % 2 == 0 ? "<b>21</b>" : "12";
                run.Step();
            }
        }

        // The first round lets buffers grow and glyphs be drawn, so the second measures only the
        // steady state. Both texts are literals, so the test adds no strings of its own.
        Change();
        var (versions, allocated) = ((still.MeshVersion, changing.MeshVersion + 10), GC.GetAllocatedBytesForCurrentThread());
        Change();

        // Compared before the versions, so that nothing the other assertion allocates is counted.
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(versions, (still.MeshVersion, changing.MeshVersion));
    }

    [Fact]
    public void A_label_keeps_its_glyphs_while_others_fill_and_empty_the_atlas()
    {
        var (still, churning) = (Add("Gold"), Add(""));
        (churning.FontSize, churning.Truncates) = (300, false);
        run.Step();
        int[] ink = InkOf(still);

        // Each page brings 20 new characters at size 300. The 120 together need about 10.8 million
        // pixels, and a square atlas 2048 wide has 4.2 million, so earlier glyphs have to make way
        // while those of the still label remain.
        for (int page = 0; page < 6; page++)
        {
            churning.Text = Chinese(20 * page, 20);
            run.Step();
            Assert.Equal(ink, InkOf(still));
            Assert.DoesNotContain(0, InkOf(churning));
        }

        Assert.Equal(2048, GlyphAtlas.Shared.Texture.Width);
    }

    [Fact]
    public void A_message_of_huge_glyphs_leaves_room_for_other_text()
    {
        Add($"<size=9999>{Chinese(0, 1000)}").Truncates = false;
        var other = Add("Gold");
        run.Step();

        Assert.DoesNotContain(0, InkOf(other));
        Assert.InRange(GlyphAtlas.Shared.Texture.Width, 0, 2048);
    }

    [Fact]
    public void A_long_text_in_a_size_tag_is_sharp_to_its_end()
    {
        var label = Add($"<size=60>{new string('字', 2000)}</size>");
        label.Truncates = false;
        run.Step();
        // The same character at the same size must come from one place in the atlas; a second
        // texture coordinate would mean that part of the text was drawn from another glyph image.
        Assert.Single(label.Mesh.Vertices.ToArray().Chunk(4).DistinctBy(quad => quad[0].Uv));
    }

    [Fact]
    public void A_fitted_rectangle_shows_the_whole_text_and_best_fit_finds_the_largest_size()
    {
        var label = Add("春眠不觉晓处处闻啼鸟");
        label.SceneObject.AddComponent<SizeFitter>().Height = SizeFit.Preferred;
        run.Step();
        // Ten characters of 24 are 240 wide on one line but wrap into three here, each 1.2 times
        // the font size high: 86.4 in all. The height now fits size 24 exactly, so best fit can go
        // no higher.
        Assert.Equal(3 * 1.2f * 24, label.RectTransform.Size.Y, 0.01f);
        Assert.Equal((240, 40), (label.PreferredWidth, label.Mesh.Count));

        label.BestFit = true;
        Assert.Equal(24, label.TextLayout.Settings.FontSize);
    }

    [Fact]
    public void A_font_from_content_falls_back_for_what_it_lacks_and_a_broken_one_names_its_file()
    {
        var store = TestContent.Mount(
            ("Assets/Mono.ttf", File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf")),
            ("Assets/Broken.ttf", "not a font"));
        var label = Add("iW字");
        label.Font = store.Load<Font>("Assets/Mono.ttf");

        // In this font i and W are both 0.602 of the font size wide. The Chinese character comes
        // from a fallback font and takes the full size, which makes 24 * 2.204, about 52.9.
        Assert.Equal(24 * (2 * 0.602f + 1), label.PreferredWidth, 0.1f);
        var fault = Assert.Throws<ContentException>(() => store.Load<Font>("Assets/Broken.ttf"));
        Assert.Contains("Broken.ttf", fault.Message, StringComparison.Ordinal);

        label.Font = null;
        run.Step();
        Assert.Equal(0, label.Mesh.Count);
    }

    /// <summary>
    /// Ranges that do not overlap give different characters, and so new glyphs for the atlas.
    /// </summary>
    private static string Chinese(int first, int count) => string.Concat(Enumerable.Range(0x5000 + first, count).Select(code => (char)code));

    /// <summary>For each quad, the sum of the alpha under it in the atlas.</summary>
    private static int[] InkOf(Label label)
    {
        var atlas = (ImageTexture)label.MainTexture;
        return [.. label.Mesh.Vertices.ToArray().Chunk(4).Select(quad =>
        {
            // Vertices 3 and 1 are opposite corners; multiplied by the atlas size, their
            // coordinates become pixels. The index then runs row by row: in an area 10 wide, 23 is
            // column 3 of row 2. A sum of 0 means the quad shows an empty spot.
            var area = PixelRect.Round(Rect.Between(quad[3].Uv * atlas.Size, quad[1].Uv * atlas.Size));
            return Enumerable.Range(0, area.Width * area.Height).Sum(i => atlas[area.X + i % area.Width, area.Y + i / area.Width].A);
        })];
    }

    private Label Add(string text)
    {
        var label = RectTransform.Create("Label", canvas.Transform).SceneObject.AddComponent<Label>();
        label.Text = text;
        return label;
    }
}
