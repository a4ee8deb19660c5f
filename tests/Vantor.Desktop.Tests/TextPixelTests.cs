/*
 * Compares text on the screen with the glyph pixels it was drawn from, and checks the shape and
 * order of single characters. AddLabel builds a black canvas with one label, laid out for 160 by
 * 120, so that other window sizes scale the text. Ink and Extent reduce a picture to the points of
 * one colour and their size.
 */
using Vantor.Engine.UI;

namespace Vantor.Desktop.Tests;

public sealed class TextPixelTests
{
    [Theory]
    [InlineData(160, 120, "Hg")]
    [InlineData(231, 173, "Hg")]
    [InlineData(123, 95, "汉字")]
    public void At_any_scale_and_position_the_screen_gets_a_glyphs_pixels_unblurred(int width, int height, string text)
    {
        using var screen = new PixelRun(width, height);
        var label = AddLabel(text);
        // A fractional position at a fractional scale would fall between pixels and blur the
        // glyphs if they were not aligned.
        label.RectTransform.AnchoredPosition = new Vector2(20.37f, 10.61f);
        label.Text = text.Insert(1, " ");

        // Over black, the red level equals a glyph's coverage. Both lists are sorted, so position
        // does not matter, but any blending would change the levels.
        var shown = screen.Capture().Pixels.ToArray().Select(pixel => pixel.R).Where(level => level > 0).Order();
        var drawn = ((ImageTexture)label.MainTexture).Pixels.ToArray().Select(pixel => pixel.A).Where(level => level > 0).Order();

        // Two empty lists would be equal, so this makes sure that something was drawn.
        Assert.InRange(drawn.Count(), 100, 2000);
        Assert.Equal(drawn, shown);
    }

    [Fact]
    public void Glyphs_stand_upright_in_their_colours_and_chinese_has_shapes_of_its_own()
    {
        using var screen = new PixelRun();
        AddLabel("<color=red>T</color><color=lime>一</color><color=blue>丨</color>").FontSize = 40;
        var picture = screen.Capture();

        var (tee, bar, stem) = (Ink(picture, new(255, 0, 0)), Ink(picture, new(0, 255, 0)), Ink(picture, new(0, 0, 255)));
        // The top row of an upright T is its crossbar and the bottom row only its stem; upside
        // down the comparison fails.
        Assert.True(tee.Count(at => at.Y == tee.Max(top => top.Y)) > 4 * tee.Count(at => at.Y == tee.Min(foot => foot.Y)));
        // One character is a flat stroke and the other a tall one, so a shared placeholder shape
        // could not pass for both.
        Assert.True(Extent(bar) is { X: > 30, Y: < 5 } && Extent(stem) is { X: < 5, Y: > 30 });
        Assert.True(tee.Max(at => at.X) < bar.Min(at => at.X) && bar.Max(at => at.X) < stem.Min(at => at.X));
    }

    private static Label AddLabel(string text)
    {
        var canvas = TestUi.NewCanvas();
        canvas.With<CanvasScaler>().ReferenceResolution = new Vector2(160, 120);
        canvas.AddChild<Image>(0, 0, 999, 999).Color = Color.Black;
        var label = canvas.AddChild<Label>(0, 0, 130, 60);
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Takes exact matches only, so softened edge pixels, which are mixed with black, are left out.
    /// </summary>
    private static List<Vector2> Ink(ImageTexture picture, PackedColor color) =>
    [
        .. from y in Enumerable.Range(0, picture.Height)
           from x in Enumerable.Range(0, picture.Width)
           where picture[x, y] == color
           select new Vector2(x, y),
    ];

    /// <summary>
    /// Aggregate throws on an empty list, so a colour that is missing from the picture fails the
    /// test.
    /// </summary>
    private static Vector2 Extent(List<Vector2> points) => points.Aggregate(Vector2.Max) - points.Aggregate(Vector2.Min);
}
