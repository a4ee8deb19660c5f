/*
 * Checks an image that is cut into nine slices by its sprite's border and filled along one
 * direction up to a share of its size. The bar is 200 by 200 and its sprite 80 by 80 with borders
 * of 20, so the middle slice stretches from 40 to 160. The tests set fields, step a frame and read
 * the mesh, mostly as the distinct lines on which its vertices lie. Others go through hit testing
 * or load a stored bar.
 */
using Tarn;
using Vantor.Engine.UI;
using static Tarn.SlicedFilledImage;

namespace Vantor.Tests;

public sealed class SlicedFilledImageTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly SlicedFilledImage bar;

    public SlicedFilledImageTests()
    {
        bar = TestUi.NewCanvas().AddChild<SlicedFilledImage>(0, 0, 200, 200);
        bar.sprite = new Sprite(new ImageTexture(80, 80)) { Border = new Vector4(20) };
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A slice has four vertices. A fill of 0.05 reaches 10 and stays in the first column of 3
    /// slices; 0.5 reaches the second column, 6 slices less the centre. The smallest amount is not
    /// 0 but still draws nothing, and 1.7 and -3 are limited to 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, true, 0)]
    [InlineData(0.05f, true, 3)]
    [InlineData(0.5f, false, 5)]
    [InlineData(1.7f, true, 9)]
    [InlineData(1, false, 8)]
    [InlineData(-3, true, 0)]
    public void Only_the_slices_that_the_fill_reaches_are_drawn(float amount, bool center, int slices)
    {
        (bar.fillAmount, bar.fillCenter) = (amount, center);
        run.Step();

        Assert.Equal((Math.Clamp(amount, 0, 1), 4 * slices), (bar.fillAmount, bar.Mesh.Count));
    }

    /// <summary>
    /// A fill of 0.3 covers 60 of 200. The cut is 40 into the middle slice of 160, a quarter of the
    /// way from 0.25 to 0.75 in the texture, which gives 0.375. From the far end it is at 140 and
    /// 0.625.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Right, 0, new[] { 0, 20, 60f }, new[] { 0, 0.25f, 0.375f })]
    [InlineData(FillDirection.Left, 0, new[] { 140, 180, 200f }, new[] { 0.625f, 0.75f, 1 })]
    [InlineData(FillDirection.Up, 1, new[] { 0, 20, 60f }, new[] { 0, 0.25f, 0.375f })]
    [InlineData(FillDirection.Down, 1, new[] { 140, 180, 200f }, new[] { 0.625f, 0.75f, 1 })]
    public void The_cut_goes_through_the_stretched_slice(FillDirection direction, int axis, float[] lines, float[] uvs)
    {
        (bar.fillDirection, bar.fillAmount) = (direction, 0.3f);

        Assert.Equal(lines, Lines(vertex => vertex.Position[axis]));
        Assert.Equal(uvs, Lines(vertex => vertex.Uv[axis]));
        // The lines across the fill direction stay whole whatever the amount.
        Assert.Equal([0, 20, 180, 200], Lines(vertex => vertex.Position[1 - axis]));
    }

    [Fact]
    public void Borders_shrink_to_fit_and_the_override_sprite_may_have_none()
    {
        bar.sprite = new Sprite(new ImageTexture(80, 80)) { Border = new Vector4(10, 0, 30, 0) };
        bar.RectTransform.SizeDelta = new Vector2(20, 20);
        // The borders of 10 and 30 do not fit into 20, so both are halved to 5 and 15. They meet
        // at 5 and leave no middle column.
        Assert.Equal([0, 5, 20], Lines(vertex => vertex.Position.X));
        // The preferred width is the sum of the unshrunk borders, 10 + 30.
        Assert.Equal(40, Layout.Measure(bar.RectTransform, Axis.Horizontal).Preferred);

        (bar.overrideSprite, bar.fillAmount, bar.fillCenter) = (new Sprite(new ImageTexture(8, 8)), 0.5f, false);
        // A sprite without borders is drawn as one piece although fillCenter is false, and half of
        // 20 is filled.
        Assert.Equal([0, 10], Lines(vertex => vertex.Position.X));
        Assert.Same(bar.overrideSprite.Texture, bar.mainTexture);
    }

    [Fact]
    public void Stored_values_are_limited_and_the_bar_waits_for_its_late_atlas()
    {
        var store = TestContent.Mount(
            ("Assets/Bars.spriteatlas", "{}"),
            ("Assets/Bars/a.png", TestContent.Png(8, 8)),
            ("Assets/Bars/b.png", TestContent.Png(8, 8)),
            ("Assets/Bar.template", """
                { "name": "Bar", "components": { "SlicedFilledImage":
                  { "sprite": "Assets/Bars/b.png", "fillAmount": 4, "pixelsPerUnitMultiplier": 0 } } }
                """));
        Action<SpriteAtlas?>? answer = null;
        // The reply is kept instead of being called, so the atlas stays missing until the test
        // hands it over.
        SpriteAtlases.Requested += (_, reply) => answer = reply;
        var loaded = store.Load<SceneObject>("Assets/Bar.template")!.Copy(bar.Transform).GetComponent<SlicedFilledImage>()!;
        run.Step();
        Assert.Equal(0, loaded.Mesh.Count);

        answer!(store.Load<SpriteAtlas>("Assets/Bars.spriteatlas"));
        run.Step();

        // The stored 4 and 0 are limited on loading, to 1 and 0.01.
        Assert.Equal((1, 0.01f), (loaded.fillAmount, loaded.pixelsPerUnitMultiplier));
        Assert.Equal(loaded.sprite!.OuterUV.Max, loaded.Mesh[2].Uv);
    }

    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(0.5f, 10, false)] // on the transparent border
    [InlineData(0.5f, 30, true)]
    [InlineData(0.5f, 110, false)] // beyond the fill
    [InlineData(1.1f, 30, false)]
    public void With_a_threshold_only_what_shows_is_hit_wherever_the_sprite_lies_in_its_texture(float threshold, float x, bool hit)
    {
        // The sprite starts at column 320 and the texture is transparent up to 340, so just the
        // left border is clear. A bar position of 10 is column 330 and misses; 30 lies in the
        // middle slice, past 340, and hits. Reading from the texture's own left edge would find
        // both clear.
        var texture = ImageTexture.Decode(TestContent.Png(400, 80, (column, _) => column < 340 ? default : PackedColor.White));
        bar.sprite = new Sprite(texture, new Rect(320, 0, 80, 80)) { Border = new Vector4(20) };
        (bar.alphaHitTestMinimumThreshold, bar.fillAmount) = (threshold, 0.5f);

        Assert.Equal(hit, UiEvents.TopHit(new Vector2(x, 100)) is not null);
    }

    /// <summary>
    /// Steps a frame, then gives the distinct coordinates in rising order. Rounding to three places
    /// merges values that differ only by float error and would otherwise count as separate lines.
    /// </summary>
    private IEnumerable<float> Lines(Func<Vertex, float> pick)
    {
        run.Step();
        return bar.Mesh.Vertices.ToArray().Select(vertex => MathF.Round(pick(vertex), 3)).Distinct().Order();
    }
}
