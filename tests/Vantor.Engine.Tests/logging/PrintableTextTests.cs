/*
 * Holds the two routes of `PrintableText` to one expected result: `Escape` for a whole string and
 * `Write` for one rune at a time as UTF-8.
 */
using System.Text;

namespace Vantor.Engine.Tests;

public sealed class PrintableTextTests
{
    [Theory]
    [InlineData("title \u001B]0;owned\u0007 clear \u001B[2J", @"title \x1B]0;owned\x07 clear \x1B[2J")]
    [InlineData("over\rwritten\0\u007F\u009B2J\u0085", @"over\x0Dwritten\x00\x7F\x9B2J\x85")]
    [InlineData("trace:\n\tmain.lua:4", "trace:\n\tmain.lua:4")]
    [InlineData("铜币 😀 \u00A0é", "铜币 😀 \u00A0é")]
    public void Control_characters_but_line_breaks_and_tabs_are_escaped_alike_in_text_and_UTF8(string text, string shown)
    {
        Assert.Equal(shown, PrintableText.Escape(text));

        var written = new List<byte>();
        Span<byte> encoded = stackalloc byte[PrintableText.MostBytes];
        // Each rune is written over the last one in the same buffer, so the bytes that `Write`
        // counts are copied out before the next call.
        foreach (var rune in text.EnumerateRunes())
            written.AddRange(encoded[..PrintableText.Write(rune, encoded)]);
        Assert.Equal(shown, Encoding.UTF8.GetString([.. written]));
        // Checked in one direction: a text that escaping changes must be flagged, while a flag on
        // an unchanged text would pass.
        Assert.True(shown == text || PrintableText.MayHide(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void A_clean_text_is_answered_as_it_is()
    {
        string text = "nothing to hide\n";
        Assert.Same(text, PrintableText.Escape(text));
    }
}
