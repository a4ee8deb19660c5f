/*
 * Checks how text is broken into lines, stripped of tags, measured and turned into a mesh, without
 * a label or canvas. In builds the settings, layout.Arrange lays the text out, and Read joins the
 * characters of the resulting lines with | for comparison. The layout is one object that is
 * arranged repeatedly, so a call must leave nothing behind for the next.
 */
using CsCheck;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests;

public sealed class TextLayoutTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly TextLayout layout = new();

    public void Dispose() => run.Dispose();

    // At this size a Chinese character is 10 wide, a Latin letter about 6, and a line 12 high.
    private static TextSettings In(float width, float height = 1000) =>
        new(Font.Default, 10, new Rect(0, 0, width, height)) { IsRich = true, Wraps = true, Truncates = true };

    /// <summary>
    /// Blanks at a line's end may hang over the edge, as at width 20. A word too long for a line is
    /// split, and at width 0 a line still takes one character. A comma may not start a line and an
    /// opening bracket may not end one, so the neighbouring character moves along. A final line
    /// break opens an empty last line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 45, "one two |three")]
    [InlineData("one     two", 20, "one     |two")]
    [InlineData("well-known", 40, "well-|known")]
    [InlineData("gain -100", 35, "gain |-100")]
    [InlineData("a 0000000", 24, "a |0000|000")]
    [InlineData("春眠不觉晓处处", 30, "春眠不|觉晓处|处")]
    [InlineData("春眠不，觉晓", 30, "春眠|不，觉|晓")]
    [InlineData("春眠「不觉」", 30, "春眠|「不|觉」")]
    [InlineData("获得1000金币", 40, "获得|1000金|币")]
    [InlineData("a\r\n\nb\n", 99, "a\r\n|\n|b\n|")]
    [InlineData("ab", 0, "a|b")]
    public void Lines_break_where_a_reader_expects(string text, float width, string expected)
    {
        layout.Arrange(text, In(width));
        Assert.Equal(expected, Read());
    }

    [Theory]
    [InlineData("<b>a<i>b</b>c</i>", "abc")]
    [InlineData("<COLOR=Red>a</Color><color=\"#0f08\">b", "ab")]
    [InlineData("<size=150%>a</size><material=2>b</material><a href=http://x/?a=1>c</a>", "abc")]
    [InlineData("a<quad name=>_< size=20 width=1.5 />b", "a\uFFFCb")]
    [InlineData("1 < 2 <<b>> 3", "1 < 2 <> 3")]
    [InlineData("</b><color=reddish><size=-1><size=NaN><u><><quad name= /><", null)]
    public void Only_well_formed_tags_leave_the_text(string text, string? expected)
    {
        layout.Arrange(text, In(9999));
        // A null stands for text that must come through unchanged: its tags are unknown, unopened,
        // incomplete or hold impossible values.
        Assert.Equal(expected ?? text, Read());

        layout.Arrange(text, In(9999) with { IsRich = false });
        Assert.Equal(text, Read());
    }

    [Theory]
    [InlineData(24, 2, 10)]
    [InlineData(23, 1, 5)]
    [InlineData(11, 0, 0)]
    public void Counts_cover_the_shown_lines_with_their_blanks_but_without_tags(float height, int lines, int characters)
    {
        layout.Arrange("<b>a 😀</b>\nthree", In(99, height));
        // Characters are counted in UTF-16 units with the line break: the first line has a, a
        // blank, two for the emoji and the break, which makes 5, and three adds 5 more. A height
        // of 23 holds one line of 12, and 11 holds none.
        Assert.Equal((lines, characters, lines == 2), (layout.LineCount, layout.VisibleCharacterCount, layout.Fits));
    }

    [Fact]
    public void Lines_are_aligned_without_their_trailing_blanks_and_spaced_by_their_largest_glyph()
    {
        layout.Arrange("春眠 \n<size=20>不</size>", In(100, 100) with { Alignment = new Vector2(1, 0), LineSpacing = 2 });
        // The first line is 12 high and doubled by the spacing, the last is 24 and not doubled:
        // 48. The trailing blank does not count, so both lines are 20 wide and start at 100 - 20 =
        // 80.
        Assert.Equal(new Vector2(20, 48), layout.Size);
        Assert.Equal([new Vector2(80, 38.5f), new Vector2(80, 5)], layout.Lines.ToArray().Select(line => line.Origin));
    }

    [Fact]
    public void Pairs_are_kerned_and_bold_is_wider()
    {
        Assert.True(WidthOf("AV") < WidthOf("A") + WidthOf("V") - 0.2f);
        Assert.True(WidthOf("<b>gold</b>") > WidthOf("gold") + 1);
    }

    [Fact]
    public void Any_jumble_of_tags_and_broken_characters_gives_a_finite_mesh()
    {
        string[] pieces =
        [
            "<", ">", "<b>", "</b>", "<size=", "</size>", "<color=", "</color>", "<quad name=x", " size=", " width=", " />", "0", ".", "%",
            "99999999999999999999999999999999999999999", "#fff", "\"", "\n", " ", "\ud83d", "\ude00", "\u0301", "\0", "\uFFFC", "字", "W",
        ];

        var jumbles = Gen.Int[0, pieces.Length - 1].Array[0, 40].Select(picks => string.Concat(picks.Select(pick => pieces[pick])));
        // One thread only, because the samples share the layout.
        jumbles.Sample(threads: 1, iter: 2000, assert: text =>
        {
            var mesh = new VertexList();
            layout.Arrange(text, In(50) with { AlignsByInk = true });
            new TextMesher(layout, 1.44f).AddTo(mesh);

            // The layout's own count of quads must agree with what the mesher writes.
            Assert.Equal(4 * layout.QuadsBefore(text.Length), mesh.Count);
            // The length takes in both coordinates, so NaN or infinity in either one shows.
            Assert.All(mesh.Vertices.ToArray(), vertex => Assert.True(float.IsFinite(vertex.Position.Length())));
        });
    }

    [Theory]
    [InlineData("<")]
    [InlineData("<b>")]
    [InlineData("<size=9>x")]
    [InlineData("<quad name=")]
    public void A_flood_is_cut_off(string piece)
    {
        // With truncation off, the height no longer limits the text, so only the cap on characters
        // can.
        layout.Arrange(string.Concat(Enumerable.Repeat(piece, 500_000)), In(50) with { Truncates = false });
        Assert.InRange(layout.VisibleCharacterCount, 0, TextShaper.MostCharacters);
    }

    private float WidthOf(string text)
    {
        // Wide enough to keep these short texts on one line, so the size is the width of the whole
        // text.
        layout.Arrange(text, In(9999));
        return layout.Size.X;
    }

    /// <summary>
    /// Goes by code points, so a character outside the basic plane is read as one; blanks and line
    /// breaks stay in.
    /// </summary>
    private string Read() => string.Join('|', layout.Lines.ToArray()
        .Select(line => string.Concat(layout.CharactersOf(line).ToArray().Select(character => char.ConvertFromUtf32(character.CodePoint)))));
}
